namespace Ironarc.Platform.Input;

/// <summary>
/// A key as the game reads it from the <see cref="InputState"/>: an opaque code from 0 to
/// <see cref="MaxCode"/> (a replay keeps the keys of a frame as one bit a code, so a code, once
/// given, never changes). The engine names the keys its interface moves by (<see cref="Back"/>,
/// <see cref="Enter"/>, <see cref="Space"/>, <see cref="Tab"/>, <see cref="Shift"/> and the
/// arrows); a game names its own with <see cref="Of"/>, from the codes the engine leaves free, and
/// the host maps its devices' keys onto both.
/// </summary>
public readonly record struct Key
{
    public const int MaxCode = 63;

    private Key(int code) { Code = (byte)code; }

    /// <summary>The key's bit in a replay's key mask.</summary>
    public byte Code { get; }

    /// <summary>No key (code 0).</summary>
    public static Key None => default;

    // The engine's keys keep the codes they have always had in replays.
    public static readonly Key Back = new(3);
    public static readonly Key Space = new(4);
    public static readonly Key Enter = new(5);
    public static readonly Key Up = new(6);
    public static readonly Key Down = new(7);
    public static readonly Key Left = new(8);
    public static readonly Key Right = new(9);
    public static readonly Key Tab = new(18);
    public static readonly Key Shift = new(19);

    /// <summary>True for a code that names one of the engine's keys (or no key), which a game cannot take.</summary>
    public static bool IsEngineCode(int code) => code is 0 or (>= 3 and <= 9) or 18 or 19;

    /// <summary>A key of the game's own, by its code: one the engine leaves free, from 1 to <see cref="MaxCode"/>.</summary>
    public static Key Of(int code)
    {
        if (code is < 0 or > MaxCode) throw new ArgumentOutOfRangeException(nameof(code), code, $"a key's code lies from 1 to {MaxCode}");
        if (IsEngineCode(code)) throw new ArgumentException($"the code {code} is the engine's {new Key(code)}, not one a game may give", nameof(code));
        return new Key(code);
    }

    public override string ToString() => Code switch
    {
        0 => "None",
        3 => "Back",
        4 => "Space",
        5 => "Enter",
        6 => "Up",
        7 => "Down",
        8 => "Left",
        9 => "Right",
        18 => "Tab",
        19 => "Shift",
        _ => $"Key {Code}",
    };
}
