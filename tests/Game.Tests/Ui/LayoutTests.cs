/*
 * Measures interface elements as screen rectangles and fails when they overlap or leave the
 * screen. The first test loads a game and passes lists of element names to Check, which finds each
 * one under its panel and compares the list pair by pair. The second test starts a level and
 * switches the tutorial hints by hand to see that they stack. Both allow half a pixel of error, so
 * edges that merely touch are accepted.
 */
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Ui;

/// <summary>The panels' main elements stay apart and on the screen from 800x600 up to 2560x1440.</summary>
public class LayoutTests
{
    /// <summary>
    /// Each entry is a path below the panel, split at the slashes by Check; renaming an object in
    /// the interface makes the lookup throw.
    /// </summary>
    private static readonly string[] Menu =
    {
        "Title", "Level Text", "Stages Panel", "Upgrades/SPEED Upgrade", "Upgrades/DAMAGE Upgrade", "Upgrades/COINS Upgrade",
        "Shop Button", "Start Button", "Coins", "Sound Button", "Vibro Button",
    };

    /// <summary>
    /// The enemies panel and the bonus panel are in separate lists, so they are not compared with
    /// each other and may occupy the same place.
    /// </summary>
    private static readonly string[] Play = { "Game UI/HP Panel", "Game UI/Play Coins", "Game UI/Enemies Panel", "Game UI/Minimap", "Hide UI Button" };

    private static readonly string[] BonusPlay = { "Game UI/HP Panel", "Game UI/Play Coins", "Game UI/Bonus Panel", "Game UI/Minimap", "Hide UI Button" };

    /// <summary>
    /// These paths start at the panel's Card child, not at the panel itself.
    /// </summary>
    private static readonly string[] WinCard = { "Title", "Win Stages Panel", "Line 1", "Line 2", "Line 3", "Total", "Win Reward Button", "No Thanks Button" };

    private static readonly string[] ReviveCard = { "Title", "Timer", "Revive Button", "Continue Button" };

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(2400, 1080)]
    public void TheMainElementsOfEachPanelDoNotOverlap(int width, int height)
    {
        var store = new MemoryStore();
        // The level is stored before the Run is made, because the game loads inside the
        // constructor.
        store.SetInt("level", 4);
        using var run = new Run(store);
        run.Host.Input.ScreenWidth = width;
        run.Host.Input.ScreenHeight = height;
        var ui = UIController.Instance!;
        // Faults are gathered across the panels, so one failure reports every clash at this screen
        // size.
        var faults = new List<string>();
        Check(ui.menuPanel!, Menu, width, height, faults);
        Check(ui.gamePanel!, Play, width, height, faults);
        Check(ui.gamePanel!, BonusPlay, width, height, faults);
        Check(ui.winPanel!.Find("Card")!, WinCard, width, height, faults);
        Check(ui.revivePanel!.Find("Card")!, ReviveCard, width, height, faults);
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    [InlineData(540, 960)]
    public void HintsShownTogetherStackAndNeverCoverEachOther(int width, int height)
    {
        var store = new MemoryStore();
        store.SetInt("level", 1);
        using var run = new Run(store);
        run.Host.Input.ScreenWidth = width;
        run.Host.Input.ScreenHeight = height;
        var ui = UIController.Instance!;
        ui.OnMenuStart_Click();
        run.Host.Seconds(1f);
        // The arc would show or hide the on-target hint by where it lies: hidden, the test alone decides which hints show.
        foreach (var arc in run.Engine.All<Traectory>()) arc.Hide();
        // The driving hint of the second level and the on-target hint, as they meet when the arc first lies on a target.
        SceneObject[] hints = { ui.tutorial1!, ui.tutorial2!, ui.tutorial3! };
        // Starts from a known state with only the third hint showing, so its resting place can be
        // measured before others push it.
        foreach (var h in hints) h.SetActive(false);
        hints[2].SetActive(true);
        run.Host.Step();
        var alone = UiLayout.ScreenRect(hints[2], width, height);
        // The numbers are indexes into hints: { 1, 2 } shows tutorial2 and tutorial3 together.
        foreach (var shown in new[] { new[] { 1, 2 }, new[] { 0, 1, 2 }, new[] { 0, 2 } })
        {
            for (int i = 0; i < hints.Length; i++) hints[i].SetActive(Array.IndexOf(shown, i) >= 0);
            // The frames let the stacking react to the switched hints before they are measured.
            run.Host.Step();
            run.Host.Step();
            // Boxes follow the order of shown, not of hints. For { 0, 2 }, boxes[1] belongs to
            // hints[2], which is why the message looks names up through shown.
            var boxes = shown.Select(i => UiLayout.ScreenRect(hints[i], width, height)).ToArray();
            for (int a = 0; a < boxes.Length; a++)
                for (int b = a + 1; b < boxes.Length; b++)
                {
                    // A clash needs more than half a pixel in both directions; boxes sharing just
                    // an edge have almost no extent in one of them.
                    var overlap = boxes[a].Intersect(boxes[b]);
                    Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f,
                        $"{hints[shown[a]].Name} {boxes[a]} covers {hints[shown[b]].Name} {boxes[b]} at {width}x{height}");
                }
        }
        // Alone again, a hint goes back down to where it stood alone.
        hints[0].SetActive(false); hints[1].SetActive(false);
        run.Host.Step();
        // Compared to one decimal place, which shows that the offset gained while stacking is
        // given up again.
        Assert.Equal(alone.Y, UiLayout.ScreenRect(hints[2], width, height).Y, 1);
    }

    /// <summary>
    /// Adds a line to faults for each element off the screen and each overlapping pair, and throws
    /// only when a name is not found.
    /// </summary>
    private static void Check(SceneObject panel, string[] names, int width, int height, List<string> faults)
    {
        var boxes = new List<(string Name, UiBounds Box)>();
        foreach (var name in names)
        {
            var o = panel;
            // Descends one level per part: "Game UI/Minimap" finds Game UI in the panel, then
            // Minimap in that.
            foreach (var part in name.Split('/')) o = o.Find(part) ?? throw new InvalidOperationException($"{panel.Name} has no {name}");
            var b = UiLayout.ScreenRect(o, width, height);
            // With a width of 800, a right edge at 800.4 passes and one at 800.6 is a fault.
            if (b.X < -0.5f || b.Y < -0.5f || b.Right > width + 0.5f || b.Top > height + 0.5f) faults.Add($"{name} leaves the screen: {b}");
            boxes.Add((name, b));
        }
        // The inner loop starts after i, so each pair is compared once and no element with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var overlap = boxes[i].Box.Intersect(boxes[j].Box);
                if (overlap.Width > 0.5f && overlap.Height > 0.5f)
                    faults.Add($"{panel.Name}: {boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
            }
    }
}
