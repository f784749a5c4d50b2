using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop;

/// <summary>
/// The desktop's log: short lines for a player on the console (Info and up, as
/// <c>[info] …</c>), and everything from Debug up, with its time, in <c>ironarc.log</c> in the
/// state folder (<see cref="GameFolders.State"/>), the window library's lines
/// included.
/// </summary>
internal sealed class DesktopLog : ILog, IDisposable
{
    private readonly TeeLog _tee;

    public DesktopLog(string? dataDirOverride)
    {
        var console = new ConsoleLog();
        // The log is placed before it can speak: the folders are found here, prepared (and any
        // fault said) later by DataFolder.Open.
        string state = DataFolder.Find(dataDirOverride).State;
        DataFolder.CreateOwnerOnly(state);
        File = new FileLog(state);
        _tee = new TeeLog((console, LogLevel.Info), (File, LogLevel.Debug));
        if (File.Fault is { } fault) console.Warn($"No log file ({fault}); the log goes to the console only.");
        Write(LogLevel.Debug, $"Ironarc {typeof(DesktopLog).Assembly.GetName().Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}.");
        RaylibLog.Route(this);
    }

    public FileLog File { get; }

    public void Write(LogLevel level, string message) => _tee.Write(level, message);

    public void Dispose() => File.Dispose();
}
