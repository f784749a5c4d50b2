using System.Text;
using Ironarc.Platform.Rendering;

namespace Ironarc.Platform.Ui;

/// <summary>
/// The inline colour tags of interface texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>
/// or <c>&lt;color=name&gt;</c> up to the matching <c>&lt;/color&gt;</c>, nested. A tag that is not
/// one of these (unknown, misspelt, a bad colour, a closing tag with nothing open) stays in the text
/// as it is written. A colour left open runs to the end. A tag's alpha is multiplied by the alpha
/// of the text's own colour, so a fading text fades its coloured words too.
/// </summary>
public static class RichText
{
    private const string CloseTag = "</color>";
    private const string OpenTag = "<color=";

    /// <summary>Cuts <paramref name="text"/> into runs (appended to a cleared <paramref name="runs"/>); returns the text without tags.</summary>
    public static string Parse(string text, Rgba baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0) runs.Add(new TextRun(text, baseColor));
            return text;
        }

        var stack = new List<Rgba>(4);
        var current = baseColor;
        var run = new StringBuilder(text.Length);
        var plain = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            Rgba opened = default;
            int tag = ch == '<' ? MatchTag(text.AsSpan(i), stack.Count > 0, baseColor, out opened) : 0;
            if (tag < 0)
            {
                stack.RemoveAt(stack.Count - 1);
                SwitchTo(stack.Count > 0 ? stack[^1] : baseColor);
                i -= tag;
                continue;
            }
            if (tag > 0)
            {
                stack.Add(opened);
                SwitchTo(opened);
                i += tag;
                continue;
            }
            run.Append(ch);
            plain.Append(ch);
            i++;
        }
        Emit();
        return plain.ToString();

        void SwitchTo(Rgba c)
        {
            if (c == current) return;
            Emit();
            current = c;
        }

        void Emit()
        {
            if (run.Length == 0) return;
            if (runs.Count > 0 && runs[^1].Color == current)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + run.ToString() };
            else
                runs.Add(new TextRun(run.ToString(), current));
            run.Clear();
        }
    }

    /// <summary>
    /// The tag at the start of <paramref name="rest"/>: its length for an opening tag (with its colour,
    /// faded by the text's own alpha), minus its length for a closing tag that has one to close, else 0.
    /// </summary>
    private static int MatchTag(ReadOnlySpan<char> rest, bool canClose, Rgba baseColor, out Rgba opened)
    {
        opened = default;
        if (canClose && rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase)) return -CloseTag.Length;
        if (!rest.StartsWith(OpenTag, StringComparison.OrdinalIgnoreCase)) return 0;
        int end = rest.IndexOf('>');
        if (end <= OpenTag.Length || !TryColor(rest[OpenTag.Length..end], out var c)) return 0;
        opened = c with { A = (byte)((c.A * baseColor.A + 127) / 255) };
        return end + 1;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Rgba color)
    {
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var parsed = Rgba.TryParse(value.ToString());
            if (parsed is null) return false;
            color = parsed.Value;
            return true;
        }
        return TryNamed(value, out color);
    }

    /// <summary>The colour names a tag may use.</summary>
    public static bool TryNamed(ReadOnlySpan<char> name, out Rgba color)
    {
        color = name.ToString().ToLowerInvariant() switch
        {
            "red" => new Rgba(255, 0, 0),
            "green" => new Rgba(0, 255, 0),
            "blue" => new Rgba(0, 0, 255),
            "yellow" => new Rgba(255, 255, 0),
            "white" => new Rgba(255, 255, 255),
            "black" => new Rgba(0, 0, 0),
            "orange" => new Rgba(255, 165, 0),
            "grey" or "gray" => new Rgba(128, 128, 128),
            "cyan" => new Rgba(0, 255, 255),
            "magenta" => new Rgba(255, 0, 255),
            _ => default,
        };
        return color != default;
    }
}
