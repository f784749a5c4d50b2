using Ironarc.Platform.Scenes;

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

    /// <summary>True while a press that began on the button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks so far (for tests).</summary>
    public int Clicks { get; internal set; }

    protected internal override void OnHidden() => IsPressed = false;
}
