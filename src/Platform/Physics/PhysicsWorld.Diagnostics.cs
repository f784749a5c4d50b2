using Jitter2;

namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- what a step works on, for benchmarks ----

    /// <summary>
    /// The last step's bodies awake, touching pairs (each up to four contact points) and the time of
    /// its phases in milliseconds, broad phase, narrow phase and solver apart. Allocates: call it
    /// outside measured frames.
    /// </summary>
    public string DescribeLastStep()
    {
        if (_disposed) return "no world";
        var data = _world.RawData;
        var t = _world.DebugTimings;
        return $"{data.ActiveRigidBodies.Length} bodies awake, {data.ActiveContacts.Length} touching pairs; last step: " +
               $"broad phase {t[(int)World.Timings.BroadPhase]:F2} ms, narrow phase {t[(int)World.Timings.NarrowPhase]:F2} ms, " +
               $"solver {t[(int)World.Timings.Solve]:F2} ms, bodies {t[(int)World.Timings.UpdateBodies]:F2} ms";
    }
}
