namespace Ironarc.Platform.Routines;

/// <summary>
/// A timed routine: an iterator of <see cref="Wait"/>s that the engine resumes on the main loop.
/// It belongs to the component that started it and stops when that component's object is hidden
/// or removed.
/// </summary>
public sealed class Routine
{
    private IEnumerator<Wait>? _steps;
    internal Wait CurrentWait;
    internal float ResumeAt;
    internal int WaitedInFrame;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Component Owner { get; }

    /// <summary>True until the routine has run its last step or was stopped.</summary>
    public bool IsRunning => _steps is not null;

    /// <summary>Runs the next step; returns false when the routine is over.</summary>
    internal bool Step(Engine engine)
    {
        if (_steps is null) return false;
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch (Exception e)
        {
            Stop();
            engine.ReportError(Owner, "a timed routine", e);
            return false;
        }
        if (!more)
        {
            Stop();
            return false;
        }
        CurrentWait = _steps.Current;
        WaitedInFrame = engine.Time.FrameCount;
        ResumeAt = CurrentWait.Kind switch
        {
            WaitKind.GameSeconds => engine.Time.Time + CurrentWait.Seconds,
            WaitKind.RealSeconds => engine.Time.RealTime + CurrentWait.Seconds,
            WaitKind.NextFrame or WaitKind.Routine => 0f,
        };
        return true;
    }

    internal bool IsDue(Engine engine) => CurrentWait.Kind switch
    {
        WaitKind.NextFrame => engine.Time.FrameCount > WaitedInFrame,
        WaitKind.GameSeconds => engine.Time.Time >= ResumeAt && engine.Time.FrameCount > WaitedInFrame,
        WaitKind.RealSeconds => engine.Time.RealTime >= ResumeAt && engine.Time.FrameCount > WaitedInFrame,
        WaitKind.Routine => CurrentWait.Routine is null || !CurrentWait.Routine.IsRunning,
    };

    /// <summary>Ends the routine where it stands; it never resumes.</summary>
    public void Stop()
    {
        var steps = _steps;
        _steps = null;
        steps?.Dispose();
    }
}
