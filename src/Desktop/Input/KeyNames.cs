using Raylib_cs;
using InputState = Ironarc.Platform.Input.InputState;

namespace Ironarc.Desktop.Input;

/// <summary>The names of keys as the hints, the pause help and the settings screen write them, and the bound ones handed to the game's hints.</summary>
internal static class KeyNames
{
    /// <summary>A key's name for the player: SPACE, ESC, F, UP, LEFT SHIFT, KEYPAD 4.</summary>
    public static string Of(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Escape: return "ESC";
            case >= KeyboardKey.Zero and <= KeyboardKey.Nine: return ((char)('0' + (key - KeyboardKey.Zero))).ToString();
            case >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9: return "KEYPAD " + (key - KeyboardKey.Kp0);
        }
        var name = key.ToString();
        if (name.StartsWith("Kp", StringComparison.Ordinal)) name = "Keypad" + name[2..];
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }

    /// <summary>The first key of a binding by name, or a dash for none.</summary>
    public static string First(KeyboardKey[] keys) => keys.Length > 0 ? Of(keys[0]) : "-";

    /// <summary>Tells the game's hints which keys are bound.</summary>
    public static void Publish(InputSettings s, InputState input)
    {
        input.SetKeyName("fire", First(s.Fire));
        input.SetKeyName("back", First(s.Back));
        input.SetKeyName("move", $"{First(s.MoveUp)} {First(s.MoveLeft)} {First(s.MoveDown)} {First(s.MoveRight)}");
        bool arrows = s.AimUp is [KeyboardKey.Up] && s.AimDown is [KeyboardKey.Down] && s.AimLeft is [KeyboardKey.Left] && s.AimRight is [KeyboardKey.Right];
        input.SetKeyName("aim", arrows ? "ARROW KEYS" : $"{First(s.AimUp)} {First(s.AimLeft)} {First(s.AimDown)} {First(s.AimRight)}");
        input.SetKeyName("aimUp", First(s.AimUp));
        input.SetKeyName("aimDown", First(s.AimDown));
    }
}
