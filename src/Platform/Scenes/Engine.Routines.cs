using Ironarc.Platform.Routines;

namespace Ironarc.Platform.Scenes;

public sealed partial class Engine
{
    // ---- routines ----

    internal Routine StartRoutine(Component owner, IEnumerator<Wait> steps)
    {
        var r = new Routine(owner, steps);
        if (!owner.Object.ActiveInHierarchy || owner.IsRemoved || !owner.Object.InScene)
        {
            r.Stop();
            return r;
        }
        if (r.Step(this)) _routines.Add(r);
        return r;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    private void StopRoutinesUnder(SceneObject o)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Owner.Object.IsDescendantOf(o)) r.Stop();
    }

    private void RunRoutines()
    {
        // Routines started during this phase ran their first step already and wait for a later frame.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.IsDue(this)) r.Step(this);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Routines running now (for tests and the benchmark).</summary>
    public int RunningRoutines => _routines.Count;
}
