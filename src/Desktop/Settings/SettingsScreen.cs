using Ironarc.Desktop.Input;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Ui;
using Raylib_cs;
using static Ironarc.Desktop.Settings.ScreenParts;

namespace Ironarc.Desktop.Settings;

/// <summary>
/// The settings screen, from the menu and the pause screen: the window's settings on the left
/// (master volume and text size on sliders, full screen, frame cap, vsync and shadows pressed to
/// change), the keys on the right (press a row, then the key), BACK below. Worked by the mouse,
/// the keys (Tab and the arrows move the focus, Left and Right move a focused slider, Enter
/// presses, Esc goes back) and a pad mapped to them. Every change takes effect at once and is
/// written: the settings to their file, the keys to the key file. The screen itself keeps its
/// size whatever the text size, so a slider does not move away under the finger that drags it.
/// </summary>
internal sealed class SettingsScreen
{
    private const float RowHeight = 66f, RowGap = 10f, ColumnWidth = 860f, TextSize = 38f;

    /// <summary>The key rows: the key file's action names and what the player reads.</summary>
    public static readonly (string Action, string Label)[] KeyRows =
    {
        ("fire", "FIRE"), ("back", "BACK / PAUSE"),
        ("moveUp", "DRIVE FORWARD"), ("moveDown", "DRIVE BACKWARD"), ("moveLeft", "TURN LEFT"), ("moveRight", "TURN RIGHT"),
        ("aimUp", "AIM FARTHER"), ("aimDown", "AIM NEARER"), ("aimLeft", "TURRET LEFT"), ("aimRight", "TURRET RIGHT"),
    };

    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>();

    private readonly DesktopSettings _settings;
    private readonly InputSettings _keys;
    private readonly Action _apply, _save, _keysChanged;
    private readonly UiText _volume, _fullScreen, _frameCap, _vsync, _shadows, _scale;
    private readonly UiText[] _keyValues = new UiText[KeyRows.Length];
    private readonly bool _mapAvailable;
    private int _waiting = -1;

    /// <param name="apply">Brings the window, the mixer and the renderer to the settings after a change.</param>
    /// <param name="save">Writes the settings (after a row's press, and when a slider is let go).</param>
    /// <param name="keysChanged">Saves the keys and names them to the hints after a change.</param>
    public SettingsScreen(DesktopSettings settings, InputSettings keys, bool mapAvailable, Action apply, Action save, Action keysChanged)
    {
        (_settings, _keys, _mapAvailable, _apply, _save, _keysChanged) = (settings, keys, mapAvailable, apply, save, keysChanged);
        Root = ScreenParts.Canvas("Settings Screen", sortOrder: 100);
        Panel(Fill("Backdrop", Root), Card with { A = 240 }, 0f);
        Text(Rect("Title", Root, new Vector2(0.5f, 1f), new Vector2(900f, 110f), new Vector2(0f, -75f)), "SETTINGS", 76f, Gold);
        var left = Column("Window", -470f);
        var right = Column("Keys", 470f);
        (VolumeSlider, _volume) = SliderRow(left, 0, 0f, 100f, 5f, settings.Volume, v => { _settings.Volume = (int)v; Applied(); }, _save);
        _fullScreen = Row(left, 1, "FULL SCREEN", () => { _settings.FullScreen = !_settings.FullScreen; Changed(); });
        _frameCap = Row(left, 2, "FRAME CAP", () => { _settings.FrameCap = _settings.NextFrameCap(); Changed(); });
        _vsync = Row(left, 3, "VSYNC", () => { _settings.VSync = !_settings.VSync; Changed(); });
        _shadows = Row(left, 4, "SHADOWS", () => { _settings.ShadowMap = !_settings.ShadowMap; Changed(); });
        (ScaleSlider, _scale) = SliderRow(left, 5, DesktopSettings.MinScale, DesktopSettings.MaxScale, 5f, settings.InterfaceScale,
            v => { _settings.InterfaceScale = (int)v; Applied(); }, _save);
        for (int i = 0; i < KeyRows.Length; i++)
        {
            int row = i;
            _keyValues[i] = Row(right, i, KeyRows[i].Label, () => Wait(row));
        }
        Back = Button(Rect("Back Button", Root, new Vector2(0.5f, 0f), new Vector2(420f, 96f), new Vector2(0f, 75f)), Green, "BACK", 52f, Close,
            primary: true, cancel: true);
        Show();
    }

    public SceneObject Root { get; }
    public UiSlider VolumeSlider { get; }
    public UiSlider ScaleSlider { get; }
    public UiButton Back { get; }
    public bool IsOpen => Root.ActiveSelf;
    /// <summary>True while a key row waits for the key to bind.</summary>
    public bool WaitingForKey => _waiting >= 0;

    public void Open()
    {
        _waiting = -1;
        Show();
        Root.SetActive(true);
    }

    public void Close()
    {
        _waiting = -1;
        Root.SetActive(false);
    }

    /// <summary>
    /// While a key row waits: the key pressed this frame binds (Esc, or a press of the mouse,
    /// leaves the row as it was; a key the window keeps for itself is refused on the row). True
    /// while the screen takes the keyboard this way, so the keys do not also work the screen.
    /// </summary>
    public bool CaptureKey()
    {
        if (_waiting < 0) return false;
        if (FrameKeys.Pressed(KeyboardKey.Escape) || Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _waiting = -1;
            Show();
            return true;
        }
        foreach (var key in AllKeys)
        {
            if (key == KeyboardKey.Null || !FrameKeys.Pressed(key)) continue;
            Bind(KeyRows[_waiting].Action, key);
            break;
        }
        return true;
    }

    /// <summary>Binds a key to a row's action (what a key press on a waiting row does); false when the key cannot be bound.</summary>
    public bool Bind(string action, KeyboardKey key)
    {
        int row = Array.FindIndex(KeyRows, r => r.Action == action);
        if (!_keys.Bind(action, key))
        {
            if (row >= 0) _keyValues[row].Text = KeyNames.Of(key) + " IS TAKEN";
            return false;
        }
        _waiting = -1;
        _keysChanged();
        Show();
        return true;
    }

    private void Wait(int row)
    {
        _waiting = row;
        Show();
        _keyValues[row].Text = "PRESS A KEY";
    }

    /// <summary>A row's press: applied and saved.</summary>
    private void Changed()
    {
        Applied();
        _save();
    }

    /// <summary>A slider's move: applied at once, saved when it is let go.</summary>
    private void Applied()
    {
        _apply();
        Show();
    }

    /// <summary>Every row's value as the settings and keys stand (after F11 too, which changes full screen behind the screen's back).</summary>
    public void Show()
    {
        VolumeSlider.Value = _settings.Volume;
        ScaleSlider.Value = _settings.InterfaceScale;
        _volume.Text = $"VOLUME   {_settings.Volume} %";
        _scale.Text = $"TEXT SIZE   {_settings.InterfaceScale} %";
        _fullScreen.Text = _settings.FullScreen ? "ON" : "OFF";
        _frameCap.Text = _settings.FrameCap == 0 ? "NONE" : _settings.FrameCap + " FPS";
        _vsync.Text = _settings.VSync ? "ON" : "OFF";
        _shadows.Text = _settings.ShadowMap && _mapAvailable ? "SHADOW MAP" : "OVALS";
        for (int i = 0; i < KeyRows.Length; i++)
            _keyValues[i].Text = string.Join(" / ", Array.ConvertAll(_keys.KeysOf(KeyRows[i].Action), KeyNames.Of));
    }

    private SceneObject Column(string name, float x) =>
        Rect(name, Root, new Vector2(0.5f, 1f), new Vector2(ColumnWidth, 10f * (RowHeight + RowGap)), new Vector2(x, -160f - 5f * (RowHeight + RowGap)));

    private static SceneObject RowObject(SceneObject column, int index, string name) =>
        Rect(name, column, new Vector2(0.5f, 1f), new Vector2(ColumnWidth, RowHeight), new Vector2(0f, -RowHeight * 0.5f - index * (RowHeight + RowGap)));

    /// <summary>A row pressed to change: its label on the left, its value (returned) on the right.</summary>
    private static UiText Row(SceneObject column, int index, string label, Action onClick)
    {
        var row = RowObject(column, index, label);
        Panel(row, RowColor, 24f);
        row.Add<UiButton>(b => b.OnClick = onClick);
        Text(Rect("Label", row, new Vector2(0f, 0.5f), new Vector2(440f, RowHeight), new Vector2(250f, 0f)), label, TextSize, Rgba.White, TextAlign.Left);
        return Text(Rect("Value", row, new Vector2(1f, 0.5f), new Vector2(380f, RowHeight), new Vector2(-220f, 0f)), "", TextSize, Gold, TextAlign.Right);
    }

    /// <summary>A row with a slider on its right: its label (returned) shows the value; Left and Right move it while the row has the focus.</summary>
    private static (UiSlider, UiText) SliderRow(SceneObject column, int index, float min, float max, float step, float value, Action<float> changed, Action released)
    {
        var row = RowObject(column, index, "Slider Row " + index);
        Panel(row, RowColor, 24f);
        row.Add<UiButton>(b => b.Sound = "");
        var label = Text(Rect("Label", row, new Vector2(0f, 0.5f), new Vector2(440f, RowHeight), new Vector2(250f, 0f)), "", TextSize, Rgba.White, TextAlign.Left);
        var track = Rect("Slider", row, new Vector2(1f, 0.5f), new Vector2(360f, 40f), new Vector2(-210f, 0f));
        Panel(track, new Rgba(24, 30, 44), 20f);
        var fill = Panel(Fill("Fill", track, 6f), Gold, 14f, takesPresses: false);
        fill.Fill = FillMethod.Horizontal;
        var handle = Rect("Handle", track, new Vector2(0f, 0.5f), new Vector2(44f, 56f));
        Panel(handle, Rgba.White, 14f, takesPresses: false);
        var slider = track.Add<UiSlider>(s =>
        {
            (s.Min, s.Max, s.Step, s.FillBar, s.Handle) = (min, max, step, fill, handle.GetComponent<UiRect>());
            s.OnChanged = changed;
            s.OnReleased = _ => released();
        });
        slider.Value = value;
        return (slider, label);
    }
}
