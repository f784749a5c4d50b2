/*
 * Runs the game once per window shape for 90 frames and has it write a screenshot and a list of
 * its laid out items. The list is checked for the expected controls and for overlap, the
 * screenshot for its size and for not being blank.
 */
namespace Ironarc.Desktop.Tests.Ui;

/// <summary>The play view at window shapes from 4:3 to 21:9 and portrait: nothing the player looks at overlaps.</summary>
[Collection(WindowCollection.Name)]
public sealed class LayoutWindowTests
{
    private readonly GameProcess _game;
    /// <summary>
    /// Shared by all shapes, so file and data folder names carry the size; the process id keeps
    /// parallel test runs apart.
    /// </summary>
    private static readonly string Dir = Path.Combine(Path.GetTempPath(), "ironarc-layouts-" + Environment.ProcessId);

    public LayoutWindowTests(GameProcess game)
    {
        _game = game;
        Directory.CreateDirectory(Dir);
    }

    [SkippableTheory]
    [InlineData(640, 480)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(540, 960)]
    public void ThePlayViewLaysOutControlsHintAndIconsWithoutOverlap(int width, int height)
    {
        Skip.If(_game.SkipReason is not null, _game.SkipReason);
        string name = $"play-{width}x{height}";
        var shot = Path.Combine(Dir, name + ".png");
        var layout = Path.Combine(Dir, name + ".json");
        // Needs no input or kill: the frame limit ends the run, and the files are read after that.
        var r = _game.Run("--data-dir", Path.Combine(Dir, "data-" + name), "--level", "0", "--seed", "7", "--size", $"{width}x{height}",
            "--frames", "90", "--screenshot", shot, "--layout", layout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        var items = LaidOut.Read(layout, out int reportedWidth, out _);
        Assert.Equal(width, reportedWidth);
        var names = items.Select(i => i.Name).ToList();
        // Checked before the overlap, because an item that is missing from the list cannot overlap
        // anything and would go unnoticed.
        foreach (var expected in new[] { "movement stick", "turret stick", "fire button", "Tutorial 1", "Enemy Icon" })
            Assert.Contains(expected, names);
        LaidOut.AssertInsideAndApart(items, width, height, "the play view");

        using var pic = new Picture(shot);
        Assert.Equal((width, height), (pic.Width, pic.Height));
        Assert.True(pic.DistinctColours(0, 0, width, height) > 40, "the play view is nearly blank");
        // Reached only when every check has passed, so just good pictures are copied.
        var keep = Environment.GetEnvironmentVariable("IRONARC_LAYOUT_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
        }
    }
}
