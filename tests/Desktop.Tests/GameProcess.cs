using System.Diagnostics;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// Starts the real game binary as a child process on a private virtual X server that this fixture
/// starts (and stops), so that a test run never opens windows on a developer's screen nor drives
/// the real mouse and keyboard, whatever DISPLAY says. To watch the tests on purpose, name a
/// display in IRONARC_TEST_DISPLAY (for example ":0"). Without Xvfb, window tests skip themselves
/// with the reason.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private Process? _xvfb;
    private bool _withoutDisplay;

    public GameProcess() : this(needDisplay: true) { }

    private GameProcess(bool needDisplay)
    {
        GameDll = Path.Combine(AppContext.BaseDirectory, "Ironarc.Desktop.dll");
        if (!File.Exists(GameDll)) { SkipReason = "the game binary is missing next to the tests: " + GameDll; return; }
        if (!needDisplay) { _withoutDisplay = true; return; }
        var chosen = Environment.GetEnvironmentVariable(DisplayVariable);
        if (!string.IsNullOrEmpty(chosen)) { Display = chosen; return; }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) { SkipReason = $"no Xvfb to start a private display (set {DisplayVariable} to run on a real one)"; return; }
        for (int n = 90 + Environment.ProcessId % 50; n < 2000; n++)
        {
            if (DisplayTaken(n)) continue;
            // A screen big enough for the widest window the layout tests open (2560x1080).
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 2600x1400x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.BeginErrorReadLine(); p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !Serves(p, n)) Thread.Sleep(50);
            if (!p.HasExited && Serves(p, n))
            {
                _xvfb = p;
                Display = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            p.Dispose();
        }
        SkipReason = "Xvfb did not start";
    }

    /// <summary>The variable that names a display to run the window tests on instead of a private one.</summary>
    public const string DisplayVariable = "IRONARC_TEST_DISPLAY";

    /// <summary>For runs that open no window (bad options, help).</summary>
    public static GameProcess WithoutDisplay() => new(needDisplay: false);

    public string GameDll { get; }
    public string? Display { get; private set; }
    public string? SkipReason { get; private set; }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game with these arguments and waits for it (at most two minutes).</summary>
    public Result Run(params string[] args) => Run(args, null);

    public Result Run(string[] args, Action<Process>? whileRunning) => Run(args, whileRunning, null);

    /// <summary>Runs the game with extra environment variables (a virtual gamepad's, for example).</summary>
    public Result Run(string[] args, Action<Process>? whileRunning, IReadOnlyDictionary<string, string>? environment)
    {
        KeepDataFolderPrivate(args);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (Display is not null)
        {
            psi.Environment["DISPLAY"] = Display;
            psi.Environment.Remove("WAYLAND_DISPLAY"); // a desktop's Wayland session would take the window
        }
        if (environment is not null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        if (_withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try { whileRunning?.Invoke(p); }
        catch (Exception e)
        {
            // The game ended under the test's feet: say how, with its last words, or the failure
            // reads only as the test's own complaint (a window that never came, a screen never shown).
            if (p.HasExited)
                throw new InvalidOperationException($"{e.Message}\nThe game had ended with exit code {p.ExitCode}; its last output:\n{LastLines(stdout, stderr)}", e);
            // A failed test leaves no game behind: the next test must not meet its window on the display.
            p.Kill(entireProcessTree: true);
            p.WaitForExit(30_000);
            throw;
        }
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within two minutes");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string LastLines(Task<string> stdout, Task<string> stderr)
    {
        Task.WaitAll([stdout, stderr], TimeSpan.FromSeconds(5));
        string Done(Task<string> t) => t.IsCompletedSuccessfully ? t.Result : "";
        var lines = (Done(stdout) + Done(stderr)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join("\n", lines.TakeLast(15));
    }

    /// <summary>
    /// A test makes its data folder beforehand to plant files in it, with the usual mode that lets
    /// others read it; the game would rightly warn about that. Keep it the player's alone, as the
    /// game makes a folder it creates itself.
    /// </summary>
    private static void KeepDataFolderPrivate(string[] args)
    {
        if (OperatingSystem.IsWindows()) return;
        for (int i = 0; i < args.Length; i++)
        {
            string? dir = args[i] == "--data-dir" && i + 1 < args.Length ? args[i + 1]
                : args[i].StartsWith("--data-dir=", StringComparison.Ordinal) ? args[i]["--data-dir=".Length..] : null;
            if (dir is not null && Directory.Exists(dir))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>
    /// A display number is taken while the server named in its lock file runs. A lock left by a server
    /// that was killed is stale: the next server on that number replaces it, so it does not count.
    /// </summary>
    private static bool DisplayTaken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
    }

    /// <summary>
    /// Display n is this server's: the lock names its process and the socket is there. A server
    /// started on the same number at the same moment (another test run, a fixture beside this one)
    /// may have won it; the socket alone would then be the winner's, and the loser only exits.
    /// </summary>
    private static bool Serves(Process server, int n)
    {
        if (!File.Exists($"/tmp/.X11-unix/X{n}")) return false;
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) && pid == server.Id;
        }
        catch (IOException) { return false; }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Linux's stop and continue signals: a stopped game is a game whose frame takes long.</summary>
    public const int Stop = 19, Continue = 18;

    /// <summary>Sends a signal to a process the test started.</summary>
    public static void Signal(Process process, int signal) => Assert.True(SendSignal(process.Id, signal) == 0, $"signal {signal} could not reach process {process.Id}");

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            // SIGTERM lets the server remove its lock and socket; kill it outright only if it lingers.
            SendSignal(_xvfb.Id, 15);
            if (!_xvfb.WaitForExit(5000)) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        }
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<GameProcess>
{
    public const string Name = "window";
}
