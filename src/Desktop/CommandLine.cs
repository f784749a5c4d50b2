using System.Globalization;
using Ironarc.Platform.Diagnostics;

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
    /// <summary>Only an empty window with one frame, timed from the process's start: the yardstick of <c>--bench</c>'s start.</summary>
    public bool EmptyWindow { get; set; }
    /// <summary>A screen to open once the scene is loaded ("shop", "settings"), for looks and benchmarks.</summary>
    public string? Open { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
    /// <summary>Which scene to run: "game" (default), "demo" (a small showcase of the renderer) or "probe" (the handedness test picture).</summary>
    public string Scene { get; set; } = SceneChoice.Game;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>A shadow mode asked for (null: the shadow map where it can run, else ovals).</summary>
    public Rendering.ShadowMode? Shadows { get; set; }
    /// <summary>How the simulated video network behaves (ready, slow, fail, none), as typed; checked by the host, which plays on without videos when it is unknown.</summary>
    public string? Ads { get; set; }
    /// <summary>Where to write the replay of this run at exit.</summary>
    public string? RecordPath { get; set; }
    /// <summary>A replay to watch instead of playing.</summary>
    public string? ReplayPath { get; set; }
}

/// <summary>
/// Reads the command line. An option's value follows it (<c>--level 3</c>) or its name after an
/// equals sign (<c>--level=3</c>). A bad option is one line that says what the option accepts
/// (exit code 2), before any window opens or any file is touched.
/// </summary>
internal static class CommandLine
{
    public const string Usage = """
        Usage: Ironarc.Desktop [options]

          --data-dir DIR      keep progress and settings in DIR (default: settings in $XDG_CONFIG_HOME/ironarc,
                              progress in $XDG_DATA_HOME/ironarc)
          --level N           play level N (0 to 100000, 0-based) on a copy of the progress that is never saved
          --levels DIR        play the level files in DIR instead of the shipped ones
          --seed N            seed of the game's random numbers (any 32-bit whole number)
          --frames N          run N frames (1 to 10000000), then exit
          --screenshot PATH   write a PNG of the last frame to PATH (with --frames, or at exit)
          --layout PATH       write where the last frame laid out the controls and interface (JSON)
          --bench             play a fixed number of frames (START pressed, the tank kept alive) and print frame times beside an empty frame's
          --empty-window      open an empty window (--size), draw one frame, print the time from the process's
                              start to it and exit: the empty program --bench compares the game's start with
          --open SCREEN       shop or settings: open it once the level is loaded
          --scene NAME        game (default), demo, probe, effects or icon (the renderer's own pictures)
          --size WxH          window size in pixels, each side from 360 to 8192 (default 1280x720)
          --shadows MODE      map (sun shadows; the default where OpenGL 3.3 runs) or ovals (soft ovals)
          --ads MODE          the simulated video network: ready, slow, fail or none
                              (default: 'network' in services.json in the config folder)
          --record FILE       write a replay of this run to FILE at exit
          --replay FILE       watch the replay in FILE (Space pauses, 1, 2 and 4 set the speed;
                              nothing of it is saved)
          --version           show the game's version
          --help              show this text

        An option's value may also follow an equals sign: --level=3.

        Keys: WASD drive, arrows aim (up farther), Space fire, Esc back or pause, Enter/Space/Tab in menus, R reload, T lose health, F9 win the level, F11 fullscreen.
        """;

    /// <summary>The window's smallest and largest side in pixels.</summary>
    public const int MinSide = DesktopHost.MinWindowSide, MaxSide = 8192;

    /// <summary>What each option with a value accepts, for the line that says so.</summary>
    private static readonly Dictionary<string, string> Accepts = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "a folder",
        ["--level"] = "a whole number from 0 to 100000",
        ["--levels"] = "a folder of level files",
        ["--seed"] = $"a whole number from {int.MinValue} to {int.MaxValue}",
        ["--frames"] = "a whole number from 1 to 10000000",
        ["--screenshot"] = "a .png path",
        ["--layout"] = "a file path",
        ["--record"] = "a file path",
        ["--replay"] = "a replay file",
        ["--open"] = "shop or settings",
        ["--scene"] = string.Join(", ", SceneChoice.Names),
        ["--size"] = $"WIDTHxHEIGHT, each from {MinSide} to {MaxSide}",
        ["--shadows"] = "map or ovals",
        ["--ads"] = Ironarc.Gameplay.Services.VideoNetworkModes.Choices,
    };

    public static DesktopOptions Parse(string[] args, out string? error)
    {
        var o = ParseAll(args, out var problem);
        error = problem;
        return o;
    }

    private static string Q(string value) => LogValue.Quote(value, 120, '\'');

    /// <summary>Why nothing could be written at <paramref name="path"/> (a folder there, a file where a folder of it should be), or null.</summary>
    internal static string? OutputPathProblem(string option, string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} cannot write to {Q(path)} ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{option} wants a file, but {Q(path)} is a folder";
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"{option} cannot write to {Q(path)}: {Q(dir)} is a file, not a folder";
            if (Directory.Exists(dir)) break;
        }
        return null;
    }

    /// <summary>Walks the arguments; an option reads its value through it, and a fault is kept as the one error.</summary>
    private sealed class Reader(string[] args)
    {
        public int Index;
        public string Option = "";
        /// <summary>The value written after an equals sign, if any.</summary>
        public string? Inline;
        public string? Error;

        public string? Value()
        {
            if (Inline is not null)
            {
                var inline = Inline;
                Inline = null;
                return inline;
            }
            if (Index + 1 >= args.Length || args[Index + 1].StartsWith("--", StringComparison.Ordinal))
            {
                Error = $"option {Option} needs a value: {Accepts[Option]}";
                return null;
            }
            return args[++Index];
        }

        public int? Int(int min, int max)
        {
            var v = Value();
            if (v is null) return null;
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            {
                Error = $"option {Option} wants a whole number from {min} to {max}, not {Q(v)}";
                return null;
            }
            return n;
        }

        /// <summary>A switch without a value: <c>--bench=1</c> is an error.</summary>
        public void NoValue()
        {
            if (Inline is not null) Error = $"option {Option} takes no value, not {Q(Inline)}";
        }
    }

    private static DesktopOptions ParseAll(string[] args, out string? result)
    {
        var o = new DesktopOptions();
        var r = new Reader(args);
        for (r.Index = 0; r.Index < args.Length; r.Index++)
        {
            string arg = args[r.Index];
            int eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            r.Option = eq > 0 ? arg[..eq] : arg;
            r.Inline = eq > 0 ? arg[(eq + 1)..] : null;
            Apply(o, r);
            if (r.Error is null && r.Inline is not null) r.NoValue();
            if (r.Error is not null) break;
        }
        if (r.Error is null && o.RecordPath is not null && o.ReplayPath is not null) r.Error = "--record and --replay do not go together";
        // The bench presses START and holds the health itself: a record of its run could not replay.
        if (r.Error is null && o.Bench && o.RecordPath is not null) r.Error = "--record and --bench do not go together";
        result = r.Error;
        return o;
    }

    private static void Apply(DesktopOptions o, Reader r)
    {
        switch (r.Option)
        {
            case "--help" or "-h": o.Help = true; break;
            case "--version": o.Version = true; break;
            case "--bench": o.Bench = true; break;
            case "--empty-window": o.EmptyWindow = true; break;
            case "--open":
                o.Open = r.Value();
                if (o.Open is not null and not "shop" and not "settings") r.Error = $"--open knows only 'shop' and 'settings', not {Q(o.Open)}";
                break;
            case "--data-dir": o.DataDir = Folder(r, mustExist: false); break;
            case "--level": o.Level = r.Int(0, 100000); break;
            case "--levels": o.LevelsDir = Folder(r, mustExist: true); break;
            case "--ads": AdsOption(o, r); break;
            case "--seed": o.Seed = r.Int(int.MinValue, int.MaxValue); break;
            case "--frames": o.Frames = r.Int(1, 10_000_000); break;
            case "--screenshot":
                o.ScreenshotPath = r.Value();
                if (o.ScreenshotPath is not null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    r.Error = $"--screenshot wants a .png path, not {Q(o.ScreenshotPath)}";
                else if (o.ScreenshotPath is not null) r.Error = OutputPathProblem("--screenshot", o.ScreenshotPath);
                break;
            case "--layout":
                o.LayoutPath = r.Value();
                if (o.LayoutPath is not null) r.Error = o.LayoutPath.Length == 0 ? "--layout wants a file path, not an empty text" : OutputPathProblem("--layout", o.LayoutPath);
                break;
            case "--record":
                o.RecordPath = r.Value();
                if (o.RecordPath is not null) r.Error = o.RecordPath.Length == 0 ? "--record wants a file path, not an empty text" : OutputPathProblem("--record", o.RecordPath);
                break;
            case "--replay": o.ReplayPath = r.Value(); break;
            case "--scene": SceneOption(o, r); break;
            case "--size": SizeOption(o, r); break;
            case "--shadows": ShadowsOption(o, r); break;
            default: r.Error = $"unknown option {Q(r.Option)} (--help lists the options)"; r.Inline = null; break;
        }
    }

    private static string? Folder(Reader r, bool mustExist)
    {
        var dir = r.Value();
        if (dir is null) return null;
        if (dir.Trim().Length == 0) r.Error = $"{r.Option} wants a folder, not an empty text";
        else if (mustExist && !Directory.Exists(dir)) r.Error = $"{r.Option} wants {Accepts[r.Option]}, but {Q(dir)} is not a folder";
        return dir;
    }

    private static void AdsOption(DesktopOptions o, Reader r)
    {
        var mode = r.Value();
        if (mode is null) return;
        if (Ironarc.Gameplay.Services.VideoNetworkModes.TryParse(mode, out _)) o.Ads = mode;
        else r.Error = $"--ads wants {Accepts["--ads"]}, not {Q(mode)}";
    }

    private static void SceneOption(DesktopOptions o, Reader r)
    {
        var s = r.Value();
        if (s is null) return;
        if (SceneChoice.Names.Contains(s)) o.Scene = s;
        else r.Error = $"unknown scene {Q(s)} (use {string.Join(", ", SceneChoice.Names)})";
    }

    private static void SizeOption(DesktopOptions o, Reader r)
    {
        var size = r.Value();
        if (size is null) return;
        var parts = size.Split('x');
        if (parts.Length == 2 && Side(parts[0]) is int w && Side(parts[1]) is int h) { o.Width = w; o.Height = h; }
        else r.Error = $"--size wants WIDTHxHEIGHT such as 1280x720, each side from {MinSide} to {MaxSide}, not {Q(size)}";
    }

    private static int? Side(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= MinSide && n <= MaxSide ? n : null;

    private static void ShadowsOption(DesktopOptions o, Reader r)
    {
        var mode = r.Value();
        if (mode is null) return;
        if (mode == "map") o.Shadows = Rendering.ShadowMode.Map;
        else if (mode == "ovals") o.Shadows = Rendering.ShadowMode.Ovals;
        else r.Error = $"--shadows wants map or ovals, not {Q(mode)}";
    }
}
