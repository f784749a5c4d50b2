using Ironarc.Platform.Physics;

namespace Ironarc.Game.Player;

/// <summary>Where a shell bursts on the ground, a scorch on the scene's <see cref="Scorches"/> (if it has one).</summary>
public static class Craters
{
    /// <summary>How far above the burst the ground test starts (a burst point lies on or just over the ground).</summary>
    private const float Above = 0.5f;

    /// <summary>
    /// Leaves a scorch of <paramref name="radius"/> under a burst at <paramref name="at"/> when the
    /// ground lies within <paramref name="reach"/> below it: not on a target, a vehicle or the tank,
    /// and not in the air. True when one was laid.
    /// </summary>
    public static bool Leave(Engine engine, Vector3 at, float radius, float reach, int mask)
    {
        var scorches = engine.Find<Scorches>();
        if (scorches is null || !scorches.IsActiveAndEnabled) return false;
        if (!engine.Physics.Raycast(at + new Vector3(0f, Above, 0f), -MathX.WorldUp, Above + reach, out var hit, mask)) return false;
        if (hit.Collider.Object.Tag is Tags.Enemy or Tags.BonusTruck or Tags.Player or Tags.Destroy) return false;
        if (hit.Normal.Y < 0.6f) return false; // a wall's side or a steep rock, not the ground
        scorches.Add(hit.Point, radius);
        return true;
    }
}
