namespace Ironarc.Platform.Input;

/// <summary>What the player last worked the game with: hints name its keys or buttons.</summary>
public enum InputDevice
{
    /// <summary>A finger or the mouse.</summary>
    Touch,
    Keyboard,
    Gamepad,
}
