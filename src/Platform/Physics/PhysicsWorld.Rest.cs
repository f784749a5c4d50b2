namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- a world at rest ----

    // A Jitter2 step costs a fixed time even when every body sleeps: it walks its whole table of
    // potential pairs (16384 slots) and its solver passes. A world whose bodies all slept after the
    // last step, and which nothing has touched since, comes out of a step unchanged, so that step
    // is skipped. Every change this class or a Body makes to the physics stirs the world, because
    // Jitter2 wakes bodies only inside a step.
    private bool _atRest;
    private long _queryStamp = ChangeClock.Next();

    /// <summary>Physics steps skipped because every body slept and nothing had changed (for tests and benchmarks).</summary>
    public int RestingSteps { get; private set; }

    /// <summary>
    /// Changes whenever a query could answer differently: after every step that ran, every change
    /// of a body, a collider or a layer rule, and every change of the layer of an object in this world's scene. Equal
    /// versions mean equal answers to equal queries.
    /// </summary>
    public long QueryVersion => Math.Max(_queryStamp, Engine.LayersChanged);

    /// <summary>Something may have changed for the physics: the next step runs.</summary>
    internal void Stir()
    {
        _atRest = false;
        _queryStamp = ChangeClock.Next();
    }

    private void StepSolver(float dt)
    {
        if (_atRest)
        {
            RestingSteps++;
            return;
        }
        _world.Step(dt, multiThread: false);
        _queryStamp = ChangeClock.Next();
        _atRest = EverythingAsleep();
    }

    private bool EverythingAsleep()
    {
        for (int i = 0; i < _owners.Count; i++)
            if (_owners[i].JBody.IsActive) return false;
        return true;
    }
}
