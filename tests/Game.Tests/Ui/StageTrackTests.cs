/*
 * Checks the row of six stage markers and the two location icons shown in the menu and on the win
 * panel. Each test stores a level number, loads a game from it and inspects the matching
 * StagesPanel. The levels run in blocks of six, one block per location, and the eight locations
 * repeat. AssertTrack compares the markers' looks, their animator triggers and the icons with
 * expected values.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Animation;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Ui;

/// <summary>The stage track of the menu and of the win panel.</summary>
public class StageTrackTests
{
    private static Run AtLevel(int level)
    {
        var store = new MemoryStore();
        store.SetInt("level", level);
        return new Run(store);
    }

    /// <summary>
    /// Single throws unless exactly one panel has the wanted inMenu value, so the menu and win
    /// tracks cannot be mixed up.
    /// </summary>
    private static StagesPanel Track(Run run, bool inMenu) => run.Engine.All<StagesPanel>().ToArray().Single(p => p.inMenu == inMenu);

    /// <summary>
    /// done is a count and current an index: with done 2 and current 2, stages 0 and 1 look done
    /// and stage 2 is the one that pulses.
    /// </summary>
    private static void AssertTrack(StagesPanel panel, int done, int current, int location)
    {
        for (int i = 0; i < panel.levelObjs.Length; i++)
        {
            var stage = panel.levelObjs[i];
            bool isDone = i < done;
            // Child 0 is the plain look and child 1 the done look; exactly one of them must be
            // active.
            Assert.True(isDone != stage.GetChild(0).ActiveSelf, $"stage {i}: plain look");
            Assert.True(isDone == stage.GetChild(1).ActiveSelf, $"stage {i}: done look");
            var animator = stage.GetComponent<Animator>()!;
            // The full list of triggers is compared, so a current stage triggered twice fails, as
            // does any trigger on another stage.
            Assert.Equal(i == current ? new[] { StagesPanel.CurrentTrigger } : Array.Empty<string>(), animator.FiredTriggers);
        }
        Assert.Equal(panel.locationIcons[location], panel.mapIcon1!.Sprite);
        // The second icon is the next location and wraps around: after location 7 comes 0.
        Assert.Equal(panel.locationIcons[(location + 1) % 8], panel.mapIcon2!.Sprite);
    }

    /// <summary>
    /// The stage is the level modulo 6 and the location is the level divided by 6, modulo 8. Level
    /// 17 gives stage 5 and location 2; level 48 starts over at 0 and 0; level 100 gives stage 4
    /// and location 16 modulo 8, which is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(9, 3, 1)]
    [InlineData(17, 5, 2)]
    [InlineData(47, 5, 7)]
    [InlineData(48, 0, 0)]
    [InlineData(100, 4, 0)]
    public void TheMenuTrackShowsTheStagesDoneInThisBlockTheCurrentOneAndTheLocations(int level, int stage, int location)
    {
        using var run = AtLevel(level);
        // Level 0 plays at once; the track is set whenever its menu first shows.
        UIController.Instance!.menuPanel!.SetActive(true);
        run.Host.Step();
        var panel = Track(run, inMenu: true);
        Assert.Equal(6, panel.levelObjs.Length);
        // The array may hold more icons than the track uses, but the first eight must all differ.
        Assert.True(panel.locationIcons.Length >= 8);
        Assert.Equal(8, panel.locationIcons.Take(8).Distinct().Count());
        AssertTrack(panel, done: stage, current: stage, location);
    }

    [Fact]
    public void AfterTheWinOfLevel5TheWinTrackShowsTheWholeBlockDoneWithTheBossCurrent()
    {
        using var run = AtLevel(5);
        var ui = UIController.Instance!;
        Assert.True(UiQuery.Click(run.Host, ui.menuPanel!.Find("Start Button")!));
        // Enemies ignore hits just after the start, so the guard time has to pass before the first
        // one.
        run.PastGuard();
        // Loops over a copy, so the list may change as enemies are destroyed. Each is hit until it
        // is gone, however much health it has.
        foreach (var e in run.Game.enemies.ToArray())
            while (!e.IsDestroyed) { e.Hit(e.Object); run.PastGuard(); }
        Assert.True(run.Host.Until(() => ui.winPanel!.ActiveSelf, 5f));
        run.Host.Step();
        Assert.Equal(6, StaticValues.level);
        // The stored level is already 6, whose menu track would show nothing done. The win track
        // shows the finished block instead, with stage 5 current, while the location has moved on
        // to 1.
        AssertTrack(Track(run, inMenu: false), done: 6, current: 5, location: 1);
    }

    [Fact]
    public void TheCurrentStagePulsesWhereThePlayerSeesIt()
    {
        using var run = AtLevel(9);
        run.Host.Step();
        var panel = Track(run, inMenu: true);
        // Level 9 modulo 6 is 3, so marker 3 is current and marker 4 is a still neighbour to
        // compare with.
        var current = panel.levelObjs[3];
        var other = panel.levelObjs[4];
        Assert.Equal(StagesPanel.CurrentTrigger, current.GetComponent<Animator>()!.CurrentState);
        Assert.Null(other.GetComponent<Animator>()!.CurrentState);

        float rest = UiLayout.ScreenRect(other, 1280, 720).Width;
        float smallest = float.MaxValue, largest = 0f;
        // At the default frame time, 120 frames watch the marker for two seconds.
        for (int i = 0; i < 120; i++)
        {
            run.Host.Step();
            float w = UiLayout.ScreenRect(current, 1280, 720).Width;
            smallest = MathF.Min(smallest, w);
            largest = MathF.Max(largest, w);
            Assert.Equal(rest, UiLayout.ScreenRect(other, 1280, 720).Width, 3);
        }
        // The current marker's unanimated width cannot be read while it pulses, so it is worked
        // out from the neighbour's width and the ratio of their layout sizes. A neighbour 40 wide
        // with sizes 60 and 50 would give 48.
        float restCurrent = rest * current.GetComponent<UiRect>()!.Size.X / other.GetComponent<UiRect>()!.Size.X;
        // The range leaves some room because the sampled frames need not hit the exact low point
        // of the pulse.
        Assert.InRange(smallest, restCurrent * 0.99f, restCurrent * 1.03f);
        Assert.True(largest > restCurrent * 1.15f, $"the pulse grows the marker: {restCurrent} -> {largest}");
    }
}
