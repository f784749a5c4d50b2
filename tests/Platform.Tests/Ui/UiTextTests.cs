/*
 * Checks how UiText turns colour tags into coloured runs and plain text, and how UiImage limits
 * its fill. Runs and PlainText are both derived from Text, with Color supplying the colour outside
 * tags and the alpha for tags that give none. The parsed result is kept between reads, so a test
 * also measures that repeated reads allocate nothing.
 */
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Tests.Ui;

public class UiTextTests
{
    /// <summary>
    /// Flattens runs to "text|colour" joined by ";", so one inline string checks text, colour,
    /// order and run boundaries together.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) => string.Join(";", runs.Select(r => $"{r.Text}|{r.Color}"));

    /// <summary>
    /// Closing a tag returns to the enclosing colour: in the nested case "d" is red again after
    /// blue "c". An empty tag pair yields no run, and its neighbours "a" and "b" join into one.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|#FFFFFFFF", "plain")]
    [InlineData("", "", "")]
    [InlineData("TANK HEALTH: <color=#ffa500ff>LOW</color> +", "TANK HEALTH: |#FFFFFFFF;LOW|#FFA500FF; +|#FFFFFFFF", "TANK HEALTH: LOW +")]
    [InlineData("<color=#00ff00>HIGH</color>", "HIGH|#00FF00FF", "HIGH")]
    [InlineData("<color=#ff000080>half</color>", "half|#FF000080", "half")]
    [InlineData("a<color=red>b<color=blue>c</color>d</color>e", "a|#FFFFFFFF;b|#FF0000FF;c|#0000FFFF;d|#FF0000FF;e|#FFFFFFFF", "abcde")]
    [InlineData("<COLOR=Orange>x</Color> <color=grey>g</color><color=\"cyan\">c</color>", "x|#FFA500FF; |#FFFFFFFF;g|#808080FF;c|#00FFFFFF", "x gc")]
    [InlineData("a<color=red></color>b", "ab|#FFFFFFFF", "ab")]
    [InlineData("<color=red>open to the end", "open to the end|#FF0000FF", "open to the end")]
    // malformed and unknown tags stay as written
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>|#FFFFFFFF", "<color=#12>x</color>")]
    [InlineData("<color=purple>x</color>", "<color=purple>x</color>|#FFFFFFFF", "<color=purple>x</color>")]
    [InlineData("<color=red", "<color=red|#FFFFFFFF", "<color=red")]
    [InlineData("<b>bold</b> 3 < 4 >", "<b>bold</b> 3 < 4 >|#FFFFFFFF", "<b>bold</b> 3 < 4 >")]
    [InlineData("<color=#ff0000>r</color></color>", "r|#FF0000FF;</color>|#FFFFFFFF", "r</color>")]
    public void ColourTagsCutTheTextIntoRuns(string text, string runs, string plain)
    {
        var t = new UiText { Text = text };
        Assert.Equal(runs, Describe(t.Runs));
        Assert.Equal(plain, t.PlainText);
    }

    [Fact]
    public void TagColoursTakeTheTextsAlpha()
    {
        // Alpha 128 is hex 80, so the six-digit red becomes #FF000080, while the untagged "w"
        // takes the whole colour: 10, 20, 30 gives 0A141E.
        var t = new UiText { Text = "<color=#ff0000>r</color>w", Color = new Rgba(10, 20, 30, 128) };
        Assert.Equal("r|#FF000080;w|#0A141E80", Describe(t.Runs));
    }

    [Fact]
    public void RunsAreParsedOncePerChangeOfTextOrColour()
    {
        var t = new UiText { Text = "LEVEL <color=yellow>4</color>" };
        // This first read does the parsing before allocation is measured, so the loop below sees
        // only repeat reads.
        var runs = t.Runs;
        Assert.Equal("LEVEL |#FFFFFFFF;4|#FFFF00FF", Describe(runs));

        // Reading again, even through an equal string built elsewhere, parses nothing.
        string same = string.Concat("LEVEL <color=yellow>", "4</color>");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Alternates two equal but distinct string instances, so a check by reference alone
            // would see a change on each pass.
            t.Text = (i & 1) == 0 ? same : "LEVEL <color=yellow>4</color>";
            _ = t.Runs;
            _ = t.PlainText;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        t.Text = "LEVEL <color=yellow>5</color>";
        Assert.Equal("LEVEL 5", t.PlainText);
        // A colour change alone must rebuild the runs: the untagged part turns black, while "5"
        // keeps its tag's yellow.
        t.Color = new Rgba(0, 0, 0);
        Assert.Equal("LEVEL |#000000FF;5|#FFFF00FF", Describe(t.Runs));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheRendererReadsTheFillWithinZeroToOne(float amount, float drawn)
    {
        // NaN needs its own case because it fails ordered comparisons and passes through
        // Math.Clamp unchanged; here it must give 0.
        Assert.Equal(drawn, new UiImage { FillAmount = amount }.ClampedFill);
    }
}
