/*
 * Fixes what a hit on the player does before the last enemy falls, after it, and after the tank is
 * already lost. The tests call OnPlayerHit directly, so the moment of impact is exact and no shell
 * has to fly. Result panels appear about 2 s after the end of a level, which is why a late hit is
 * tried on both sides of that moment.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Tests.Flow;

/// <summary>Once the last enemy falls the level is won: a shell still on its way hurts no more.</summary>
public class WonLevelTests
{
    // Seconds after the last enemy fell that a deadly shell lands; the win panel comes at 2 s.
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(1.95f)]
    [InlineData(2.5f)]
    public void AShellThatWouldKillTheTankAfterTheWinChangesNothingAndOnlyTheWinPanelShows(float after)
    {
        var table = TestLevels.Table(7);
        // A single target with 1 health lets one hit win the level. Entry 2 is replaced because
        // the stored level is 2.
        table[2] = TestLevels.Level("one.json", TestLevels.Target(health: 1f));
        using var run = new Run(GameFlowTests.AtLevel(2), table);
        run.Game.OnStartClick();
        run.PastGuard();
        var enemy = run.Enemies()[0];
        float hp = StaticValues.hp;
        enemy.Hit(enemy.Object);
        Assert.True(run.Game.won, "the last enemy's fall did not win the level");

        run.Host.Seconds(after);
        run.Game.OnPlayerHit(enemy, 10000f);
        // Even when the hit comes at 0 s, these 3 s reach past the moment when a panel would open.
        run.Host.Seconds(3f);

        var ui = Gameplay.Ui.UIController.Instance!;
        Assert.Equal(hp, StaticValues.hp);
        Assert.True(ui.winPanel!.ActiveSelf, "no win panel");
        Assert.False(ui.revivePanel!.ActiveSelf, "the revive popup came with the win panel");
        Assert.False(ui.losePanel!.ActiveSelf, "the lose panel came with the win panel");
        Assert.Equal(3, StaticValues.level);
        Assert.DoesNotContain(run.Analytics.Events, e => e.Status == ProgressionStatus.Fail);
        Assert.Contains(run.Analytics.Events, e => e.Status == ProgressionStatus.Complete);
    }

    [Fact]
    public void BeforeTheLastEnemyFallsAHitStillHurtsAndCanLoseTheLevel()
    {
        using var run = new Run(GameFlowTests.AtLevel(2), TestLevels.Table(7));
        run.Game.OnStartClick();
        run.PastGuard();
        run.Game.OnPlayerHit(run.Enemies()[0], 40f);
        // Full health is 100, so a hit of 40 leaves 60 and the next one of 100 is deadly.
        Assert.Equal(60f, StaticValues.hp);
        Assert.False(run.Game.won);
        run.Game.OnPlayerHit(run.Enemies()[0], 100f);
        Assert.Equal(GameState.over, run.Game.gameState);
        run.Host.Seconds(2.1f);
        Assert.True(Gameplay.Ui.UIController.Instance!.revivePanel!.ActiveSelf);
    }

    [Fact]
    public void ASecondDeadlyShellOnTheWreckStartsNoSecondLoss()
    {
        using var run = new Run(GameFlowTests.AtLevel(2), TestLevels.Table(7));
        run.Game.OnStartClick();
        run.PastGuard();
        run.Game.OnPlayerHit(run.Enemies()[0], 1000f);
        // The second hit falls between the first loss and its panel, when the revive offer is
        // still pending.
        run.Host.Seconds(1f);
        run.Game.OnPlayerHit(run.Enemies()[0], 1000f);
        run.Host.Seconds(2.1f);
        var ui = Gameplay.Ui.UIController.Instance!;
        Assert.True(ui.revivePanel!.ActiveSelf, "no revive offer after the first loss");
        Assert.False(ui.losePanel!.ActiveSelf, "the second shell ran the final loss beside the revive offer");
        Assert.DoesNotContain(run.Analytics.Events, e => e.Status == ProgressionStatus.Fail);
    }
}
