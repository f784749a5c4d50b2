using System.Diagnostics;
using System.Globalization;

namespace Ironarc.Desktop.Tests.Audio;

/// <summary>
/// A sound device for window tests on a machine without one: a private PulseAudio daemon with a
/// null sink named "v", in a folder of its own (its XDG_RUNTIME_DIR and HOME). The game started
/// with <see cref="Environment"/> plays into that sink; <see cref="Record"/> captures the sink's
/// monitor to a WAV file with parec, and <see cref="Peak"/> measures a stretch of it with sox.
/// </summary>
public sealed class VirtualAudio : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"ironarc-audio-{System.Environment.ProcessId}-{Guid.NewGuid():N}");
    private readonly string? _pulseaudio = GameProcess.FindOnPath("pulseaudio");
    private readonly string? _pactl = GameProcess.FindOnPath("pactl");
    private readonly string? _parec = GameProcess.FindOnPath("parec");
    private readonly string? _sox = GameProcess.FindOnPath("sox");
    private int? _daemon;

    public VirtualAudio()
    {
        if (_pulseaudio is null || _pactl is null || _parec is null || _sox is null)
        {
            SkipReason = "pulseaudio, pulseaudio-utils and sox are needed for the sound tests (.ci/run installs them)";
            return;
        }
        Directory.CreateDirectory(Path.Combine(_dir, "home"));
        var (code, output) = Tool(_pulseaudio, "-D", "-n", "--exit-idle-time=-1", "--load=module-native-protocol-unix",
            "--load=module-null-sink sink_name=v norewinds=1");
        // A loaded machine starts the daemon far slower than an idle one; a limit only ends a hopeless wait
        // (passing it turns the sound tests into skips).
        var until = DateTime.UtcNow.AddSeconds(ScreenFolder.LeastWaitSeconds);
        while (Tool(_pactl, "info").Code != 0)
        {
            if (DateTime.UtcNow > until) { SkipReason = $"the PulseAudio daemon did not start (exit {code}): {output.Trim()}"; return; }
            Thread.Sleep(50);
        }
        var pid = Path.Combine(_dir, "pulse", "pid");
        if (File.Exists(pid) && int.TryParse(File.ReadAllText(pid).Trim(), out int n)) _daemon = n;
    }

    public string? SkipReason { get; }

    /// <summary>What the game's process needs in its environment to play into the null sink.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = _dir,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "pulse", "native"),
    };

    /// <summary>A running recording of the sink's output; dispose it to close the file.</summary>
    public sealed class Recording : IDisposable
    {
        private readonly Process _parec;
        private readonly Stopwatch _clock = Stopwatch.StartNew();

        internal Recording(Process parec, string path) { _parec = parec; Path = path; }

        public string Path { get; }

        /// <summary>Seconds since the recording started: the file's time of what is heard now.</summary>
        public double Now => _clock.Elapsed.TotalSeconds;

        public void Dispose()
        {
            if (!_parec.HasExited) { _parec.Kill(); _parec.WaitForExit(5000); }
            _parec.Dispose();
        }
    }

    public Recording Record(string path)
    {
        var psi = Start(_parec!, "--latency-msec=20", "-d", "v.monitor", "--file-format=wav", path);
        var p = Process.Start(psi)!;
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return new Recording(p, path);
    }

    /// <summary>The largest sample (0..1) between two file times, by sox's stat.</summary>
    public double Peak(string wav, double from, double to)
    {
        var (code, output) = Tool(_sox!, wav, "-n", "trim", Seconds(Math.Max(0, from)), Seconds(Math.Max(0.01, to - from)), "stat");
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("Maximum amplitude:", StringComparison.Ordinal))
                return double.Parse(line["Maximum amplitude:".Length..].Trim(), CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"sox gave no amplitude for {wav} {from:0.00}..{to:0.00} (exit {code}): {output}");
    }

    /// <summary>The peaks of consecutive windows of <paramref name="step"/> seconds from <paramref name="from"/> on.</summary>
    public double[] Profile(string wav, double from, double to, double step = 0.1)
    {
        var peaks = new List<double>();
        for (double t = from; t + step <= to + 1e-6; t += step) peaks.Add(Peak(wav, t, t + step));
        return peaks.ToArray();
    }

    private static string Seconds(double s) => s.ToString("0.000", CultureInfo.InvariantCulture);

    private ProcessStartInfo Start(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = _dir;
        psi.Environment["HOME"] = Path.Combine(_dir, "home");
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "pulse", "native");
        return psi;
    }

    private (int Code, string Output) Tool(string exe, params string[] args)
    {
        using var p = Process.Start(Start(exe, args))!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(15_000)) { p.Kill(); return (-1, "timed out"); }
        return (p.ExitCode, output + err.Result);
    }

    public void Dispose()
    {
        if (_daemon is int pid)
        {
            try { using var d = Process.GetProcessById(pid); d.Kill(); d.WaitForExit(5000); }
            catch (ArgumentException) { /* already gone */ }
        }
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { /* the daemon may still be closing its socket */ }
    }
}
