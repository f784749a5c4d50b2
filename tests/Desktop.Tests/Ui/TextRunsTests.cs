/*
 * Checks how TextRuns cuts coloured text into pieces by line, and that its cache returns the same
 * list until the text or the colour changes.
 */
using Ironarc.Desktop.Ui;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Tests.Ui;

public sealed class TextRunsTests
{
    [Fact]
    public void ColourRunsAreCutIntoPiecesPerLineWithTheirColours()
    {
        var text = new UiText { Text = "LEVEL <color=#FFD23C>12</color> done\n<color=red>hot</color>\n\nend", Color = new Rgba(250, 250, 250) };
        var pieces = TextRuns.Split(text.Runs);
        Assert.Equal(new[] { "LEVEL ", "12", " done", "hot", "end" }, pieces.Select(x => x.Text));
        Assert.Equal(new[] { new Rgba(250, 250, 250), new Rgba(255, 210, 60), new Rgba(250, 250, 250), new Rgba(255, 0, 0), new Rgba(250, 250, 250) },
            pieces.Select(x => x.Color));
        Assert.Equal(new[] { 0, 0, 0, 1, 3 }, pieces.Select(x => x.Line));
    }

    [Fact]
    public void TheCacheFollowsChangesOfTextAndColour()
    {
        var cache = new TextRuns();
        var text = new UiText { Text = "a" };
        var first = cache.For(text);
        Assert.Same(first, cache.For(text));
        text.Text = "b";
        Assert.Equal("b", Assert.Single(cache.For(text)).Text);
        text.Color = Rgba.Black;
        Assert.Equal(Rgba.Black, Assert.Single(cache.For(text)).Color);
    }
}
