namespace Ironarc.Platform.Ui;

/// <summary>
/// A pressable element: calls <see cref="OnClick"/> when a press that began on it ends on it (see
/// <see cref="UiInput"/>). Its rectangle is its object's; it takes presses only while interactable.
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>The sound effect a click plays; empty for none.</summary>
    public string Sound = "button";

    public Action? OnClick;
    public bool Interactable = true;
    /// <summary>The screen's main button: Enter and Space press it (see <see cref="UiKeyboard"/>).</summary>
    public bool Primary;
    /// <summary>The screen's way back: the back key presses it.</summary>
    public bool Cancel;

    /// <summary>True while the keyboard's focus is on the button.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>True while a press that began on the button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks so far (for tests).</summary>
    public int Clicks { get; internal set; }

    protected internal override void OnHidden() => IsPressed = IsFocused = false;

    /// <summary>A press that ends on the button: counts, sounds and calls <see cref="OnClick"/>.</summary>
    internal void Click(Engine engine)
    {
        Clicks++;
        if (Sound.Length > 0) engine.Services.Sounds.Play(Sound);
        if (OnClick is { } onClick)
        {
            try { onClick(); }
            catch (Exception e) { engine.ReportError(this, "a click", e); }
        }
    }
}
