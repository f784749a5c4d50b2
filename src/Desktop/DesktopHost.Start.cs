using Ironarc.Desktop.Audio;
using Ironarc.Desktop.Input;
using Ironarc.Desktop.Rendering;
using Ironarc.Desktop.Replays;
using Ironarc.Desktop.Settings;
using Ironarc.Desktop.Ui;
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Raylib_cs;

namespace Ironarc.Desktop;

// The window opened and the engine built for the scene the command line chose, with its store and the shipped font.
internal sealed partial class DesktopHost
{
    private bool OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!Timed && _settings!.Settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        int w = _options.Width, h = _options.Height;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The window library would crash without a display; say what is missing instead.
            _log.Error("No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset).");
            return false;
        }
        Raylib.InitWindow(w, h, Title);
        if (!Raylib.IsWindowReady())
        {
            _log.Error("The window could not be opened (no display?).");
            return false;
        }
        _windowOpen = true;
        // Every shape from 21:9 to 9:16 is laid out; below this the controls would not fit.
        Raylib.SetWindowMinSize(MinWindowSide, MinWindowSide);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Timed ? 0 : _settings!.Settings.FrameCap);
        return true;
    }

    private HostFrame BuildEngine()
    {
        int seed = _scene.Replay?.Header.Seed ?? _options.Seed ?? Environment.TickCount;
        var fragments = new FragmentExplosion(seed: seed);
        _sounds = new RaylibSounds(_log);
        var services = new EngineServices
        {
            Explosion = fragments,
            Sounds = _sounds,
            Audio = new RaylibMixer(_sounds),
            Haptics = new GamepadHaptics(_log),
        };
        var store = OpenStore(services, seed);
        _engine = new Engine(_scene.Build, new EngineOptions
        {
            Seed = seed,
            Log = _log,
            Store = store,
            Services = services,
        });
        StartClock.Step("sound, store, engine");
        _renderer = new SceneRenderer(_options.Shadows) { Fragments = fragments };
        StartClock.Step("renderer");
        _log.Info(_renderer.Shadows == ShadowMode.Map ? $"Shadows: a {ShadowMapPass.Size}x{ShadowMapPass.Size} sun shadow map." : "Shadows: soft ovals (no shadow map here, or ovals asked for).");
        // The skin pictures are rendered when the interface first shows one (see Draw).
        _skinPictures = new SkinPictureBaker();
        _ui = new UiPainter(_font, _renderer.WorldCanvases);
        StartClock.Step("font");
        if (!_ui.FontLoaded) _log.Warn("The interface font was not found; using the built-in one.");
        var renderer = _renderer;
        _ui.LivePicture = (sprite, r) => renderer.DrawPicture(sprite, r.X, r.Y, r.Width, r.Height, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _keys = new KeySettings(ConfigPath(InputSettings.FileName), _log);
        _input = new DesktopInput(_keys.Keys, _log, _scene.Hosted);
        (_settings!.Mixer, _settings.Renderer) = (services.Audio as RaylibMixer, _renderer);
        // A replay plays the recorded presses without the window's screens (a SETTINGS press opens nothing).
        _shell = ShellScreens.For(_engine, _settings, _keys, _renderer.Shadows == ShadowMode.Map, _pause, _log, _sounds, offered: _watch is null);

        // The renderer's own scenes take the level as their variant; the game's scene builder carries its own.
        StartClock.Step("input, screens");
        _engine.LoadSceneNow(_scene.FirstIndex);
        StartClock.Step("scene");
        _log.Debug($"Scene {_engine.SceneIndex} loaded (load {_engine.SceneLoads}).");
        if (_options.Open == "shop")
        {
            _scene.Hosted?.OpenShop();
            _recorder?.Note(Ironarc.Gameplay.Replays.HostAction.OpenShop);
        }
        if (_options.Open == "settings") _shell!.OpenSettings();
        return new HostFrame(_engine);
    }

    /// <summary>
    /// The store and the outside services: a replay plays on its own copy of the recorded record with
    /// the recorded video events, without analytics (nothing of it is saved); a game run keeps its
    /// replay, the video SDK's events included.
    /// </summary>
    private IKeyValueStore OpenStore(EngineServices services, int seed)
    {
        if (_scene.Replay is { } replay)
        {
            var replayServices = Ironarc.Gameplay.Replays.ReplaySetup.Services(replay, out var videos);
            services.Ads = replayServices.Ads;
            services.With(ServiceKeys.Of(replayServices));
            _watch = new ReplayWatch(replay, videos, _log);
            return Ironarc.Gameplay.Replays.ReplaySetup.Store(replay);
        }
        _videos = DesktopVideos.Create(_options.Ads, Folders, _log, services);
        var store = new FileStore(Folders.Data, _log);
        if (_scene is not { IsGame: true, Levels: { } levels }) return store;
        // A bench run's START and health come from the bench, not from the devices: its record could not replay.
        if (_options.Bench) return store;
        _recorder = new RunRecorder(Ironarc.Gameplay.Replays.ReplaySetup.NewHeader(seed, _scene.DesignerLevel, levels, store.Values), Folders.Data, _options.RecordPath, _log, _scene.Hosted);
        if (services.Ads is { } ads) services.Ads = _recorder.Watch(ads);
        return store;
    }

    /// <summary>The interface font, built into the game.</summary>
    private static byte[]? ShippedFont()
    {
        using var stream = typeof(DesktopHost).Assembly.GetManifestResourceStream("fonts/DejaVuSans-Bold.ttf");
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
