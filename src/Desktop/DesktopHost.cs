using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironarc.Desktop.Audio;
using Ironarc.Desktop.Input;
using Ironarc.Desktop.Rendering;
using Ironarc.Desktop.Ui;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Raylib_cs;

namespace Ironarc.Desktop;

/// <summary>
/// The game in a window: opens it, runs the engine once per frame with the devices' input, draws
/// the world and the interface, pauses while the window is in the background, and saves at exit.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const string Title = "Ironarc";
    private const int BenchWarmup = 60;
    private const int BenchBaseline = 120;
    private const int BenchFrames = 300;
    private const float MaxFrameTime = 0.1f;

    private readonly DesktopOptions _options;
    private readonly ILog _log = new ConsoleLog();
    private Engine? _engine;
    private SceneRenderer? _renderer;
    private UiPainter? _ui;
    private DesktopInput? _input;
    private RaylibSounds? _sounds;
    private bool _windowOpen;

    private readonly SceneBuilder? _game;

    /// <param name="game">The game's scene with its level table already read; null for the shipped levels.</param>
    public DesktopHost(DesktopOptions options, SceneBuilder? game = null) { _options = options; _game = game; }

    public string DataDir { get; private set; } = "";

    public int Run()
    {
        DataDir = DataFolder.Resolve(_options.DataDir);
        bool timed = _options.Bench || _options.Frames is not null;
        var flags = ConfigFlags.ResizableWindow;
        if (!timed) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int w = _options.Bench ? 1280 : _options.Width, h = _options.Bench ? 720 : _options.Height;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The window library would crash without a display; say what is missing instead.
            _log.Error("No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset).");
            return 1;
        }
        Raylib.InitWindow(w, h, Title);
        if (!Raylib.IsWindowReady())
        {
            _log.Error("The window could not be opened (no display?).");
            return 1;
        }
        _windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(timed ? 0 : 60);

        var fragments = new FragmentExplosion(seed: _options.Seed ?? 1);
        _sounds = new RaylibSounds(_log);
        var services = new EngineServices
        {
            Explosion = fragments,
            Sounds = _sounds,
            Audio = new RaylibMixer(_sounds),
            Haptics = new GamepadHaptics(),
        };
        IKeyValueStore store = new FileStore(DataDir, _log);
        _engine = new Engine(_options.Scene == "game" && _game is not null ? _game : SceneFor(_options.Scene), new EngineOptions
        {
            Seed = _options.Seed ?? Environment.TickCount,
            Log = _log,
            Store = store,
            Services = services,
        });
        _renderer = new SceneRenderer { Fragments = fragments };
        _ui = new UiPainter(FontPath());
        if (!_ui.FontLoaded) _log.Warn("The interface font was not found; using the built-in one.");
        _input = new DesktopInput(InputSettings.Load(Path.Combine(DataDir, InputSettings.FileName), _log), _log);

        // The renderer's own scenes take the level as their variant; the game's scene builder carries its own.
        _engine.LoadSceneNow(_options.Scene == "game" ? 0 : _options.Level ?? 0);
        int loads = _engine.SceneLoads;
        _log.Info($"Scene {_engine.SceneIndex} loaded (load {loads}).");
        var frameTimes = _options.Bench ? new double[BenchFrames] : Array.Empty<double>();
        var baselineTimes = _options.Bench ? new double[BenchBaseline] : Array.Empty<double>();
        long drawCalls = 0, triangles = 0, uiPrimitives = 0;
        double updateMs = 0, drawMs = 0, presentMs = 0;
        long allocatedAtStart = 0;
        int frame = 0;
        int lastFrame = _options.Bench ? BenchBaseline + BenchWarmup + BenchFrames : _options.Frames ?? int.MaxValue;
        bool focusedOnce = false;
        var clock = Stopwatch.StartNew();
        var sw = new Stopwatch();

        while (true)
        {
            // Closing the window ends the run; with --screenshot the closing frame is drawn and kept first.
            bool closing = Raylib.WindowShouldClose();
            if (closing && _options.ScreenshotPath is null) break;
            sw.Restart();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            bool focused = Raylib.IsWindowFocused();
            focusedOnce |= focused;
            bool background = Raylib.IsWindowMinimized() || (focusedOnce && !focused && !timed);
            if (background != _engine.IsPaused) _log.Info(background ? "Paused: the window is in the background." : "Resumed.");
            _engine.SetPaused(background);

            int sw0 = Raylib.GetScreenWidth(), sh0 = Raylib.GetScreenHeight();
            float dt = timed ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
            if (!background)
            {
                _input.Update(_engine, sw0, sh0);
                _engine.Frame(dt);
                if (_engine.SceneLoads != loads)
                {
                    loads = _engine.SceneLoads;
                    fragments.Clear();
                    _log.Info($"Scene {_engine.SceneIndex} loaded (load {loads}).");
                }
                fragments.Update(_engine.Time.DeltaTime);
            }

            double tUpdate = sw.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            bool baseline = _options.Bench && frame < BenchBaseline;
            _renderer.ClearOnly = baseline;
            _renderer.Render(_engine, sw0, sh0);
            if (!baseline) _ui.Draw(_engine, sw0, sh0);
            frame++;
            bool last = frame >= lastFrame || closing;
            if (last && _options.ScreenshotPath is not null) Screenshot(_options.ScreenshotPath);
            double tDraw = sw.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();

            if (baseline) baselineTimes[frame - 1] = sw.Elapsed.TotalMilliseconds;
            if (_options.Bench && frame == BenchBaseline + BenchWarmup) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (_options.Bench && frame > BenchBaseline + BenchWarmup)
            {
                frameTimes[frame - BenchBaseline - BenchWarmup - 1] = sw.Elapsed.TotalMilliseconds;
                updateMs += tUpdate; drawMs += tDraw - tUpdate; presentMs += sw.Elapsed.TotalMilliseconds - tDraw;
                drawCalls += _renderer.DrawCalls; triangles += _renderer.Triangles; uiPrimitives += _ui.Primitives;
            }
            if (last) break;
            if (background) Raylib.WaitTime(0.05);
        }

        if (_options.Bench) PrintBench(frameTimes, baselineTimes, drawCalls, triangles, uiPrimitives, updateMs, drawMs, presentMs,
            (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)BenchFrames);
        _engine.Store.Flush();
        _log.Info($"Ran {frame} frames in {clock.Elapsed.TotalSeconds:0.0} s.");
        return 0;
    }

    private void Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!Raylib.ExportImage(image, path)) _log.Error("Could not write the screenshot to " + path);
        Raylib.UnloadImage(image);
    }

    private void PrintBench(double[] times, double[] baseline, long drawCalls, long triangles, long uiPrimitives, double updateMs, double drawMs, double presentMs, double bytesPerFrame)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        var sortedBase = (double[])baseline.Clone();
        Array.Sort(sortedBase);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "bench scene={0} level={1} size={2}x{3} frames={4}", _options.Scene, _options.Level ?? 0,
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), times.Length));
        Console.WriteLine(string.Format(inv, "frame ms: median {0:0.00}  p99 {1:0.00}  max {2:0.00}", median, p99, sorted[^1]));
        Console.WriteLine(string.Format(inv, "baseline (window cleared, nothing drawn) ms: median {0:0.00}  p99 {1:0.00}",
            sortedBase[sortedBase.Length / 2], sortedBase[Math.Min(sortedBase.Length - 1, (int)Math.Ceiling(sortedBase.Length * 0.99) - 1)]));
        Console.WriteLine(string.Format(inv, "per frame: {0:0.0} mesh draw calls, {1:0} triangles, {2:0.0} interface primitives, {3} merged static chunks",
            drawCalls / (double)times.Length, triangles / (double)times.Length, uiPrimitives / (double)times.Length, _renderer!.StaticChunks));
        Console.WriteLine(string.Format(inv, "mean ms: game update {0:0.00}, draw submission {1:0.00}, present (rasterise and swap) {2:0.00}",
            updateMs / times.Length, drawMs / times.Length, presentMs / times.Length));
        Console.WriteLine(string.Format(inv, "managed bytes allocated per frame: {0:0}", bytesPerFrame));
    }

    private static SceneBuilder SceneFor(string name) => name switch
    {
        "probe" => DemoScene.BuildProbe,
        "demo" => DemoScene.Build,
        _ => Ironarc.Game.Content.GameScene.Build,
    };

    private static string? FontPath()
    {
        var p = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");
        return File.Exists(p) ? p : null;
    }

    public void Dispose()
    {
        _engine?.Dispose();
        if (!_windowOpen) return;
        _ui?.Dispose();
        _renderer?.Dispose();
        _sounds?.Dispose();
        Raylib.CloseWindow();
        _windowOpen = false;
    }
}
