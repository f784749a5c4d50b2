using Ironarc.Platform.Input;

namespace Ironarc.Game.Ui;

/// <summary>
/// A hint that names the controls of the device the player used last: a finger's drag, the keys or the pad's buttons.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class DeviceText : Component
{
    public string touch = "";
    public string keyboard = "";
    public string gamepad = "";

    private UiText? _text;

    protected override void OnCreate() => _text = GetComponent<UiText>();

    protected override void OnFrame()
    {
        if (_text is null) return;
        var wanted = Input.LastDevice switch
        {
            InputDevice.Keyboard => keyboard,
            InputDevice.Gamepad => gamepad,
            InputDevice.Touch => touch,
        };
        if (wanted.Length > 0 && !ReferenceEquals(_text.Text, wanted)) _text.Text = wanted;
    }
}
