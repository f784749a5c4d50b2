namespace Ironarc.Platform.Timing;

/// <summary>
/// The clocks of one running game. Game time is frame time (clamped to <see cref="MaxDeltaTime"/>)
/// added up; real time is the wall clock the host reports, unclamped. The physics runs in fixed
/// steps of <see cref="FixedDeltaTime"/> accumulated from game time. Both clocks add up in double
/// precision and read out as floats, so that hours of short frames neither drift nor stop.
/// </summary>
public sealed class GameTime
{
    private double _time;
    private double _realTime;

    /// <summary>The longest frame the game will simulate; a longer stall is cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>The physics step length in seconds. The game's tuning multiplies by it.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Seconds of game time since the game started.</summary>
    public float Time => (float)_time;

    /// <summary>Game seconds of the current frame (clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the game started.</summary>
    public float RealTime => (float)_realTime;

    /// <summary>Real seconds of the current frame (not clamped).</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    internal void BeginFrame(float deltaTime, float realDeltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime)) deltaTime = 0f;
        if (!(realDeltaTime >= 0f) || float.IsInfinity(realDeltaTime)) realDeltaTime = 0f;
        DeltaTime = deltaTime > MaxDeltaTime ? MaxDeltaTime : deltaTime;
        RealDeltaTime = realDeltaTime;
        _time += DeltaTime;
        _realTime += realDeltaTime;
        FrameCount++;
    }
}
