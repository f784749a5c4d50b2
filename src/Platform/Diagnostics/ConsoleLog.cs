namespace Ironarc.Platform.Diagnostics;

/// <summary>Writes each line to standard error with its level.</summary>
public sealed class ConsoleLog : ILog
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine(level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            LogLevel.Info => "[info] " + message,
            LogLevel.Debug => "[debug] " + message,
        });
}
