using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// A text's colour runs (as the interface model parses its tags) cut at line breaks into pieces,
/// kept per text element until its text or colour changes, so a frame that draws the same texts
/// allocates nothing.
/// </summary>
internal sealed class TextRuns
{
    private sealed class Entry
    {
        public string Text = "";
        public Rgba Color;
        public TextPiece[] Pieces = Array.Empty<TextPiece>();
    }

    private readonly Dictionary<UiText, Entry> _cache = new();
    private int _sceneLoads = -1;

    /// <summary>Forgets every text when a new scene is loaded.</summary>
    public void NewFrame(int sceneLoads)
    {
        if (sceneLoads == _sceneLoads && _cache.Count < 2048) return;
        _sceneLoads = sceneLoads;
        _cache.Clear();
    }

    public TextPiece[] For(UiText text)
    {
        var current = text.Text ?? "";
        if (_cache.TryGetValue(text, out var e) && e.Color == text.Color && string.Equals(e.Text, current, StringComparison.Ordinal))
            return e.Pieces;
        e ??= new Entry();
        e.Text = current;
        e.Color = text.Color;
        e.Pieces = Split(text.Runs);
        _cache[text] = e;
        return e.Pieces;
    }

    /// <summary>Cuts runs at line breaks; empty pieces are dropped, but an empty line still counts.</summary>
    public static TextPiece[] Split(IReadOnlyList<TextRun> runs)
    {
        var pieces = new List<TextPiece>();
        int line = 0;
        foreach (var run in runs)
        {
            var parts = run.Text.Replace("\r", "").Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0) line++;
                if (parts[i].Length > 0) pieces.Add(new TextPiece(parts[i], run.Color, line));
            }
        }
        return pieces.ToArray();
    }
}
