namespace Ironarc.Platform.Timing;

/// <summary>
/// The clocks of one running game. Game time is frame time (clamped to <see cref="MaxDeltaTime"/>)
/// added up; real time is the wall clock the host reports, unclamped. The physics runs in fixed
/// steps of <see cref="FixedDeltaTime"/> accumulated from game time.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest frame the game will simulate; a longer stall is cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>The physics step length in seconds. The game's tuning multiplies by it.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Seconds of game time since the game started.</summary>
    public float Time { get; private set; }

    /// <summary>Game seconds of the current frame (clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the game started.</summary>
    public float RealTime { get; private set; }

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
        Time += DeltaTime;
        RealTime += realDeltaTime;
        FrameCount++;
    }
}
