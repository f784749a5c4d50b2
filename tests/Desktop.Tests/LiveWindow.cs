using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// The game's window while the game runs: real mouse input through xdotool and screenshots of the
/// window through ImageMagick's import, both on the display of the <see cref="GameProcess"/>.
/// </summary>
internal sealed class LiveWindow
{
    private readonly GameProcess _game;
    private readonly string _xdotool;
    private readonly string _import;

    private LiveWindow(GameProcess game, string xdotool, string import, string id)
    {
        _game = game;
        _xdotool = xdotool;
        _import = import;
        Id = id;
    }

    /// <summary>Why live-window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason(GameProcess game)
    {
        if (game.SkipReason is not null) return game.SkipReason;
        if (GameProcess.FindOnPath("xdotool") is null) return "xdotool is not installed (it injects the mouse input)";
        if (GameProcess.FindOnPath("import") is null) return "ImageMagick's import is not installed (it takes the screenshots of the running game)";
        return null;
    }

    /// <summary>Waits for the game's window to appear (at most the least wait of a screen: a loaded machine starts the game slowly).</summary>
    public static LiveWindow Find(GameProcess game, Process process)
    {
        var xdotool = GameProcess.FindOnPath("xdotool")!;
        var import = GameProcess.FindOnPath("import")!;
        var until = DateTime.UtcNow.AddSeconds(ScreenFolder.LeastWaitSeconds);
        while (DateTime.UtcNow < until)
        {
            Assert.False(process.HasExited, "the game exited before its window appeared");
            // This game's own window: a window of another run's game (one still closing) is never taken for it.
            var id = Tool(game, xdotool, "search", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Ironarc$").Split('\n')[0].Trim();
            if (id.Length > 0) return new LiveWindow(game, xdotool, import, id);
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the game window did not appear within {ScreenFolder.LeastWaitSeconds} s");
    }

    public string Id { get; }

    public void MoveTo(double x, double y) => Xdo("mousemove", "--window", Id, ((int)Math.Round(x)).ToString(), ((int)Math.Round(y)).ToString());

    public void Down() => Xdo("mousedown", "1");

    public void Up() => Xdo("mouseup", "1");

    /// <summary>Presses at (x, y) and drags by (dx, dy) window pixels (y down) in small steps over several frames; the button stays down.</summary>
    public void PressAndDrag(double x, double y, double dx, double dy, int steps = 12)
    {
        MoveTo(x, y);
        Thread.Sleep(80);
        Down();
        Thread.Sleep(120);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(x + dx * i / steps, y + dy * i / steps);
            Thread.Sleep(35);
        }
    }

    /// <summary>A key pressed on the window and held for a few frames (xdotool's names: Return, Escape, Tab, Up...).</summary>
    public void Key(string key, int holdMs = 120)
    {
        Xdo("keydown", "--window", Id, key);
        Thread.Sleep(holdMs);
        Xdo("keyup", "--window", Id, key);
    }

    /// <summary>A click as a finger's tap: down, held for a few frames, up.</summary>
    public void Tap(double x, double y)
    {
        MoveTo(x, y);
        Thread.Sleep(80);
        Down();
        Thread.Sleep(150);
        Up();
    }

    /// <summary>A key held for a few frames (a bare xdotool key is too quick for the game to see).</summary>
    public void Key(string key)
    {
        Xdo("keydown", "--window", Id, key);
        Thread.Sleep(120);
        Xdo("keyup", "--window", Id, key);
        Thread.Sleep(120);
    }

    /// <summary>
    /// Runs the game with these arguments, hands its window to <paramref name="work"/>, and ends
    /// the game when the work is done (or has failed).
    /// </summary>
    public static GameProcess.Result Play(GameProcess game, string[] args, Action<LiveWindow, Process> work, IReadOnlyDictionary<string, string>? environment = null) =>
        game.Run(args, p =>
        {
            LiveWindow? w = null;
            try
            {
                w = Find(game, p);
                work(w, p);
            }
            finally
            {
                try { w?.Up(); } catch (Exception) { /* the window may be gone */ }
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }, environment);

    /// <summary>
    /// Polls a condition every 0.1 s for at most <paramref name="ms"/> milliseconds; by default as
    /// long as a wait for a screen, since a loaded machine answers far slower than an idle one.
    /// </summary>
    public static bool Until(Func<bool> condition, int ms = ScreenFolder.LeastWaitSeconds * 1000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(ms);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>
    /// Waits for the window to show something, by its screenshots (what the game reports on screen),
    /// not by a guess of how long the game takes: under a heavy load it takes longer. Before each
    /// look <paramref name="act"/> runs (to press again a button that did not take yet, say).
    /// Returns the path of the screenshot that showed it; fails naming <paramref name="what"/>.
    /// </summary>
    public string WaitToShow(string path, Func<Picture, bool> shows, string what, int seconds = 60, Action? act = null, int pollMs = 250)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            act?.Invoke();
            if (TryGrab(path, out _))
                using (var pic = new Picture(path))
                    if (shows(pic)) return path;
            Assert.True(DateTime.UtcNow < until, $"{what} did not show within {seconds} s");
            Thread.Sleep(pollMs);
        }
    }

    /// <summary>
    /// Waits until the window shows a frame the game drew (a window not drawn yet is black): from
    /// then on the game runs its frames and takes the input sent to it.
    /// </summary>
    public void WaitUntilDrawn(string path) =>
        WaitToShow(path, pic => pic.DistinctColours(0, 0, pic.Width, pic.Height) > 40, "a frame drawn by the game");

    /// <summary>One stored value of the game's progress file: null while there is none (or it is caught between write and rename).</summary>
    public static int? Stored(string dataDir, string key)
    {
        var path = Path.Combine(dataDir, "progress.json");
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.GetProperty("values").TryGetProperty(key, out var v) ? v.GetInt32() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes a PNG of the window as it is now.</summary>
    public string Grab(string path)
    {
        Assert.True(TryGrab(path, out var error), $"import wrote no screenshot to {path}: {error}");
        return path;
    }

    /// <summary>A screenshot that may fail (a window that is not mapped yet cannot be read).</summary>
    public bool TryGrab(string path, out string error)
    {
        File.Delete(path);
        Tool(_game, _import, out var stderr, "-window", Id, path);
        error = stderr.Trim();
        return File.Exists(path);
    }

    /// <summary>Starts a player's record at <paramref name="level"/> (--level would play on a copy that is never saved).</summary>
    public static void StoreLevel(string dataDir, int level)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "progress.json"),
            $"{{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{{\"level\":{level}}}}}");
    }

    /// <summary>The stored level number in the game's progress file, or null while there is none.</summary>
    public static int? StoredLevel(string dataDir)
    {
        var path = Path.Combine(dataDir, "progress.json");
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.GetProperty("values").TryGetProperty("level", out var l) ? l.GetInt32() : 0;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null; // caught between the write and the rename: read it again later
        }
    }

    private void Xdo(params string[] args) => Tool(_game, _xdotool, args);

    /// <summary>Runs a tool (xdotool, import) against the game's display and returns what it printed.</summary>
    public static string Tool(GameProcess game, string exe, params string[] args) => Tool(game, exe, out _, args);

    private static string Tool(GameProcess game, string exe, out string stderr, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (game.Display is not null)
        {
            psi.Environment["DISPLAY"] = game.Display;
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(15_000))
        {
            p.Kill();
            throw new TimeoutException($"{Path.GetFileName(exe)} {string.Join(' ', args)} did not finish");
        }
        stderr = error.Result;
        return output.Result;
    }
}

/// <summary>Colour tests for the things a player looks for in the game's screenshots.</summary>
internal static class Looks
{
    /// <summary>The turret stick's orange knob (250, 180, 60), lit or shaded.</summary>
    public static bool OrangeKnob(Color c) => c.R > 150 && c.B < 100 && c.R - c.G > 25 && c.R - c.G < 120 && c.G - c.B > 50;

    /// <summary>The movement stick's blue knob (80, 170, 240).</summary>
    public static bool BlueKnob(Color c) => c.B > 150 && c.R < 130 && c.B - c.R > 80 && c.G > 90;

    /// <summary>The fire button's red cap (220, 56, 48).</summary>
    public static bool FireCap(Color c) => c.R > 120 && c.G < 90 && c.B < 90 && c.R - c.G > 70;

    /// <summary>A ball of the predicted arc (drawn unlit in cream, 255, 250, 225).</summary>
    public static bool ArcBall(Color c) => c.R > 245 && c.G > 240 && c.B > 210 && c.B < 238;

    /// <summary>The dark red rings of the level-0 target (131, 26, 28).</summary>
    public static bool TargetRed(Color c) => c.R > 100 && c.R < 175 && c.G < 50 && c.B < 50;

    /// <summary>Fire of a burst and the yellow hit message: hot yellow and orange.</summary>
    /// <summary>An enemy shell's glowing core or its trail (unlit orange).</summary>
    public static bool EnemyShell(Color c) => c.R > 235 && c.G > 100 && c.G < 200 && c.B < 110 && c.R - c.G > 50;

    /// <summary>The sandbags of a gunner, lit or in shade.</summary>
    public static bool Sandbags(Color c) => c.R > 70 && c.R >= c.G && c.R - c.G < 30 && c.G - c.B > 10 && c.R - c.B > 15 && c.R - c.B < 90;

    /// <summary>The orange of a result panel's title.</summary>
    /// <summary>The revive popup's opaque card (16, 22, 34).</summary>
    public static bool OfferCard(Color c) => Math.Abs(c.R - 16) < 6 && Math.Abs(c.G - 22) < 6 && Math.Abs(c.B - 34) < 6;

    public static bool TitleOrange(Color c) => c.R > 220 && c.G > 110 && c.G < 170 && c.B < 80;

    /// <summary>Sampled pixels of the pause screen's green RESUME button in the middle of the window (more than 800 while it shows).</summary>
    public static int ResumeGreen(Picture p) =>
        p.Centroid(p.Width / 3, p.Height / 3, p.Width * 2 / 3, p.Height * 2 / 3, c => Math.Abs(c.R - 80) < 20 && Math.Abs(c.G - 190) < 20 && Math.Abs(c.B - 90) < 20).Count;

    /// <summary>The green of an interface button.</summary>
    public static bool ButtonGreen(Color c) => c.G > 160 && c.R > 55 && c.R < 110 && c.B > 60 && c.B < 120 && c.G - c.R > 70;

    public static bool Fire(Color c) => c.R > 240 && c.G > 150 && c.B < 170 && c.R - c.B > 80;

    /// <summary>The five colours of the confetti (red, yellow, green, blue, pink).</summary>
    public static readonly Func<Color, bool>[] Confetti =
    {
        c => c.R > 215 && c.G < 110 && c.B > 55 && c.B < 120,
        c => c.R > 235 && c.G > 180 && c.G < 225 && c.B < 100,
        c => c.G > 180 && c.R < 110 && c.B > 90 && c.B < 160,
        c => c.B > 230 && c.R < 120 && c.G > 120 && c.G < 185,
        c => c.R > 200 && c.B > 200 && c.G < 150,
    };

    /// <summary>How many of the confetti colours show in a region with at least <paramref name="min"/> sampled pixels each, and how many sampled pixels they cover.</summary>
    public static (int Kinds, int Pixels) ConfettiColours(Picture p, int x0, int y0, int x1, int y1, int min = 12)
    {
        int kinds = 0, pixels = 0;
        foreach (var match in Confetti)
        {
            int n = p.Centroid(x0, y0, x1, y1, match).Count;
            pixels += n;
            if (n >= min) kinds++;
        }
        return (kinds, pixels);
    }

    /// <summary>The arc's far end as the player sees it: the highest arc ball on screen (y down), in the middle of the view.</summary>
    public static double ArcTop(Picture p)
    {
        for (int y = 0; y < p.Height; y++)
            for (int x = p.Width / 3; x < p.Width * 2 / 3; x++)
                if (ArcBall(p.At(x, y))) return y;
        return double.NaN;
    }

    /// <summary>The lowest row (y down) of the target's red rings in the middle of the view.</summary>
    public static double TargetBottom(Picture p)
    {
        for (int y = p.Height * 3 / 5; y >= 0; y--)
            for (int x = p.Width / 3; x < p.Width * 2 / 3; x++)
                if (TargetRed(p.At(x, y))) return y;
        return double.NaN;
    }
}
