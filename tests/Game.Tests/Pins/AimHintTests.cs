using Ironarc.Game.Flow;
using Ironarc.Game.Ui;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests.Pins;

/// <summary>The aim hint of a level started from the menu shows on the first start of the session only.</summary>
public class AimHintTests
{
    private const string Hint = "DRAG ON THE RIGHT TO AIM THE TURRET";

    [Fact]
    public void TheFirstMenuStartOfASessionShowsTheAimHintAndTheStartAfterALossDoesNot()
    {
        var store = new MemoryStore();
        store.SetInt("level", 4);
        using var run = new Run(store);
        var ui = UIController.Instance!;
        Assert.True(UiQuery.Click(run.Host, ui.menuPanel!.Find("Start Button")!));
        run.Host.Seconds(0.6f);
        Assert.Contains(Hint, UiQuery.VisibleTexts(run.Engine));

        // Lost, and the revive offer runs out: the level again, from the menu.
        run.Game.OnPlayerHit(null, 1000f);
        Assert.True(run.Host.Until(() => UIController.Instance!.revivePanel!.ActiveSelf, 2.5f));
        int loads = run.Engine.SceneLoads;
        Assert.True(run.Host.Until(() => run.Engine.SceneLoads > loads, 6f), "the offer gives up");
        Assert.False(StaticValues.firstLevelInSession);
        ui = UIController.Instance!;
        Assert.True(UiQuery.Click(run.Host, ui.menuPanel!.Find("Start Button")!));
        run.Host.Seconds(0.6f);
        Assert.DoesNotContain(Hint, UiQuery.VisibleTexts(run.Engine));
        Assert.Equal(GameState.game, run.Game.gameState);
    }
}
