namespace Ironarc.Platform.Diagnostics;

/// <summary>
/// Hands each line to several logs, each from its own least level on: the console from Info
/// (short lines for a player), the log file from Debug (the engine's details too).
/// </summary>
public sealed class TeeLog : ILog
{
    private readonly (ILog Log, LogLevel Least)[] _targets;

    public TeeLog(params (ILog Log, LogLevel Least)[] targets) { _targets = targets; }

    public void Write(LogLevel level, string message)
    {
        foreach (var (log, least) in _targets)
            if (level >= least) log.Write(level, message);
    }
}
