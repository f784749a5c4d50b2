using System.Diagnostics;
using System.Runtime.InteropServices;
using Ironarc.Desktop.Audio;
using Ironarc.Desktop.Input;
using Ironarc.Desktop.Rendering;
using Ironarc.Desktop.Replays;
using Ironarc.Desktop.Settings;
using Ironarc.Desktop.Ui;
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Storage;
using Raylib_cs;

namespace Ironarc.Desktop;

/// <summary>
/// The game in a window: opens it, builds the engine for the <see cref="SceneChoice"/> the command
/// line made, loops (the devices' input, then the <see cref="HostFrame"/> the headless host runs
/// too, then the world and the interface drawn), pauses while the window is in the background,
/// and saves at exit (the close button, QUIT on the pause screen or on the menu's question). The
/// window's own screens (settings, the question before quitting) are <see cref="ShellScreens"/>,
/// the window's settings <see cref="SettingsEffects"/>; the picture and layout files a timed run
/// writes at its end are in <c>DesktopHost.Output.cs</c>, the window opened and the engine built in <c>DesktopHost.Start.cs</c>. The <c>--bench</c> figures are <see cref="RenderBench"/>'s.
/// </summary>
internal sealed partial class DesktopHost : IDisposable
{
    public const string Title = "Ironarc";
    /// <summary>The window does not shrink below this many pixels either way (a 640x360 or 360x640 window is the smallest laid out).</summary>
    public const int MinWindowSide = 360;

    private readonly DesktopOptions _options;
    private readonly DesktopLog _log;
    private Engine? _engine;
    private SceneRenderer? _renderer;
    private UiPainter? _ui;
    private DesktopInput? _input;
    private readonly PauseOverlay _pause = new();
    private bool _background;
    private double _awaySince;
    /// <summary>Seconds in the background after which play waits on the pause screen (a flicker of the focus does not).</summary>
    private const double AwayBeforePause = 0.25;

    private bool InPlay => _scene.Hosted is { InPlay: true };
    private SettingsEffects? _settings;
    private ShellScreens? _shell;
    private KeySettings? _keys;
    private RaylibSounds? _sounds;
    private DesktopVideos? _videos;
    private RenderBench? _bench;
    private SkinPictureBaker? _skinPictures;
    private FontRaster? _font;
    private bool _windowOpen;
    private volatile bool _terminated;
    private bool _focusedOnce;
    /// <summary>Set once the first frame is on screen: the start is over.</summary>
    private bool _shownOnce;
    private readonly Stopwatch _started = Stopwatch.StartNew();

    /// <summary>The scene to run: known once <see cref="_choosing"/> is done, before the engine is built.</summary>
    private SceneChoice _scene = null!;
    private readonly Task<SceneChoice?> _choosing;
    /// <summary>The run's replay being kept (the game's scene, when not watching one).</summary>
    private RunRecorder? _recorder;
    /// <summary>The replay being watched, with <c>--replay</c>.</summary>
    private ReplayWatch? _watch;

    /// <param name="scene">The scene to run, resolved from the command line (the game's with its level table already read).</param>
    public DesktopHost(DesktopOptions options, SceneChoice scene) : this(options, Task.FromResult<SceneChoice?>(scene)) { }

    /// <param name="choosing">The scene to run, still being read (the shipped levels, while the window opens); null ends the run with 1.</param>
    public DesktopHost(DesktopOptions options, Task<SceneChoice?> choosing)
    {
        _options = options;
        _choosing = choosing;
        _log = new DesktopLog(options.DataDir);
    }

    /// <summary>The settings files that older versions kept in the data folder, moved once into the config folder.</summary>
    private static readonly string[] SettingsFiles = { InputSettings.FileName, ServiceSettings.FileName };

    /// <summary>Where the settings, the progress and the log live (see <see cref="GameFolders"/>).</summary>
    public GameFolders Folders { get; private set; } = GameFolders.InOne(".");

    /// <summary>Set when the picture or the layout asked for could not be written: the run then exits 1.</summary>
    private bool _outputFailed;

    public int Run()
    {
        Folders = DataFolder.Open(_options.DataDir, SettingsFiles, _log);
        _settings = new SettingsEffects(ConfigPath(DesktopSettings.FileName), _log, Timed) { KeepWindow = _options.Bench };
        StartClock.Step("folders");
        // The font's glyphs are drawn while the window opens.
        _font = FontRaster.Start(ShippedFont);
        if (!OpenWindow()) return 1;
        StartClock.Step("window");
        if (_choosing.GetAwaiter().GetResult() is not { } scene) return 1;
        _scene = scene;
        StartClock.Step("levels");
        var frame = BuildEngine();
        int frames = Loop(frame);
        Close(frames);
        return _outputFailed ? 1 : 0;
    }

    private bool Timed => _options.Bench || _options.Frames is not null;

    /// <summary>Where a settings file of the game lives (the keys, the window's settings): the one place that says so.</summary>
    private string ConfigPath(string fileName) => Folders.ConfigFile(fileName);

    /// <summary>Runs frames until the window closes or the frames asked for are done; returns how many ran.</summary>
    private int Loop(HostFrame frame)
    {
        var engine = frame.Engine;
        _bench = _options.Bench ? new RenderBench { SkinPictures = _skinPictures! } : null;
        int lastFrame = _options.Bench ? RenderBench.GameFrames : _options.Frames ?? int.MaxValue;
        int count = 0;
        bool quit = false;
        // A terminate signal ends the run as closing the window does: the last frame's pictures are
        // written and the progress is saved on the way out.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; _terminated = true; });
        while (true)
        {
            FrameKeys.Take();
            // Closing the window (or a terminate signal) ends the run; with --screenshot the closing frame is drawn and kept first.
            bool closing = Raylib.WindowShouldClose() || _terminated;
            if (closing && _options.ScreenshotPath is null && _options.LayoutPath is null) break;
            if (_bench is { WantsEmptyFrame: true })
            {
                _bench.EmptyFrame();
                continue;
            }
            _bench?.BeginFrame();
            bool background = FollowWindow(engine);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            _input!.NoteDevice(engine.Input);
            _settings!.ScaleInterface(engine, InPlay);
            // A video on screen holds the game's frame; the video network runs on real time meanwhile.
            bool video = !background && _videos is not null && _videos.HoldsTheGame(Timed ? 1f / 60f : Raylib.GetFrameTime(), width, height, engine, _input!);
            if (video && _recorder is not null) _recorder.Header.VideosSeen = true;
            // A key that chose on the pause screen or over a video (Enter on RESUME) is still down when play goes on.
            if (_pause.IsOpen || video) _input!.Covered();
            if (_watch is not null)
            {
                if (!background) _watch.Run(frame);
            }
            else
            {
                // The window's own screens cover the game (and the pause screen) while open; the key that closes them is theirs.
                bool screens = !background && !video && _shell!.IsOpen;
                if (screens) _shell!.Frame(_input!, engine, width, height, Timed ? 1f / 60f : Raylib.GetFrameTime());
                if (_shell!.QuitChosen) { _log.Info("Quit from the menu."); quit = true; }
                else if (!background && !video && !screens && Pause(engine, width, height)) quit = true;
                // A quit ends the run as closing the window does: the frame it was chosen in is drawn and kept when asked for.
                if (quit && _options.ScreenshotPath is null && _options.LayoutPath is null) break;
                if (!quit) Play(frame, width, height, background || _pause.IsOpen || screens, !background && !video && !_pause.IsOpen && !screens);
            }
            _bench?.Updated();
            if (count == 0) StartClock.Step("first update");
            count++;
            bool last = count >= lastFrame || closing || quit || _watch is { Ended: true } && _options.ScreenshotPath is not null;
            Draw(engine, width, height, last);
            if (last) break;
            if (background) Raylib.WaitTime(0.05);
        }
        return count;
    }

    /// <summary>The game's frame in play: the devices into the input state, the frame recorded, run and followed. Nothing runs while <paramref name="paused"/> or held.</summary>
    private void Play(HostFrame frame, int width, int height, bool paused, bool run)
    {
        var engine = frame.Engine;
        // A pause that ends as this frame runs is one the replay makes too.
        if (engine.IsPaused && !paused && run) _recorder?.Note(Ironarc.Gameplay.Replays.HostAction.PauseResume);
        engine.SetPaused(paused);
        if (!run) return;
        _input!.Update(engine, width, height);
        // F9: the designer's win button, for looking at the win panel without playing the level.
        if (FrameKeys.Pressed(KeyboardKey.F9))
        {
            _scene.Hosted?.WinLevel();
            _recorder?.Note(Ironarc.Gameplay.Replays.HostAction.AutoWin);
        }
        // The desktop's frame times are whole ten-thousandths of a second, which the replay keeps in a byte or two.
        float frameTime = Timed ? 1f / 60f : Ironarc.Platform.Replays.ReplayRecorder.Quantize(Raylib.GetFrameTime());
        _recorder?.Capture(engine.Input, frameTime);
        _bench?.KeepPlaying(_scene.Hosted);
        frame.Run(frameTime);
        _recorder?.AfterFrame(engine);
        if (frame.SceneLoaded) _log.Debug($"Scene {engine.SceneIndex} loaded (load {engine.SceneLoads}).");
    }

    /// <summary>Full screen on F11; pauses the game while the window is in the background. True while it is.</summary>
    private bool FollowWindow(Engine engine)
    {
        if (FrameKeys.Pressed(KeyboardKey.F11))
        {
            _settings!.ToggleFullScreen();
            _shell!.Settings.Show();
        }
        bool focused = Raylib.IsWindowFocused();
        _focusedOnce |= focused;
        bool background = Raylib.IsWindowMinimized() || (_focusedOnce && !focused && !Timed);
        if (background != _background) _log.Info(background ? "Paused: the window is in the background." : "Back in the foreground.");
        // A game in play that was away for more than a moment comes back on the pause screen.
        if (background && !_background) _awaySince = _started.Elapsed.TotalSeconds;
        if (background && _watch is null && !_pause.IsOpen && InPlay && _started.Elapsed.TotalSeconds - _awaySince >= AwayBeforePause) _pause.Open();
        _background = background;
        return background;
    }

    /// <summary>The pause screen: Esc (or the pad's Start) opens it in the game when no screen of the interface offers a way back. True to quit.</summary>
    private bool Pause(Engine engine, int width, int height)
    {
        if (!_pause.IsOpen)
        {
            bool esc = FrameKeys.Pressed(KeyboardKey.Escape) || Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
            if (esc && InPlay && !engine.UiKeys.HasCancel)
            {
                _pause.Open();
                _log.Info("Paused.");
            }
            // Esc on the menu asks whether to quit.
            else if (FrameKeys.Pressed(KeyboardKey.Escape) && _scene.Hosted is { InMenu: true } && !engine.UiKeys.HasCancel) _shell!.AskQuit();
            return false;
        }
        switch (_pause.Update(width, height))
        {
            case PauseOverlay.Choice.Resume:
                _pause.Close();
                _log.Info("Resumed.");
                break;
            case PauseOverlay.Choice.Restart:
                _pause.Close();
                _log.Info("Restarting the level.");
                engine.LoadScene(0);
                _recorder?.Note(Ironarc.Gameplay.Replays.HostAction.Restart);
                break;
            case PauseOverlay.Choice.Settings:
                _shell!.OpenSettings();
                break;
            case PauseOverlay.Choice.Quit:
                _log.Info("Quit from the pause screen.");
                return true;
        }
        return false;
    }

    private void Draw(Engine engine, int width, int height, bool last)
    {
        if (_skinPictures!.BakeWhenShown(engine, _renderer!.Shader))
            _log.Debug($"Skin pictures: {_skinPictures.Count} rendered from the models in {_skinPictures.Milliseconds:0.0} ms, for the first frame that shows one.");
        Raylib.BeginDrawing();
        _renderer!.Render(engine, width, height);
        if (!_shownOnce) StartClock.Step("world drawn");
        _ui!.Draw(engine, width, height);
        if (!_shownOnce) StartClock.Step("interface drawn");
        _videos?.Draw(_ui!, width, height);
        bool screens = _shell!.IsOpen;
        if (_pause.IsOpen && !screens) _pause.Draw(_ui!.Font, width, height, engine.Input.LastDevice);
        if (screens) _shell.Draw(_ui!, width, height);
        if (_watch is { Ended: false }) Raylib.DrawText(_watch.Label, 12, height - 30, 20, Color.White);
        if (last && _options.ScreenshotPath is not null) Screenshot(_options.ScreenshotPath);
        if (last && _options.LayoutPath is not null) Layout(_options.LayoutPath, screens ? _shell.Engine : engine, width, height);
        _bench?.Drawn();
        Raylib.EndDrawing();
        if (!_shownOnce)
        {
            _shownOnce = true;
            StartClock.FirstFrame();
            JitProfile.StartDone();
        }
        _bench?.EndFrame(_renderer, _ui!);
    }

    private void Close(int frames)
    {
        _bench?.Print(_scene.Name, _options.Level ?? 0, _renderer!, _scene.Hosted);
        _engine!.Store.Flush();
        if (_scene.IsGame) _recorder?.Close(_engine);
        _log.Info($"Ran {frames} frames in {_started.Elapsed.TotalSeconds:0.0} s.");
    }

    public void Dispose()
    {
        _engine?.Dispose();
        _shell?.Dispose();
        if (!_windowOpen) { _log.Dispose(); return; }
        _ui?.Dispose();
        _skinPictures?.Dispose();
        TexturePictures.Clear();
        _renderer?.Dispose();
        _sounds?.Dispose();
        Raylib.CloseWindow();
        _windowOpen = false;
        _log.Dispose();
    }
}
