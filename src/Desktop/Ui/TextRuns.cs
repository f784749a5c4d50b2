using Ironarc.Platform.Rendering;

namespace Ironarc.Desktop.Ui;

/// <summary>One piece of laid-out text: a run of one colour on one line.</summary>
internal readonly record struct TextPiece(string Text, Rgba? Color, int Line);

/// <summary>
/// Splits interface text at its colour tags (&lt;color=#RRGGBB&gt;, &lt;color=name&gt;, &lt;/color&gt;)
/// and line breaks into pieces, cached per text so a frame that draws the same texts allocates nothing.
/// </summary>
internal sealed class TextRuns
{
    private readonly Dictionary<string, TextPiece[]> _cache = new(StringComparer.Ordinal);

    public TextPiece[] For(string text)
    {
        if (_cache.TryGetValue(text, out var pieces)) return pieces;
        if (_cache.Count > 512) _cache.Clear();
        pieces = Parse(text);
        _cache[text] = pieces;
        return pieces;
    }

    public static TextPiece[] Parse(string text)
    {
        var result = new List<TextPiece>();
        var colors = new Stack<Rgba>();
        int line = 0, i = 0;
        var sb = new System.Text.StringBuilder();
        void Flush()
        {
            if (sb.Length > 0) result.Add(new TextPiece(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, line));
            sb.Clear();
        }
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        var value = tag[6..].Trim().Trim('"').ToString();
                        var c = Named(value) ?? Rgba.TryParse(value);
                        if (c is { } col) { Flush(); colors.Push(col); i = close + 1; continue; }
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush(); if (colors.Count > 0) colors.Pop(); i = close + 1; continue;
                    }
                    else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
                    {
                        i = close + 1; continue;
                    }
                }
            }
            if (ch == '\n') { Flush(); line++; i++; continue; }
            if (ch != '\r') sb.Append(ch);
            i++;
        }
        Flush();
        return result.ToArray();
    }

    private static Rgba? Named(string name) => name.ToLowerInvariant() switch
    {
        "red" => new Rgba(255, 0, 0),
        "green" => new Rgba(0, 255, 0),
        "blue" => new Rgba(0, 0, 255),
        "yellow" => new Rgba(255, 235, 4),
        "white" => Rgba.White,
        "black" => Rgba.Black,
        "orange" => new Rgba(255, 165, 0),
        "grey" or "gray" => new Rgba(128, 128, 128),
        "cyan" => new Rgba(0, 255, 255),
        "magenta" => new Rgba(255, 0, 255),
        _ => null,
    };
}
