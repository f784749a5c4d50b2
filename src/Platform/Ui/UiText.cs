using Ironarc.Platform.Rendering;

namespace Ironarc.Platform.Ui;

/// <summary>
/// Text in the interface. Inline tags &lt;color=#RRGGBB&gt;…&lt;/color&gt; (or a colour name)
/// colour parts of it.
/// </summary>
public sealed class UiText : Component
{
    public string Text = "";
    public float FontSize = 48f;
    public Rgba Color = Rgba.White;
    public TextAlign Align = TextAlign.Center;
    public bool Outline = true;

    private readonly List<TextRun> _runs = new(2);
    private string? _parsedText;
    private Rgba _parsedColor;
    private string _plain = "";

    /// <summary>
    /// The text cut into runs of one colour, tags removed. Parsed again only when <see cref="Text"/>
    /// or <see cref="Color"/> changed since the last read.
    /// </summary>
    public IReadOnlyList<TextRun> Runs
    {
        get { Refresh(); return _runs; }
    }

    /// <summary>The text as the player reads it: tags removed.</summary>
    public string PlainText
    {
        get { Refresh(); return _plain; }
    }

    private void Refresh()
    {
        var text = Text ?? "";
        if (_parsedText is not null && _parsedColor == Color)
        {
            if (ReferenceEquals(_parsedText, text)) return;
            if (string.Equals(_parsedText, text, StringComparison.Ordinal)) { _parsedText = text; return; }
        }
        _parsedText = text;
        _parsedColor = Color;
        _plain = RichText.Parse(text, Color, _runs);
    }
}
