/*
 * Checks the course of a game: which level and template load, when play starts, how it is won,
 * lost, revived or reloaded, and which camera, panels, events and pulses go with each step. A test
 * usually fills a memory store, builds a run on it and drives the game by its own handlers,
 * buttons or keys. Progress is read back from static values, which a scene load fills again from
 * the store in use, so what survives a reload shows what was saved. Panels and camera changes come
 * after delays, and the waits are chosen to end just before or after them.
 */
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Names;
using Ironarc.Platform.Input;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Tests.Flow;

public class GameFlowTests
{
    /// <summary>
    /// A record that holds nothing but the level, counted from 0; the other values are left for the
    /// game to default.
    /// </summary>
    internal static MemoryStore AtLevel(int level)
    {
        var s = new MemoryStore();
        s.SetInt("level", level);
        return s;
    }

    [Theory]
    [InlineData(0, GameState.game)]
    [InlineData(1, GameState.game)]
    [InlineData(2, GameState.menu)]
    [InlineData(7, GameState.menu)]
    public void TheFirstTwoLevelsStartInPlayAndLaterOnesWaitInTheMenuWithTheirStartEventSent(int level, GameState expected)
    {
        using var run = new Run(AtLevel(level));
        Assert.Equal(expected, run.Game.gameState);
        // Compares the whole list, so a second start event or one for another level fails as well.
        Assert.Equal(new[] { (ProgressionStatus.Start, level.ToString()) }, run.Analytics.Events);
        var ui = Gameplay.Ui.UIController.Instance!;
        Assert.Equal(expected == GameState.menu, ui.menuPanel!.ActiveSelf);
        Assert.Equal(expected == GameState.game, ui.gamePanel!.ActiveSelf);
        // Ten more frames show that the state holds by itself: play does not begin from the menu
        // without a click.
        run.Host.Frames(10);
        Assert.Equal(expected, run.Game.gameState);
    }

    [Fact]
    public void TheStartButtonStartsPlayAndHidesTheMenu()
    {
        using var run = new Run(AtLevel(2));
        var ui = Gameplay.Ui.UIController.Instance!;
        // Levels are stored from 0 and shown from 1, so the stored 2 reads as 3.
        Assert.Contains("LEVEL 3", Platform.Ui.UiQuery.VisibleTexts(run.Engine));
        // Asks for the whole hierarchy, since the sticks are also hidden when only a parent of
        // their panel is off.
        Assert.False(ui.controlPanel!.ActiveInHierarchy, "no sticks in the menu");
        Assert.True(Platform.Ui.UiQuery.Click(run.Host, ui.menuPanel!.Find("Start Button")!));
        Assert.True(ui.controlPanel.ActiveInHierarchy, "the sticks come with the play display");
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.False(ui.menuPanel.ActiveSelf);
        Assert.True(ui.gamePanel!.ActiveSelf && ui.enemiesPanel!.ActiveSelf);
        Assert.False(ui.bonusPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 6)]
    [InlineData(19, 19)]
    [InlineData(20, 6)]
    [InlineData(33, 19)]
    [InlineData(34, 6)]
    [InlineData(35, 7)]
    public void With20TemplatesLevelsPastTheEndCycleThroughTemplates6AndUp(int level, int template)
    {
        using var run = new Run(AtLevel(level), TestLevels.Table(20));
        // Past the end the level wraps with a period of 20 - 6 = 14: 20 gives 6, 33 gives 19, 34
        // gives 6 again and 35 gives 7.
        Assert.Equal(template, run.Game.levelTemplateIndex);
        Assert.Equal($"Level t{template:00}", run.Game.levelObject!.Name);
        // Exactly one level in the scene, and the stage still follows the level number.
        Assert.Single(run.Engine.Roots, r => r.Name.StartsWith("Level "));
        Assert.Equal(level, StaticValues.level);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void ATableOfSixOrFewerIsRefusedAtLoadNamingItsCount(int count)
    {
        // Templates 0 to 5 play only once, so the repeating block holds count - 6 of them; with
        // six or fewer there would be nothing left to cycle through.
        var e = Assert.Throws<InvalidOperationException>(() => new Run(levels: TestLevels.Table(count)));
        Assert.Contains($"holds {count} level", e.Message);
        Assert.Contains("at least 7", e.Message);
    }

    [Theory]
    [InlineData(7, int.MaxValue, 6)]
    [InlineData(9, int.MaxValue, 7)]
    [InlineData(9, int.MaxValue - 1, 6)]
    [InlineData(20, int.MaxValue, 15)]
    [InlineData(100, int.MaxValue, 67)]
    [InlineData(100, int.MaxValue - 1, 66)]
    public void TheTemplateOfAHugeLevelIsFoundAtOnceWithTheWrapRule(int count, int level, int template)
    {
        // For 9 templates the period is 3: 2147483647 - 6 leaves a remainder of 1, so the template
        // is 6 + 1 = 7.
        Assert.Equal(template, Game.TemplateIndexFor(level, count));
        // The same as walking the wrap back one period at a time, for every table size and many levels.
        for (int n = 7; n <= 40; n++)
            for (int l = 0; l < 3000; l += 7)
            {
                int walked = l;
                while (walked > n - 1) walked = walked + 6 - n;
                // For n = 9 and l = 10 the walk takes one period of 3 off and stops at 7, and the
                // formula gives 6 + 4 % 3 = 7. Levels within the table are not walked at all and
                // must come back unchanged.
                Assert.Equal(walked, Game.TemplateIndexFor(l, n));
            }
        // Thousands of huge stored levels: the walk would take minutes here.
        var random = new Random(8);
        for (int i = 0; i < 20000; i++)
        {
            // The seed is fixed, so a failure repeats. Levels start above a billion, which keeps
            // both this one and the one a period earlier in the repeating part.
            int l = random.Next(int.MaxValue / 2, int.MaxValue);
            int template2 = Game.TemplateIndexFor(l, count);
            Assert.Equal(6 + (int)(((long)l - 6) % (count - 6)), template2);
            // One period earlier plays the same template, and it lies past the first block.
            Assert.InRange(template2, 6, count - 1);
            Assert.Equal(template2, Game.TemplateIndexFor(l - (count - 6), count));
        }
    }

    [Fact]
    public void ADesignerLevelPlaysOnACopyOfTheRecordThatIsNeverSavedAndALossRetriesIt()
    {
        var store = AtLevel(30);
        store.SetInt("coins", 5);
        using var run = new Run(store, TestLevels.Table(10), designerLevel: 8);
        // The level comes from the designer's choice but the coins from the record, which shows
        // that the copy starts with the player's progress.
        Assert.Equal((8, 8, 5), (StaticValues.level, run.Game.levelTemplateIndex, StaticValues.coins));

        // A loss retries the chosen level, not the stored one.
        run.Game.OnStartClick();
        run.Game.OnPlayerHit(null, 10000f);
        // Waits past the two seconds after which the loss panels appear, before the button's
        // handler is called.
        run.Host.Seconds(2.5f);
        run.Game.OnLose_BtnClick();
        run.Host.Step();
        Assert.Equal((8, 8), (StaticValues.level, run.Game.levelTemplateIndex));

        // A settings switch and a win go to the copy only.
        Gameplay.Ui.UIController.Instance!.OnSound_BtnClick();
        // Level 8 waits in the menu after the reload, and a win counts only in play.
        run.Game.OnStartClick();
        run.Game.WinGame();
        run.Host.Seconds(2.5f);
        // The level has moved on before the continue button is used; the button then loads level
        // 9, the last of the ten templates and not yet wrapped.
        Assert.Equal(9, StaticValues.level);
        run.Game.OnRewardContinue_BtnClick();
        run.Host.Step();
        Assert.Equal((9, 9, 0), (StaticValues.level, run.Game.levelTemplateIndex, StaticValues.sound));

        // The player's own store keeps its old numbers, and the sound key, which it never had, has
        // not been created either.
        Assert.Equal((30, 5), (store.GetInt("level"), store.GetInt("coins")));
        Assert.False(store.HasKey("sound"));
        // The scene was loaded three times, yet the notice about the copy is logged once.
        Assert.Single(run.Host.Log.Lines, l => l.Message.Contains("copy of the progress"));
    }

    [Fact]
    public void ADesignerLevelKeepsTheTanksThePlayerHasUnlockedAndTheOneTheyWear()
    {
        var store = AtLevel(30);
        store.SetInt(SkinKeys.Unlock(3), 1);
        store.SetInt(SkinKeys.Selected, 3);
        using var run = new Run(store, TestLevels.Table(10), designerLevel: 8);
        var copy = run.Game.Store;
        Assert.NotSame(store, copy);
        Assert.True(SkinKeys.IsUnlocked(copy, run.Host.Log, 3));
        // Tank 4 shows that the copy carries over the real unlocks and does not simply open
        // everything.
        Assert.False(SkinKeys.IsUnlocked(copy, run.Host.Log, 4));
        Assert.True(Ironarc.Gameplay.Player.Tank.Instance!.skinsParent!.GetChild(3).ActiveSelf);
    }

    [Fact]
    public void ADeathZoneHitEndsTheLevelFromFullHealthWithNoEnemyToBlame()
    {
        using var run = new Run();
        run.Game.OnPlayerHit(null, 10000f);
        Assert.Equal(GameState.over, run.Game.gameState);
        Assert.Null(run.Game.lastHitEnemy);
        // Health is not held at zero: 100 - 10000 leaves -9900. Only the bar's fill stops at 0.
        Assert.Equal(100f - 10000f, StaticValues.hp);
        Assert.Equal(0f, Gameplay.Ui.UIController.Instance!.hpLine!.FillAmount);
        Assert.Equal(new[] { HapticPulse.Heavy }, run.Haptics.Pulses);
        // A win after the loss changes nothing.
        run.Game.WinGame();
        run.Host.Seconds(2.1f);
        Assert.True(Gameplay.Ui.UIController.Instance.revivePanel!.ActiveSelf, "the first loss offers the revive");
        Assert.DoesNotContain(run.Analytics.Events, e => e.Status == ProgressionStatus.Complete);
        Assert.Equal(0, StaticValues.level);
    }

    [Fact]
    public void DrivingIntoADeathZoneEndsTheLevelThroughTheTanksTrigger()
    {
        // Seven is the smallest table the game accepts. Only entry 0 is replaced, since a run on
        // an empty record starts there, directly in play.
        var table = TestLevels.Table(7);
        table[0] = TestLevels.Level("pit.json", TestLevels.Target()) with
        {
            DeathZones = new[] { new ZoneData(new System.Numerics.Vector3(0f, 0.5f, 0f), new System.Numerics.Vector3(6f, 1f, 6f)) },
        };
        using var run = new Run(levels: table);
        Assert.True(run.Host.Until(() => run.Game.gameState == GameState.over, 2f), "the tank's trigger entry within 2 s");
        Assert.Null(run.Game.lastHitEnemy);
        // The zone deals the same 10000 as the direct calls in the other tests, taken from a full
        // 100.
        Assert.Equal(-9900f, StaticValues.hp);
    }

    [Fact]
    public void TheLosePanelButtonPlaysTheSameLevelAgain()
    {
        using var run = new Run(AtLevel(2));
        Platform.Ui.UiQuery.Click(run.Host, Gameplay.Ui.UIController.Instance!.menuPanel!.Find("Start Button")!);
        // The lose panel comes with the second loss, after the revive was used.
        run.Game.OnPlayerHit(null, 10000f);
        run.Host.Seconds(2.1f);
        // Uses up the revive, so the next loss leads to the lose panel instead of a second offer.
        run.Game.OnReviveRewardComplete();
        run.Host.Step();
        run.Game.OnPlayerHit(null, 10000f);
        run.Host.Seconds(2.1f);
        var lose = Gameplay.Ui.UIController.Instance!.losePanel!;
        Assert.True(lose.ActiveSelf);
        int loads = run.Engine.SceneLoads;
        Assert.True(Platform.Ui.UiQuery.Click(run.Host, lose.Find("Lose Button")!));
        Assert.Equal(loads + 1, run.Engine.SceneLoads);
        Assert.Equal(2, StaticValues.level);
        // Playing again after a loss clears this flag, while a reload by key leaves it set.
        Assert.False(StaticValues.firstLevelInSession);
        Assert.Equal(GameState.menu, run.Game.gameState);
        // One start event for the first load and one for the retry, both for level 2.
        Assert.Equal(2, run.Analytics.Events.Count(e => e == (ProgressionStatus.Start, "2")));
    }

    [Fact]
    public void WinGameInTheMenuDoesNothing()
    {
        using var run = new Run(AtLevel(2));
        run.Game.WinGame();
        run.Game.AutoWin_BtnClick();
        // Longer than the two-second delays of the panels, so a win that was only scheduled would
        // show up by now.
        run.Host.Seconds(3f);
        Assert.Equal(GameState.menu, run.Game.gameState);
        Assert.Equal(2, StaticValues.level);
        Assert.DoesNotContain(run.Analytics.Events, e => e.Status == ProgressionStatus.Complete);
        Assert.False(Gameplay.Ui.UIController.Instance!.winPanel!.ActiveSelf);
    }

    [Fact]
    public void TheTKeyTakesHealthBelowZeroWithoutALossAndTheNextHitEndsTheLevel()
    {
        using var run = new Run();
        // Each press takes 10 health, so eleven bring 100 down to -10. The key is released in
        // every round so that the next press counts as a new one.
        for (int i = 0; i < 11; i++)
        {
            run.Host.Input.PressKey(GameKeys.LoseHealth);
            run.Host.Step();
            run.Host.Input.ReleaseKey(GameKeys.LoseHealth);
        }
        Assert.Equal(-10f, StaticValues.hp);
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.Empty(run.Haptics.Pulses);
        Assert.Equal(0f, Gameplay.Ui.UIController.Instance!.hpLine!.FillAmount);
        Assert.True(Gameplay.Ui.UIController.Instance.hpPanel!.ActiveSelf);

        var enemy = run.Enemies()[0];
        // A single point is enough, because the loss is decided when a hit arrives and health is
        // already below zero.
        run.Game.OnPlayerHit(enemy, 1f);
        Assert.Equal(GameState.over, run.Game.gameState);
        Assert.Same(enemy, run.Game.lastHitEnemy);
    }

    [Fact]
    public void TheRKeyReloadsTheLevelWithoutSaving()
    {
        var store = AtLevel(2);
        using var run = new Run(store);
        // Changed in memory only. The reload reads the store again, so a 2 afterwards proves that
        // the 4 was not written on the way.
        StaticValues.level = 4;
        int loads = run.Engine.SceneLoads;
        run.Host.Input.PressKey(GameKeys.Reload);
        run.Host.Step();
        Assert.Equal(loads + 1, run.Engine.SceneLoads);
        Assert.Equal(2, StaticValues.level);
        Assert.True(StaticValues.firstLevelInSession);
    }

    [Fact]
    public void AShotHandsTheViewToTheFollowCameraAndBackASecondAfterTheImpact()
    {
        using var run = new Run();
        var ui = Gameplay.Ui.UIController.Instance!;
        run.Game.OnShoot();
        Assert.False(run.Game.mainCamera!.Enabled);
        Assert.False(ui.controlPanel!.ActiveSelf);
        run.Game.OnBulletEnd();
        // The two waits enclose the one-second delay: after 0.9 s the view is still away, after
        // 1.1 s it is back.
        run.Host.Seconds(0.9f);
        Assert.False(run.Game.mainCamera.Enabled);
        run.Host.Seconds(0.2f);
        Assert.True(run.Game.mainCamera.Enabled);
        Assert.True(ui.controlPanel.ActiveSelf);
    }

    [Fact]
    public void TheShotThatWinsLeavesTheViewWithTheFollowCamera()
    {
        using var run = new Run();
        run.PastGuard();
        run.Game.OnShoot();
        // The return of the view is now due in a second. The win that follows within that time has
        // to stop it, and 1.2 s is long enough to see that it did.
        run.Game.OnBulletEnd();
        var enemy = run.Enemies()[0];
        enemy.Hit(enemy.Object);
        Assert.Equal(GameState.over, run.Game.gameState);
        run.Host.Seconds(1.2f);
        Assert.False(run.Game.mainCamera!.Enabled);
        Assert.False(Gameplay.Ui.UIController.Instance!.controlPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, HapticPulse.Light)]
    [InlineData(0, null)]
    public void HapticPulsesComeOnlyWhileVibrationIsOn(int vibro, HapticPulse? expected)
    {
        var store = new MemoryStore();
        store.SetInt("vibro", vibro);
        using var run = new Run(store);
        // A static call without a run argument: it goes by the vibration setting that the run
        // above loaded from its store.
        Game.VibroLight();
        if (expected is null) Assert.Empty(run.Haptics.Pulses);
        else Assert.Equal(new[] { expected.Value }, run.Haptics.Pulses);
    }

    [Fact]
    public void RegistersRemoveMapObjectsInPlaceAndIgnoreStrangers()
    {
        // Copies the table into a new list and then replaces its entry 0 with a level of three
        // targets.
        using var run = new Run(levels: new List<LevelData>(TestLevels.Table(7))
        {
            [0] = TestLevels.Level("three.json", TestLevels.Target(z: 20), TestLevels.Target(z: 25), TestLevels.Target(z: 30)),
        });
        var game = run.Game;
        // A snapshot, because the game takes destroyed enemies out of its own list and the indices
        // below must keep their meaning.
        var enemies = game.enemies.ToArray();
        Assert.Equal(3, game.enemiesLeft);
        Assert.Equal(enemies.Select(e => e.Object), game.mapObjects);
        var truck = new Platform.Scenes.SceneObject("Truck");
        game.AddMapObject(truck);
        game.RemoveMapObject(new Platform.Scenes.SceneObject("Stranger"));
        // Three targets and the truck; removing an object that was never registered changes
        // nothing and does not throw.
        Assert.Equal(4, game.mapObjects.Count);
        run.PastGuard();
        // The middle enemy is destroyed so that the check can tell removal in place from swapping
        // the last entry into the gap.
        enemies[1].Hit(enemies[1].Object);
        Assert.Equal(new[] { enemies[0].Object, enemies[2].Object, truck }, game.mapObjects);
        game.OnDestroyBonusTruck(truck);
        Assert.Equal(new[] { enemies[0], enemies[2] }, game.enemies);
        // The truck leaves the map objects without counting as an enemy: two are left and one is
        // destroyed, as before it went.
        Assert.Equal((2, 1), (game.enemiesLeft, game.enemiesDestroyed));
    }
}
