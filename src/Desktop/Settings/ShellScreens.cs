using Ironarc.Desktop.Input;
using Ironarc.Desktop.Ui;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Services;
using Ironarc.Platform.Ui;
using static Ironarc.Desktop.Settings.ScreenParts;

namespace Ironarc.Desktop.Settings;

/// <summary>
/// The window's own screens over the game: the settings screen and the question before quitting.
/// They are an interface of their own, run by an engine of their own (so the game's stays still
/// beneath them and its scene loads never touch them), worked through the same interface input
/// as the game's menus and drawn by the same painter. The game's menu opens them through
/// <see cref="IHostScreens"/>.
/// </summary>
internal sealed class ShellScreens : IHostScreens, IDisposable
{
    private readonly Engine _engine;
    private readonly HostFrame _frame;
    private readonly SceneObject _quit;
    private readonly List<Canvas> _canvases = new(2);
    private bool _wasOpen;

    public ShellScreens(SettingsScreen settings, ILog log, ISoundEffects sounds)
    {
        Settings = settings;
        _quit = QuitPrompt();
        _engine = new Engine((e, _) => { e.Add(settings.Root); e.Add(_quit); },
            new EngineOptions { Seed = 1, Log = log, Services = new EngineServices { Sounds = sounds } });
        _engine.LoadSceneNow(0);
        _frame = new HostFrame(_engine);
    }

    /// <summary>
    /// The screens for a game's engine: the window's settings applied, the settings screen built on
    /// them and the keys, handed to the game as its <see cref="IHostScreens"/> when <paramref name="offered"/>,
    /// and the bound keys named.
    /// </summary>
    public static ShellScreens For(Engine game, SettingsEffects settings, KeySettings keys, bool mapAvailable, PauseOverlay pause, ILog log, ISoundEffects sounds, bool offered)
    {
        settings.Apply();
        var screen = new SettingsScreen(settings.Settings, keys.Keys, mapAvailable, settings.Apply, settings.Save, () => keys.Changed(game.Input, pause));
        var shell = new ShellScreens(screen, log, sounds);
        game.Services.Screens = offered ? shell : null;
        game.MakeCurrent();
        keys.Publish(game.Input, pause);
        return shell;
    }

    public SettingsScreen Settings { get; }
    public Engine Engine => _engine;
    public bool IsOpen => Settings.IsOpen || _quit.ActiveSelf;
    /// <summary>True once the player chose QUIT on the question.</summary>
    public bool QuitChosen { get; private set; }

    public void OpenSettings()
    {
        _quit.SetActive(false);
        Settings.Open();
    }

    public void AskQuit()
    {
        Settings.Close();
        _quit.SetActive(true);
    }

    /// <summary>
    /// One frame of the open screens: the devices into their input (unless a key row takes the
    /// keyboard), their frame, and the game's engine made the running one again. When the
    /// screens close, the game forgets what was held meanwhile.
    /// </summary>
    public void Frame(DesktopInput input, Engine game, int width, int height, float dt)
    {
        if (!Settings.CaptureKey()) input.UpdateScreens(_engine, width, height);
        _frame.Run(dt);
        game.MakeCurrent();
        if (_wasOpen && !IsOpen) input.Suspend(game);
        _wasOpen = IsOpen;
    }

    public void Draw(UiPainter ui, int width, int height)
    {
        UiLayout.CanvasesInDrawOrder(_engine, CanvasMode.Screen, _canvases);
        foreach (var canvas in _canvases) ui.DrawCanvas(canvas, width, height);
    }

    private SceneObject QuitPrompt()
    {
        var root = ScreenParts.Canvas("Quit Prompt", sortOrder: 110);
        Panel(Fill("Backdrop", root), new Platform.Rendering.Rgba(0, 0, 0, 160), 0f);
        var card = Rect("Card", root, new Vector2(0.5f, 0.5f), new Vector2(900f, 440f));
        Panel(card, Card, 40f);
        Text(Rect("Question", card, new Vector2(0.5f, 1f), new Vector2(800f, 120f), new Vector2(0f, -100f)), "QUIT IRONARC?", 72f, Gold);
        Text(Rect("Saved", card, new Vector2(0.5f, 1f), new Vector2(800f, 60f), new Vector2(0f, -190f)), "YOUR PROGRESS IS SAVED", 38f, Muted);
        Button(Rect("Quit", card, new Vector2(0.5f, 0f), new Vector2(340f, 110f), new Vector2(-200f, 100f)), Green, "QUIT", 56f,
            () => QuitChosen = true, primary: true);
        Button(Rect("Stay", card, new Vector2(0.5f, 0f), new Vector2(340f, 110f), new Vector2(200f, 100f)), RowColor, "STAY", 56f,
            () => _quit.SetActive(false), cancel: true);
        return root;
    }

    public void Dispose() => _engine.Dispose();
}
