using Ironarc.Desktop.Audio;
using Ironarc.Desktop.Rendering;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Ui;
using Raylib_cs;

namespace Ironarc.Desktop.Settings;

/// <summary>
/// What the window's settings do: the master volume on the mixer, full screen, the frame cap and
/// vsync (left alone in timed runs, which draw as fast as they can), the shadows the renderer
/// draws, and the interface scale on the screen canvases of the game while it is in play (the
/// play display: hints, health, coins, the enemy row, the minimap, messages). The menu, the shop
/// and the result panels keep their size: their layout fills the reference screen and has no
/// room to grow on a 16:9 window. Each change is saved.
/// </summary>
internal sealed class SettingsEffects
{
    private readonly string _path;
    private readonly ILog _log;
    private readonly bool _timed;
    private bool? _vsync;

    public SettingsEffects(string path, ILog log, bool timed)
    {
        (_path, _log, _timed) = (path, log, timed);
        Settings = DesktopSettings.Load(path, log);
        Window = new WindowMode(log);
    }

    public DesktopSettings Settings { get; }
    public WindowMode Window { get; }
    public RaylibMixer? Mixer { get; set; }
    public SceneRenderer? Renderer { get; set; }
    /// <summary>The window keeps its size whatever the settings say (the benchmark draws at 1280x720).</summary>
    public bool KeepWindow { get; init; }

    /// <summary>The player's interface scale as a factor (1 = as laid out).</summary>
    public float Scale => Settings.InterfaceScale / 100f;

    /// <summary>Brings the window, the mixer and the renderer to the settings.</summary>
    public void Apply()
    {
        if (Mixer is not null) Mixer.MasterVolume = Settings.Volume / 100f;
        if (Renderer is not null) Renderer.OvalsChosen = !Settings.ShadowMap;
        if (!KeepWindow) Window.Set(Settings.FullScreen);
        if (_timed) return;
        Raylib.SetTargetFPS(Settings.FrameCap);
        if (_vsync == Settings.VSync) return;
        if (Settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _vsync = Settings.VSync;
    }

    /// <summary>Writes the settings to their file.</summary>
    public void Save() => Settings.Save(_path, _log);

    /// <summary>A change: applied and saved.</summary>
    public void Changed()
    {
        Apply();
        Save();
    }

    /// <summary>F11: full screen on or off, remembered.</summary>
    public void ToggleFullScreen()
    {
        Settings.FullScreen = !Settings.FullScreen;
        Changed();
    }

    /// <summary>The interface scale on the game's screen canvases in play, 1 elsewhere (new canvases come with every scene load).</summary>
    public void ScaleInterface(Engine engine, bool inPlay)
    {
        float scale = inPlay ? Scale : 1f;
        foreach (var canvas in engine.All<Canvas>())
            if (canvas.Mode == CanvasMode.Screen) canvas.InterfaceScale = scale;
    }
}
