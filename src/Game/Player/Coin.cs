using Ironarc.Platform.Physics;
using Ironarc.Platform.Routines;

namespace Ironarc.Gameplay.Player;

/// <summary>
/// A coin of the bonus level. It counts the moment it is taken, by driving into it or when the
/// broken truck spills it; then it flies for a second into the tank on a lifting curve, shrinking
/// to half its size, and is gone. A coin in flight while no tank is there (between a loss and a
/// revive) flies on to where the tank was last seen, and lands there.
/// </summary>
public sealed class Coin : Component
{
    /// <summary>Flight time from the coin's place into the tank, seconds.</summary>
    public const float FlightTime = 1f;

    /// <summary>Counted once the truck spilled it; flies after <paramref name="delay"/> seconds.</summary>
    public void TakeFromTruck(float delay)
    {
        Taken();
        StartRoutine(TakeFromTruckAnim(delay));
    }

    /// <summary>The tank drove into it.</summary>
    public void Take()
    {
        Taken();
        StartRoutine(TakeAnim());
    }

    private void Taken()
    {
        Game.Instance?.OnTakeCoin();
        Game.PlaySound(SoundNames.Coin);
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (Object.Find(Tags.ArrowEnemyChild) is { } arrow) Remove(arrow);
    }

    private IEnumerator<Wait> TakeFromTruckAnim(float delay)
    {
        yield return Wait.ForSeconds(delay);
        StartRoutine(TakeAnim());
    }

    private IEnumerator<Wait> TakeAnim()
    {
        var s = Object.Position;
        var target = s;
        float t = 0f;
        while (t < 1f)
        {
            t = MathX.Clamp01(t + Time.DeltaTime / FlightTime);
            if (Tank.Instance is { IsAlive: true } tank) target = tank.Object.Position;
            Object.Position = MathX.Lerp(s, target, t) + new Vector3(0f, 2f * PingPong(t), 0f);
            Object.LocalScale = new Vector3(MathX.Lerp(1f, 0.5f, t));
            yield return Wait.NextFrame;
        }
        Remove(Object);
    }

    /// <summary>Rises from 0 to 0.5 and falls back to 0 as <paramref name="t"/> goes from 0 to 1.</summary>
    public static float PingPong(float t) => t <= 0.5f ? t : 1f - t;
}
