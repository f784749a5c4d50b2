/*
 * Plays the game through the headless host and compares panels, visible texts, stored values and
 * analytics events at set moments after a win, a loss or a timeout. Run starts the game on a
 * store, and its optional MemoryStore lets a test choose the level beforehand and read what was
 * saved afterwards. Levels 0 and 1 go straight into play, while later ones wait in the menu for a
 * start click. Waits of 2.1 s after a level ends bring the result panels, so assertions placed
 * before and after them are not interchangeable. Game.Payout is also checked directly, with no
 * level played.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Flow;

public class PlaythroughTests
{
    private static void DestroyAll(Run run)
    {
        // ToArray takes a snapshot, so the loop stays valid if a destroyed enemy leaves the game's
        // list. PastGuard runs before the first hit and again after each one, so no hit directly
        // follows another.
        foreach (var e in run.Game.enemies.ToArray())
        {
            run.PastGuard();
            while (!e.IsDestroyed)
            {
                e.Hit(e.Object);
                run.PastGuard();
            }
        }
    }

    [Fact]
    public void TheShippedGamePlaysFromAFreshInstallThroughLevels01And2()
    {
        var store = new MemoryStore();
        using var run = new Run(store);

        // Level 0: straight into play, one target; winning it shows the skin reward panel (no win
        // panel), whose continue button goes on to level 1.
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.Single(run.Game.enemies);
        Assert.True(UIController.Instance!.tutorial1!.ActiveSelf);
        DestroyAll(run);
        Assert.Equal(GameState.over, run.Game.gameState);
        // Counted before the continue button is clicked, so that the later check for loads + 1
        // shows that the click led to exactly one scene load.
        int loads = run.Engine.SceneLoads;
        run.Host.Seconds(2.1f);
        Assert.True(UIController.Instance!.rewardPanel!.ActiveSelf);
        Assert.False(UIController.Instance!.winPanel!.ActiveSelf);
        // The play display goes as it does for the win panel: its enemy row peeked out above the card.
        Assert.False(UIController.Instance!.gamePanel!.ActiveSelf, "the play display stays under the reward panel");
        run.Host.Seconds(1.1f);
        Assert.Contains("25%", UiQuery.VisibleTexts(run.Engine));
        Assert.True(UiQuery.Click(run.Host, RewardPanel.Instance!.continueBtn!));
        run.Host.Step();
        Assert.Equal(loads + 1, run.Engine.SceneLoads);
        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal(50 + 15 + 50, store.GetInt("coins")); // victory, one enemy, full health

        // Level 1: play again at once, the movement hint, two targets; the win panel this time.
        Assert.Equal(1, StaticValues.level);
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.True(UIController.Instance!.tutorial3!.ActiveSelf);
        Assert.Equal(2, run.Game.enemiesLeft);
        DestroyAll(run);
        run.Host.Seconds(2.1f);
        var ui = UIController.Instance!;
        Assert.True(ui.winPanel!.ActiveSelf);
        Assert.False(ui.gamePanel!.ActiveSelf);
        Assert.False(ui.controlPanel!.ActiveInHierarchy);
        var texts = UiQuery.VisibleTexts(run.Engine);
        Assert.Contains("VICTORY: +50", texts);
        Assert.Contains("ENEMIES DESTROYED: +30", texts);
        Assert.Contains("TANK HEALTH: HIGH +50", texts);
        Assert.Contains("TOTAL: +130", texts);
        // Read before the continue button is clicked: the win itself has to save the next level
        // and the coins. The 115 from level 0 and the 130 from this level make the 245 that the
        // menu shows later.
        Assert.Equal((2, 115 + 130), (store.GetInt("level"), store.GetInt("coins")));

        // The continue button comes after 3 s and leads to the reward panel (25 % to 50 %), and on to the next level.
        Assert.False(ui.noThanksBtn!.ActiveSelf);
        run.Host.Seconds(3.1f);
        Assert.True(ui.noThanksBtn.ActiveSelf);
        Assert.True(UiQuery.Click(run.Host, ui.noThanksBtn));
        run.Host.Seconds(1.1f);
        Assert.Contains("50%", UiQuery.VisibleTexts(run.Engine));
        Assert.True(UiQuery.Click(run.Host, RewardPanel.Instance!.continueBtn!));
        run.Host.Step();

        // Level 2 waits in the menu.
        Assert.Equal(2, StaticValues.level);
        Assert.Equal(GameState.menu, run.Game.gameState);
        Assert.Equal(245, StaticValues.coins);
        Assert.Contains("245", UiQuery.VisibleTexts(run.Engine));
        // The start of level 2 is already in the list while that level still waits in the menu, so
        // the event comes with the load and not with the start click. The array comparison also
        // fixes the order and rules out repeated events.
        Assert.Equal(new[]
        {
            (ProgressionStatus.Start, "0"), (ProgressionStatus.Complete, "0"),
            (ProgressionStatus.Start, "1"), (ProgressionStatus.Complete, "1"),
            (ProgressionStatus.Start, "2"),
        }, run.Analytics.Events);
        Assert.Equal(1, run.Analytics.Initialized);
        // The copy each load brings is gone by the end of its first frame.
        run.Host.Step();
        Assert.Single(run.Engine.All<Gameplay.Services.GameMetrics>().ToArray(), m => m.IsAlive);
    }

    [Fact]
    public void OnTheFirstLevelARealShellWithTheGunRaisedALittleDestroysTheTargetAndWins()
    {
        var store = new MemoryStore();
        using var run = new Run(store);
        var tank = Ironarc.Gameplay.Player.Tank.Instance!;
        run.Host.Seconds(1f);
        // Raise the gun step by step until the predicted arc ends on the target's board (an arc that
        // only grazes the post's foot lets the shell's box meet the ground first).
        var arc = tank.GetComponent<Ironarc.Gameplay.Player.Traectory>()!;
        float pitch = 0f;
        // Pitch goes down by 0.02 a round, and a negative value raises the gun. Each value is
        // applied for ten frames before the arc is judged again. The search ends when the shot is
        // allowed and the arc ends above 1.5, or when pitch reaches about -1, which is roughly 50
        // rounds.
        while (!(run.Game.canShootAtFirstLevel && arc.endPoint.Y > 1.5f) && pitch > -1f)
        {
            pitch -= 0.02f;
            for (int i = 0; i < 10; i++) { tank.MoveTurret(new System.Numerics.Vector3(0f, pitch, 0f)); run.Host.Step(); }
        }
        Assert.True(run.Game.canShootAtFirstLevel, $"the arc reaches the target with the gun raised; it ends at {arc.endPoint}");
        // The minus sign makes a raised gun positive: a difference of -3 from level reads as 3,
        // which lies inside the accepted 0.5 to 10.
        float raised = -Ironarc.Platform.Geometry.MathX.DeltaAngle(0f, tank.GunAngle);
        Assert.InRange(raised, 0.5f, 10f);
        var end = arc.endPoint;
        tank.Shoot();
        // The shell does not exist straight after the Shoot call, so its object can be taken only
        // once the instance appears.
        Assert.True(run.Host.Until(() => Ironarc.Gameplay.Player.Bullet.Instance.Exists(), 1f), "the shell");
        var shell = Ironarc.Gameplay.Player.Bullet.Instance!.Object;
        var last = shell.Position;
        // The position is copied only while the shell lives, which leaves the last valid one for
        // the failure message below. The result of this wait is not asserted; the game state
        // decides whether the shot worked.
        run.Host.Until(() => { if (shell.IsAlive) last = shell.Position; return shell.IsRemoved; }, 6f);
        Assert.True(run.Host.Until(() => run.Game.gameState == GameState.over, 1f), $"the shell destroys the target: the arc ended at {end}, the shell at {last}");
        Assert.Equal(1, run.Game.enemiesDestroyed);
        run.Host.Seconds(2.1f);
        Assert.Equal(1, store.GetInt("level"));
        run.Host.Seconds(1.1f);
        Assert.True(UiQuery.Click(run.Host, RewardPanel.Instance!.continueBtn!));
        run.Host.Step();
        Assert.Equal(1, StaticValues.level);
        Assert.Equal(GameState.game, run.Game.gameState);
    }

    /// <summary>
    /// With no upgrade the lines are 50 for victory, 15 for each enemy, and 5, 25 or 50 for health
    /// up to 30, up to 66 or above. Stage 5 pays 150 in place of the enemy count, and stage 3 pays
    /// 25 for each coin in place of health, so 12 coins give 300. Upgrade 2 turns 50 into 60 and
    /// 300 into 360. Upgrade 11 must give 104 and 125, one less than an exact 10 % per upgrade
    /// would.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 100f, 0, 50, 60, 50, 160)]
    [InlineData(1, 4, 100f, 0, 55, 66, 55, 176)]
    [InlineData(11, 4, 100f, 0, 104, 125, 104, 333)]
    [InlineData(13, 4, 100f, 0, 115, 138, 115, 368)]
    [InlineData(0, 3, 20f, 5, 50, 150, 5, 205)]
    [InlineData(0, 0, 100f, 3, 50, 0, 300, 350)]
    [InlineData(2, 0, 100f, 3, 60, 0, 360, 420)]
    [InlineData(0, 1, 30f, 0, 50, 15, 5, 70)]
    [InlineData(0, 1, 66f, 0, 50, 15, 25, 90)]
    [InlineData(0, 1, 66.5f, 0, 50, 15, 50, 115)]
    public void ThePayoutFollowsTheCoinUpgradeTheStageAndTheHealth(int upgrade, int destroyed, float hp, int stage, int l1, int l2, int l3, int total)
    {
        int bonusCoins = stage == 3 ? 12 : 0;
        // The first argument is a level, and 6 + stage has to pay like the stage itself: level 11
        // earns the 150 of stage 5.
        Assert.Equal((l1, l2, l3, total), Game.Payout(6 + stage, upgrade, destroyed, bonusCoins, hp));
    }

    [Theory]
    [InlineData(5, 20f, "BOSS IS DEFEATED: +150", "TANK HEALTH: LOW +5")]
    [InlineData(3, 100f, "ENEMIES DESTROYED: +0", "BONUS MONEY\nGATHERED: +0")]
    [InlineData(2, 30f, "ENEMIES DESTROYED: +0", "TANK HEALTH: LOW +5")]
    [InlineData(2, 66f, "ENEMIES DESTROYED: +0", "TANK HEALTH: NORMAL +25")]
    [InlineData(2, 66.5f, "ENEMIES DESTROYED: +0", "TANK HEALTH: HIGH +50")]
    public void TheWinPanelTitlesItsLinesByStageAndHealth(int stage, float hp, string line2, string line3)
    {
        using var run = new Run();
        // ShowWinPanel is given no health value, so the record must hold it before the call for
        // the title to match the amount that Payout worked out.
        StaticValues.hp = hp;
        var (l1, l2, l3, total) = Game.Payout(stage, 0, 0, 0, hp);
        UIController.Instance!.ShowWinPanel(l1, l2, l3, total, stage);
        var texts = UiQuery.VisibleTexts(run.Engine);
        Assert.Contains(line2, texts);
        Assert.Contains(line3, texts);
        Assert.Contains($"TOTAL: +{total}", texts);
    }

    [Fact]
    public void TheBonusLevelCountsCoinsAndWinsWhenIts30SecondsRunOut()
    {
        var store = new MemoryStore();
        store.SetInt("level", 3);
        using var run = new Run(store);
        var ui = UIController.Instance!;
        // The start writes the count itself, whatever the panel held before.
        ui.bonusCoinsText!.Text = "";
        Assert.True(UiQuery.Click(run.Host, ui.menuPanel!.Find("Start Button")!));
        Assert.True(ui.bonusPanel!.ActiveSelf);
        Assert.False(ui.enemiesPanel!.ActiveSelf);
        Assert.Equal("+0", ui.bonusCoinsText.Text);
        run.Game.OnTakeCoin();
        run.Game.OnTakeCoin();
        Assert.Equal("+50", ui.bonusCoinsText.Text);
        float before = ui.bonusTimerFill!.FillAmount;
        run.Host.Seconds(10f);
        Assert.True(ui.bonusTimerFill.FillAmount < before);
        Assert.Equal(GameState.game, run.Game.gameState);
        // Together with the 10 s above this makes 30.5 s, just beyond the limit, so the first
        // check falls during play and this one after its end.
        run.Host.Seconds(20.5f);
        Assert.Equal(0f, ui.bonusTimerFill.FillAmount);
        Assert.True(ui.bonusTimeIsOut!.ActiveSelf);
        Assert.Equal(GameState.over, run.Game.gameState);
        run.Host.Seconds(2.1f);
        // 50 victory + 0 enemies + 25 × 2 coins.
        Assert.Equal(100, store.GetInt("coins"));
        Assert.Contains("BONUS MONEY\nGATHERED: +50", UiQuery.VisibleTexts(run.Engine));
    }

    [Fact]
    public void TheRewardedWinBonusPaysTheTotalTwiceMore()
    {
        var store = new MemoryStore();
        store.SetInt("level", 2);
        using var run = new Run(store);
        run.Game.OnStartClick();
        DestroyAll(run);
        run.Host.Seconds(2.1f);
        int total = run.Game.totalCoinsInLevel;
        // With a total of zero the comparison below would hold even if nothing had been paid.
        Assert.True(total > 0);
        run.Game.OnWinRewardComplete();
        // The win has already paid the total once by now, and the reward adds it two more times: a
        // total of 100 would leave 300 in the store.
        Assert.Equal(3 * total, store.GetInt("coins"));
    }

    [Fact]
    public void ALossAfterAReviveShowsTheLosePanelAndSendsOneFailEvent()
    {
        var store = new MemoryStore();
        store.SetInt("level", 2);
        using var run = new Run(store);
        run.Game.OnStartClick();
        run.Game.OnPlayerHit(null, 200f);
        run.Host.Seconds(2.1f);
        // The first death only leads to the revive offer. A fail event here would count a level
        // that can still go on.
        Assert.DoesNotContain(run.Analytics.Events, e => e.Status == ProgressionStatus.Fail);

        run.Game.OnReviveRewardComplete();
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.Equal(50f, StaticValues.hp);
        run.Host.Step();
        Assert.NotNull(Ironarc.Gameplay.Player.Tank.Instance);
        // The revive gave back 50 health, so 60 is enough to kill. This time the fail event must
        // be there at once, before the wait that brings the panel.
        run.Game.OnPlayerHit(null, 60f);
        Assert.Single(run.Analytics.Events, e => e == (ProgressionStatus.Fail, "2"));
        run.Host.Seconds(2.1f);
        Assert.True(UIController.Instance!.losePanel!.ActiveSelf);
        Assert.Equal(0, store.GetInt("coins"));
    }
}
