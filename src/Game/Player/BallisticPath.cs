namespace Ironarc.Game.Player;

/// <summary>
/// The path of the player's shell, the one the predictor draws and the one the shell flies: from
/// the muzzle along its unit forward axis, one step at a time, each step running along the current
/// direction to the next vertex while the direction bends down by the decline. Both go through
/// <see cref="Step"/>, so the arc's end marker is where the shell bursts by construction.
/// </summary>
public static class BallisticPath
{
    /// <summary>Downward change of the step direction per step.</summary>
    public const float Decline = 0.005f;

    /// <summary>
    /// One step from <paramref name="point"/> along <paramref name="direction"/>: the next vertex is
    /// the point plus the direction; the next step's direction is this one bent down by
    /// <paramref name="decline"/>.
    /// </summary>
    public static void Step(Vector3 point, Vector3 direction, float decline, out Vector3 nextPoint, out Vector3 nextDirection)
    {
        nextPoint = point + direction;
        nextDirection = direction + new Vector3(0f, -decline, 0f);
    }

    /// <summary>Vertex <paramref name="k"/> of the path in closed form: k steps along the forward axis, sunk by the bends of the steps before it.</summary>
    public static Vector3 Vertex(Vector3 muzzle, Vector3 forward, float decline, int k) =>
        muzzle + forward * k - new Vector3(0f, decline * k * (k - 1) * 0.5f, 0f);
}
