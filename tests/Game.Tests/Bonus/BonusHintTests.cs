using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Flow;
using Ironarc.Game.Ui;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests.Bonus;

/// <summary>The bonus level says what to do when it starts, and no other level says it.</summary>
public class BonusHintTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void TheBonusLevelShowsItsHintForAFewSecondsWhenPlayStarts(int level, bool bonus)
    {
        var table = TestLevels.Table(7);
        table[3] = TestLevels.Level("bonus.json") with { BonusTruck = new BonusTruckData(new PoseData(new Vector3(0f, 0f, 20f), 90f), Torque: 0f), Stage = 3 };
        var store = new MemoryStore();
        store.SetInt("level", level);
        using var run = new Run(store, table);
        var hint = run.Engine.All<BonusHint>().ToArray().Single();
        run.Host.Seconds(1f);
        Assert.False(hint.pill!.ActiveInHierarchy, "the hint shows in the menu");

        run.Game.OnStartClick();
        // The play display comes up once the camera has glided into the play view.
        var panel = UIController.Instance!.gamePanel!;
        Assert.True(run.Host.Until(() => panel.ActiveInHierarchy, 5f));
        float start = run.Engine.Time.Time;
        Assert.Equal(bonus, hint.pill.ActiveInHierarchy);
        if (!bonus)
        {
            run.Host.Seconds(2f);
            Assert.False(hint.pill.ActiveInHierarchy);
            return;
        }
        Assert.Equal("SHOOT THE TRUCK, GRAB THE COINS", hint.pill.GetComponentInChildren<UiText>()!.PlainText);
        Assert.True(run.Host.Until(() => !hint.pill.ActiveInHierarchy, 10f));
        float shown = run.Engine.Time.Time - start;
        Assert.InRange(shown, BonusHint.Seconds - 0.05f, BonusHint.Seconds + 0.05f);

        // The play display hidden and shown again (the loss view, a revive) does not say it again.
        panel.SetActive(false);
        run.Host.Step();
        panel.SetActive(true);
        run.Host.Step();
        Assert.False(hint.pill.ActiveInHierarchy, "the hint came back");
    }
}
