/*
 * Holds a colour as four bytes, compared by value, and converts it to and from hex text; what
 * ToString writes, TryParse reads back unchanged.
 */
namespace Ironarc.Platform.Rendering;

/// <summary>An 8-bit colour with alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the '#' optional); null when the text is not a colour.</summary>
    public static Rgba? TryParse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var s = text.AsSpan();
        if (s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return null;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return null;
        // Six digits gain an opaque alpha, so both lengths unpack alike: 102030 becomes 102030FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Blends each channel, alpha included, and drops the fraction: 0 to 255 at 0.5 gives 127.
    /// Callers keep t within 0 to 1, since it is not clamped.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
