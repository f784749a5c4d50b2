using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Names;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Input;
using Ironarc.Platform.Ui;
using static Ironarc.Gameplay.Tests.Enemies.EnemyScene;

namespace Ironarc.Gameplay.Tests.Pins;

/// <summary>A level won in play: the win panel's health line pays by the health the tank has left, two seconds after the win.</summary>
public class WinPayoutTests
{
    private static Run WonAt(float damage)
    {
        var run = Play(new[] { TestLevels.Target(health: 10f, z: 20f) }, level: 2);
        StaticValues.coins = 1000;
        run.Store.SetInt("coins", 1000);
        run.Game.OnStartClick();
        run.PastGuard();
        if (damage > 0f) run.Game.OnPlayerHit(null, damage);
        var enemy = run.Enemies()[0];
        enemy.Hit(enemy.Object);
        Assert.True(enemy.IsDestroyed);
        return run;
    }

    // Health left after the hits, the line the panel shows, the level's whole pay (50 for the
    // victory, 15 for the one enemy, and the health line).
    [Theory]
    [InlineData(0f, "TANK HEALTH: HIGH +50", 115)]
    [InlineData(45f, "TANK HEALTH: NORMAL +25", 90)]
    [InlineData(80f, "TANK HEALTH: LOW +5", 70)]
    public void TheHealthLinePaysByTheHealthLeftWhenTheLevelIsWon(float damage, string line, int total)
    {
        using var run = WonAt(damage);
        Assert.True(run.Host.Until(() => UIController.Instance!.winPanel!.ActiveSelf, 2.2f), "the win panel");
        var texts = UiQuery.VisibleTexts(run.Engine);
        Assert.Contains(line, texts);
        Assert.Contains($"TOTAL: +{total}", texts);
        Assert.Equal(1000 + total, StaticValues.coins);
        Assert.Equal(1000 + total, run.Store.GetInt("coins"));
        Assert.Equal(3, run.Store.GetInt("level"));
    }

    [Fact]
    public void AReloadInTheTwoSecondsBeforeThePayoutDropsIt()
    {
        using var run = WonAt(0f);
        run.Host.Seconds(1.5f);
        int loads = run.Engine.SceneLoads;
        run.Host.Input.PressKey(GameKeys.Reload);
        run.Host.Step();
        run.Host.Input.ReleaseKey(GameKeys.Reload);
        Assert.Equal(loads + 1, run.Engine.SceneLoads);
        run.Host.Seconds(3f);
        Assert.Equal(2, StaticValues.level);
        Assert.Equal(1000, StaticValues.coins);
        Assert.Equal(1000, run.Store.GetInt("coins"));
        Assert.Equal(2, run.Store.GetInt("level"));
        Assert.False(UIController.Instance!.winPanel!.ActiveSelf);
    }
}
