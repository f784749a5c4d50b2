using System.Globalization;

namespace Ironarc.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    /// <summary>A folder of level files to play instead of the shipped ones (for designers).</summary>
    public string? LevelsDir { get; set; }
    public int? Level { get; set; }
    public int? Seed { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Where to write the laid-out rectangles of the last frame's controls and interface (JSON).</summary>
    public string? LayoutPath { get; set; }
    public bool Bench { get; set; }
    /// <summary>A screen to open once the scene is loaded ("shop", "settings"), for looks and benchmarks.</summary>
    public string? Open { get; set; }
    public bool Help { get; set; }
    /// <summary>Which scene to run: "game" (default), "demo" (a small showcase of the renderer) or "probe" (the handedness test picture).</summary>
    public string Scene { get; set; } = SceneChoice.Game;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>A shadow mode asked for (null: the shadow map where it can run, else ovals).</summary>
    public Rendering.ShadowMode? Shadows { get; set; }
    /// <summary>How the simulated video network behaves (ready, slow, fail, none), as typed; checked by the host, which plays on without videos when it is unknown.</summary>
    public string? Ads { get; set; }
}

/// <summary>Reads the command line; a bad option is an error with a clear message (exit code 2).</summary>
internal static class CommandLine
{
    public const string Usage = """
        Usage: Ironarc.Desktop [options]

          --data-dir DIR      keep progress and settings in DIR (default: $XDG_DATA_HOME/ironarc)
          --level N           play level N (0-based) on a copy of the progress that is never saved
          --levels DIR        play the level files in DIR instead of the shipped ones
          --seed N            seed of the game's random numbers
          --frames N          run N frames, then exit
          --screenshot PATH   write a PNG of the last frame to PATH (with --frames, or at exit)
          --layout PATH       write where the last frame laid out the controls and interface (JSON)
          --bench             draw a fixed number of frames at 1280x720 and print frame times
          --open SCREEN       shop or settings: open it once the level is loaded
          --scene NAME        game (default), demo, probe or effects (the renderer's test pictures)
          --size WxH          window size in pixels (default 1280x720)
          --shadows MODE      map (sun shadows; the default where OpenGL 3.3 runs) or ovals (soft ovals)
          --ads MODE          the simulated video network: ready, slow, fail or none
                              (default: 'network' in services.json in the data folder)
          --help              show this text

        Keys: WASD drive, arrows aim (up farther), Space fire, Esc back or pause, Enter/Space/Tab in menus, R reload, T lose health, F9 win the level, F11 fullscreen.
        """;

    public static DesktopOptions Parse(string[] args, out string? error)
    {
        var o = ParseAll(args, out var problem);
        error = problem;
        return o;
    }

    /// <summary>Why no picture could be written at <paramref name="path"/> (a file where a folder of it should be), or null.</summary>
    private static string? ScreenshotFolderProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot cannot write to '{path}' ({e.Message})";
        }
        if (Directory.Exists(full)) return $"--screenshot wants a file, but '{path}' is a folder";
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"--screenshot cannot write to '{path}': '{dir}' is a file, not a folder";
            if (Directory.Exists(dir)) break;
        }
        return null;
    }

    /// <summary>Walks the arguments; an option reads its value through it, and a fault is kept as the one error.</summary>
    private sealed class Reader(string[] args)
    {
        public int Index;
        public string Option = "";
        public string? Error;

        public string? Value()
        {
            if (Index + 1 >= args.Length || args[Index + 1].StartsWith("--", StringComparison.Ordinal))
            {
                Error = $"option {Option} needs a value";
                return null;
            }
            return args[++Index];
        }

        public int? Int(int min, int max)
        {
            var v = Value();
            if (v is null) return null;
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            {
                Error = $"option {Option} wants a whole number from {min} to {max}, not '{v}'";
                return null;
            }
            return n;
        }
    }

    private static DesktopOptions ParseAll(string[] args, out string? result)
    {
        var o = new DesktopOptions();
        var r = new Reader(args);
        for (r.Index = 0; r.Index < args.Length; r.Index++)
        {
            r.Option = args[r.Index];
            Apply(o, r);
            if (r.Error is not null) break;
        }
        result = r.Error;
        return o;
    }

    private static void Apply(DesktopOptions o, Reader r)
    {
        switch (r.Option)
        {
            case "--help" or "-h": o.Help = true; break;
            case "--bench": o.Bench = true; break;
            case "--open":
                o.Open = r.Value();
                if (o.Open is not null and not "shop" and not "settings") r.Error = $"--open knows only 'shop' and 'settings', not '{o.Open}'";
                break;
            case "--data-dir":
                o.DataDir = r.Value();
                if (o.DataDir is not null && o.DataDir.Trim().Length == 0) r.Error = "--data-dir wants a folder, not an empty text";
                break;
            case "--level": o.Level = r.Int(0, 100000); break;
            case "--levels": o.LevelsDir = r.Value(); break;
            case "--ads": o.Ads = r.Value(); break;
            case "--seed": o.Seed = r.Int(int.MinValue, int.MaxValue); break;
            case "--frames": o.Frames = r.Int(1, 10_000_000); break;
            case "--screenshot":
                o.ScreenshotPath = r.Value();
                if (o.ScreenshotPath is not null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    r.Error = $"--screenshot wants a .png path, not '{o.ScreenshotPath}'";
                else if (o.ScreenshotPath is not null) r.Error = ScreenshotFolderProblem(o.ScreenshotPath);
                break;
            case "--layout": o.LayoutPath = r.Value(); break;
            case "--scene": SceneOption(o, r); break;
            case "--size": SizeOption(o, r); break;
            case "--shadows": ShadowsOption(o, r); break;
            default: r.Error = $"unknown option '{r.Option}'"; break;
        }
    }

    private static void SceneOption(DesktopOptions o, Reader r)
    {
        var s = r.Value();
        if (s is null) return;
        if (SceneChoice.Names.Contains(s)) o.Scene = s;
        else r.Error = $"unknown scene '{s}' (use {string.Join(", ", SceneChoice.Names)})";
    }

    private static void SizeOption(DesktopOptions o, Reader r)
    {
        var size = r.Value();
        if (size is null) return;
        var parts = size.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 160 && h >= 120 && w <= 8192 && h <= 8192)
        { o.Width = w; o.Height = h; }
        else r.Error = $"--size wants WIDTHxHEIGHT such as 1280x720, not '{size}'";
    }

    private static void ShadowsOption(DesktopOptions o, Reader r)
    {
        var mode = r.Value();
        if (mode is null) return;
        if (mode == "map") o.Shadows = Rendering.ShadowMode.Map;
        else if (mode == "ovals") o.Shadows = Rendering.ShadowMode.Ovals;
        else r.Error = $"--shadows wants map or ovals, not '{mode}'";
    }
}
