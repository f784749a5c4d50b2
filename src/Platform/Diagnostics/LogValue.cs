using System.Globalization;
using System.Text;

namespace Ironarc.Platform.Diagnostics;

/// <summary>
/// A value taken from a file or the command line, made safe for one log line: in double quotes,
/// cut to a few characters with its full length after it, and with every control character,
/// quote, backslash and character outside printable ASCII written as an escape, so a value can
/// neither forge a line (a newline, a terminal escape code) nor flood the log (a 900 KB value).
/// </summary>
public static class LogValue
{
    /// <summary>How much of a setting's value is shown: enough for any word the game accepts.</summary>
    public const int SettingLength = 24;
    /// <summary>How much of a path is shown.</summary>
    public const int PathLength = 240;

    /// <summary><c>"ready"</c>; <c>"abcdefghijklmnopqrstuvwx"...(900000 chars)</c>; <c>"a\nb"</c>; <c>null</c>.</summary>
    public static string Quote(string? value, int maxChars = SettingLength, char quote = '"')
    {
        if (value is null) return "null";
        var sb = new StringBuilder(Math.Min(value.Length, maxChars) + 16);
        sb.Append(quote);
        int shown = Math.Min(value.Length, maxChars);
        for (int i = 0; i < shown; i++) Escape(sb, value[i], quote);
        sb.Append(quote);
        if (shown < value.Length) sb.Append(CultureInfo.InvariantCulture, $"...({value.Length} chars)");
        return sb.ToString();
    }

    /// <summary>The same escapes and cut without the quotes, for a name set into a sentence (a field's path).</summary>
    public static string Escape(string value, int maxChars = PathLength)
    {
        string quoted = Quote(value, maxChars, '\0');
        int close = quoted.IndexOf('\0', 1);
        return quoted[1..close] + quoted[(close + 1)..];
    }

    private static void Escape(StringBuilder sb, char c, char quote)
    {
        if (c == quote)
        {
            sb.Append('\\').Append(c);
            return;
        }
        switch (c)
        {
            case '\\': sb.Append("\\\\"); break;
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            default:
                if (c >= ' ' && c < 0x7f) sb.Append(c);
                else sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                break;
        }
    }
}
