namespace Ironarc.Desktop.Tests;

/// <summary>
/// The screenshots of a window test: taken into a temporary folder (deleted when the test passed,
/// kept and named when it failed), and copied under a given name to the folder in an environment
/// variable when that is set (the pictures in docs/).
/// </summary>
internal sealed class ScreenFolder : IDisposable
{
    private readonly string _label;
    private readonly string _keepVariable;

    public ScreenFolder(string label, string keepVariable)
    {
        _label = label;
        _keepVariable = keepVariable;
        Dir = Path.Combine(Path.GetTempPath(), $"ironarc-{label}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; }

    /// <summary>Set when the test passed: the folder goes.</summary>
    public bool Passed { get; set; }

    /// <summary>
    /// The least time a wait for a screen is given before it fails: a limit ends a hopeless wait
    /// only, and a machine under a heavy load draws and answers far slower than an idle one.
    /// </summary>
    public const int LeastWaitSeconds = 60;

    /// <summary>Screenshots until one shows what is looked for; fails with the last one kept.</summary>
    public string WaitFor(LiveWindow w, string name, Func<Picture, bool> shows, int seconds = LeastWaitSeconds, int pollMs = 200)
    {
        var path = Path.Combine(Dir, name + ".png");
        seconds = Math.Max(seconds, LeastWaitSeconds);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (w.TryGrab(path, out _))
                using (var pic = new Picture(path))
                    if (shows(pic)) return path;
            Assert.True(DateTime.UtcNow < until, $"the '{name}' screen did not show within {seconds} s (last screenshot: {path})");
            Thread.Sleep(pollMs);
        }
    }

    /// <summary>Copies a screenshot to the folder in the environment variable, when it is set.</summary>
    public void Keep(string path, string name)
    {
        var dir = Environment.GetEnvironmentVariable(_keepVariable);
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.Copy(path, Path.Combine(dir, name), overwrite: true);
    }

    public void Dispose()
    {
        if (Passed) Directory.Delete(Dir, recursive: true);
        else Console.WriteLine($"{_label} screenshots kept in {Dir}");
    }
}
