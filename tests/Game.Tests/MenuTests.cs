/*
 * Checks the controller's menu, win panel and shot pictures by pressing buttons or calling the
 * controller directly, then reading texts, sprites and active flags. AtLevel writes the starting
 * values into a store and builds the Run; the controller is then reached through the static
 * UIController.Instance. Some inputs, such as the tank's health and the level after a win, are set
 * in StaticValues once the run has loaded and before the call that uses them. Tests of timers
 * advance the host or the engine by exact amounts around the expected moment.
 */
using Ironarc.Game.Flow;
using Ironarc.Game.Ui;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests;

/// <summary>The interface controller's menu, play display and win panel, read as the player sees them.</summary>
public class MenuTests
{
    /// <summary>
    /// Level and coins are written even into a store passed in, replacing what it held; its other
    /// keys stay.
    /// </summary>
    private static Run AtLevel(int level, int coins = 0, MemoryStore? store = null)
    {
        store ??= new MemoryStore();
        store.SetInt("level", level);
        store.SetInt("coins", coins);
        return new Run(store);
    }

    /// <summary>
    /// Looked up at each use, because the controller's Instance belongs to the current run.
    /// </summary>
    private static SceneObject StartButton => UIController.Instance!.menuPanel!.Find("Start Button")!;

    /// <summary>
    /// The largest stored level must read one higher, 2147483648, which does not fit an int; adding
    /// 1 in int arithmetic would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1", false)]
    [InlineData(3, "LEVEL 4", false)]
    [InlineData(4, "LEVEL 5", true)]
    [InlineData(41, "LEVEL 42", true)]
    [InlineData(int.MaxValue, "LEVEL 2147483648", true)]
    public void TheMenuCountsLevelsFromOneAndOffersTheShopFromStoredLevel4(int level, string title, bool shop)
    {
        using var run = AtLevel(level);
        var ui = UIController.Instance!;
        Assert.Equal(title, ui.menuLevelText!.Text);
        Assert.Equal(shop, ui.shopBtn!.ActiveSelf);
    }

    [Fact]
    public void TheShopButtonPulsesAndOpensTheShop()
    {
        // Stored level 4 is the lowest tested one at which the shop button is offered.
        using var run = AtLevel(4);
        var ui = UIController.Instance!;
        var shop = ui.shopPanel!;
        Assert.False(shop.ActiveInHierarchy);
        Assert.True(UiQuery.Click(run.Host, ui.shopBtn!));
        Assert.True(shop.ActiveInHierarchy);
        Assert.Equal(new[] { HapticPulse.Light }, run.Haptics.Pulses);
    }

    /// <summary>
    /// The bonus level is the fourth of each block of six: 3, 9 and 15 all leave 3 when divided by
    /// 6, while 2, 4 and 11 leave 2, 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(9, true)]
    [InlineData(15, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(11, false)]
    public void TheBonusLevelsOfEachBlockShowTheBonusDisplayInsteadOfTheEnemyRow(int level, bool bonus)
    {
        using var run = AtLevel(level);
        var ui = UIController.Instance!;
        Assert.True(UiQuery.Click(run.Host, StartButton));
        Assert.Equal(bonus, ui.bonusPanel!.ActiveInHierarchy);
        Assert.Equal(!bonus, ui.enemiesPanel!.ActiveInHierarchy);
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.Contains(HapticPulse.Light, run.Haptics.Pulses);
    }

    public static TheoryData<int, float, string, string, string?> WinLines => new()
    {
        // stage, health, line 2, line 3 as read, coloured word of line 3
        { 5, 50f, "BOSS IS DEFEATED: +200", "TANK HEALTH: NORMAL +30", "NORMAL" },
        { 3, 100f, "ENEMIES DESTROYED: +200", "BONUS MONEY\nGATHERED: +30", null },
        { 0, 30f, "ENEMIES DESTROYED: +200", "TANK HEALTH: LOW +30", "LOW" },
        { 1, 30.5f, "ENEMIES DESTROYED: +200", "TANK HEALTH: NORMAL +30", "NORMAL" },
        { 2, 66f, "ENEMIES DESTROYED: +200", "TANK HEALTH: NORMAL +30", "NORMAL" },
        { 4, 66.5f, "ENEMIES DESTROYED: +200", "TANK HEALTH: HIGH +30", "HIGH" },
        { 5, 0f, "BOSS IS DEFEATED: +200", "TANK HEALTH: LOW +30", "LOW" },
    };

    [Theory]
    [MemberData(nameof(WinLines))]
    public void TheWinPanelNamesBossBonusAndHealthWithTheHealthWordColoured(int stage, float hp, string line2, string line3, string? word)
    {
        using var run = AtLevel(2);
        var ui = UIController.Instance!;
        // The panel takes the health from this static value, not from an argument, so it must be
        // set before the call.
        StaticValues.hp = hp;
        ui.ShowWinPanel(100, 200, 30, 330, stage);
        var texts = UiQuery.VisibleTexts(run.Engine);
        Assert.Contains("VICTORY: +100", texts);
        Assert.Contains(line2, texts);
        Assert.Contains(line3, texts);
        Assert.Contains("TOTAL: +330", texts);
        Assert.False(ui.gamePanel!.ActiveSelf);

        var runs = ui.winCoinsLine3!.Runs;
        // The cast in the last arm gives the switch a nullable type, so null can mean that no word
        // is coloured.
        var expected = word switch
        {
            "LOW" => new Rgba(0xff, 0xa5, 0x00),
            "NORMAL" => new Rgba(0xff, 0xff, 0x00),
            "HIGH" => new Rgba(0x00, 0xff, 0x00),
            _ => (Rgba?)null,
        };
        if (expected is null) Assert.Single(runs);
        else
        {
            // The line splits into the text before the word, the word itself and the amount after
            // it; only the middle run carries the health colour.
            Assert.Equal(3, runs.Count);
            Assert.Equal((word!, expected.Value), (runs[1].Text, runs[1].Color));
            Assert.NotEqual(expected.Value, runs[0].Color);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void NoThanksShowsAfterThreeSecondsOfRealTimeWhateverTheTimeScale(float timeScale)
    {
        using var run = AtLevel(2);
        var ui = UIController.Instance!;
        ui.ShowWinPanel(100, 50, 30, 180, 2);
        // Frame takes the scaled and the real time separately. A scale of 0 passes no game time at
        // all, so the button can appear only if its wait counts real time.
        const float real = 1f / 60f;
        for (int i = 0; i < 174; i++) run.Engine.Frame(real * timeScale, real); // 2.9 s of real time
        Assert.False(ui.noThanksBtn!.ActiveSelf);
        // Eight more frames make 182 / 60, about 3.03 s, just past the three seconds.
        for (int i = 0; i < 8; i++) run.Engine.Frame(real * timeScale, real);
        Assert.True(ui.noThanksBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(68, false)]
    [InlineData(69, true)]
    [InlineData(120, true)]
    public void ContinuingAfterAWinShowsTheSkinRewardUpToLevel68AndThenGoesStraightOn(int levelAfterWin, bool straightOn)
    {
        using var run = AtLevel(2);
        var ui = UIController.Instance!;
        // Added hidden, so only the button press can turn it active.
        var reward = new SceneObject("Reward Panel");
        reward.SetActive(false);
        run.Engine.Add(reward);
        ui.rewardPanel = reward;
        // Set after loading, so the level 2 scene stays up and only the button's decision sees the
        // new level.
        StaticValues.level = levelAfterWin;
        int loads = run.Engine.SceneLoads;
        ui.OnWinNoThanks_BtnClick();
        run.Host.Step();
        Assert.Equal(straightOn ? loads + 1 : loads, run.Engine.SceneLoads);
        // Exactly one of the two happens: the reward panel opens or the scene loads.
        Assert.Equal(!straightOn, reward.ActiveSelf);
        Assert.Equal(new[] { HapticPulse.Light }, run.Haptics.Pulses);
    }

    [Fact]
    public void TheSoundSwitchKeepsItsPictureAndTheSilenceOverARestart()
    {
        var store = new MemoryStore();
        using (var run = AtLevel(2, store: store))
        {
            // Three presses go off, on, off, so the stored state ends as off after having been
            // rewritten each time.
            Assert.True(UiQuery.Click(run.Host, UIController.Instance!.soundBtn!.Object));
            Assert.True(UiQuery.Click(run.Host, UIController.Instance!.soundBtn!.Object));
            Assert.True(UiQuery.Click(run.Host, UIController.Instance!.soundBtn!.Object));
        }
        using var again = new Run(store);
        var ui = UIController.Instance!;
        Assert.Equal(ui.soundOff, ui.soundBtn!.Sprite);
        // The silence must be applied on loading, since nobody presses the switch in this run.
        Assert.True(again.Services.Audio.TryGetFloat("volume", out float db) && db == -80f);
    }

    [Fact]
    public void GoodShotPicturesAreChosenAmongAtLeastThree()
    {
        using var run = AtLevel(2);
        var ui = UIController.Instance!;
        Assert.True(ui.goodShoot.Length >= 3);
        var seen = new HashSet<SceneObject>();
        for (int i = 0; i < 60; i++)
        {
            ui.TargetShootEffect();
            foreach (var g in ui.goodShoot) if (g.ActiveSelf) seen.Add(g);
            // Just past the two seconds, so each shot starts with no picture showing and the one
            // recorded is its own.
            run.Host.Seconds(2.05f);
            Assert.DoesNotContain(ui.goodShoot, g => g.ActiveSelf);
        }
        Assert.Equal(ui.goodShoot.Length, seen.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void OverlappingGoodShotsEachHideTheirOwnPictureTwoSecondsAfterShowingIt(int pictures)
    {
        // One picture forces the second shot onto the first one's; with three, some seed gives two different ones.
        bool sawTwo = false;
        // The seed is only the number of random draws thrown away before the first shot. With
        // three pictures the loop stops once two different ones were seen; with one it runs all 30
        // rounds.
        for (int seed = 1; seed <= 30 && !(pictures == 3 && sawTwo); seed++)
        {
            using var run = AtLevel(2);
            var ui = UIController.Instance!;
            ui.goodShoot = ui.goodShoot.Take(pictures).ToArray();
            for (int skip = 0; skip < seed; skip++) run.Engine.Random.Range(0, 7);
            ui.TargetShootEffect();
            var first = ui.goodShoot.Single(g => g.ActiveSelf);
            run.Host.Seconds(1f);
            ui.TargetShootEffect();
            // When no other picture is active, the second shot chose the first one's again.
            var second = ui.goodShoot.Where(g => g.ActiveSelf && g != first).SingleOrDefault() ?? first;
            if (second != first)
            {
                sawTwo = true;
                Assert.Equal(2, ui.goodShoot.Count(g => g.ActiveSelf));
            }
            // Now 2.05 s after the first shot but only 1.05 s after the second, so a different
            // second picture must still show.
            run.Host.Seconds(1.05f);
            Assert.False(first.ActiveSelf, "the first shot hides its picture at 2 s, even if the second showed it again");
            Assert.Equal(second != first, second.ActiveSelf);
            // At 3.05 s the second shot's own two seconds are over as well.
            run.Host.Seconds(1f);
            Assert.DoesNotContain(ui.goodShoot, g => g.ActiveSelf);
        }
        // With one picture two different ones are impossible; with three, never seeing them would
        // mean the overlap was not tested.
        Assert.Equal(pictures == 3, sawTwo);
    }
}
