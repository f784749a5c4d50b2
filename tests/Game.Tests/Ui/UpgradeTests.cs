/*
 * Checks the price, look and purchase of the three upgrade tracks in the menu. Menu writes coins
 * and track levels to a store before the game loads, and AssertFace then compares a button with
 * the expected text, sprite and free marker. Purchases go through a real click, while video
 * rewards come either from a direct call to the controller or from an ads SDK double. Results are
 * read from StaticValues and, where saving matters, from the store as well.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Ui;

/// <summary>The menu's upgrade buttons and their purchase with coins or a video.</summary>
public class UpgradeTests
{
    /// <summary>
    /// Level 2 is stored because level 0 would skip the menu and play at once. The track levels
    /// count from 0, one less than the buttons show.
    /// </summary>
    private static Run Menu(MemoryStore store, int coins, int speed = 0, int damage = 0, int coinLevel = 0)
    {
        store.SetInt("level", 2);
        store.SetInt("coins", coins);
        store.SetInt("upgradeLevelSpeed", speed);
        store.SetInt("upgradeLevelDamage", damage);
        store.SetInt("upgradeLevelCoins", coinLevel);
        return new Run(store);
    }

    private static UpgradeButton Button(UpgradeButton.Type type) => UIController.Instance!.upgradeButtons.Single(b => b.type == type);

    /// <summary>
    /// The free marker is the inverse of affordable: it shows exactly when the coins do not cover
    /// the price.
    /// </summary>
    private static void AssertFace(UpgradeButton b, string level, string price, bool affordable)
    {
        Assert.Equal(level, b.levelText!.Text);
        Assert.Equal(price, b.moneyText!.Text);
        Assert.Equal(affordable ? Gameplay.Names.SpriteNames.UpgradeEnabled : Gameplay.Names.SpriteNames.UpgradeDisabled, b.button!.Sprite);
        Assert.Equal(!affordable, b.freeBtn!.ActiveSelf);
    }

    /// <summary>
    /// The price is 50 plus 80 times the stored level, so level 12 costs 50 + 960 = 1010.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 130)]
    [InlineData(2, 210)]
    [InlineData(3, 290)]
    [InlineData(12, 1010)]
    public void EachLevelCosts80MoreThanTheLastStartingAt50(int level, int price)
    {
        // Exactly the price is enough; one coin less, set below, is not.
        using var run = Menu(new MemoryStore(), coins: price, damage: level);
        AssertFace(Button(UpgradeButton.Type.damage), "LVL " + (level + 1), price.ToString(), affordable: true);
        StaticValues.coins = price - 1;
        // The coins were changed directly in the static field, so the buttons are refreshed by
        // hand before they are read again.
        UIController.Instance!.UpdateUpgradeBtns();
        AssertFace(Button(UpgradeButton.Type.damage), "LVL " + (level + 1), price.ToString(), affordable: false);
    }

    [Theory]
    [InlineData(UpgradeButton.Type.speed)]
    [InlineData(UpgradeButton.Type.damage)]
    [InlineData(UpgradeButton.Type.coins)]
    public void FiftyCoinsBuyLevel2OfATrackAndEveryButtonIsRefreshed(UpgradeButton.Type type)
    {
        var store = new MemoryStore();
        using var run = Menu(store, coins: 50);
        foreach (var b in UIController.Instance!.upgradeButtons) AssertFace(b, "LVL 1", "50", affordable: true);

        Assert.True(UiQuery.Click(run.Host, Button(type).Object));
        Assert.Equal(0, StaticValues.coins);
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal((0, 1), (store.GetInt("coins", -1), store.GetInt("upgradeLevel" + Capital(type), -1)));
        Assert.Equal(1, UpgradeButton.LevelOf(type));
        Assert.Contains("0", UiQuery.VisibleTexts(run.Engine));
        // With no coins left, every button turns unaffordable, including the two whose level and
        // price stay the same. A purchase that refreshed only the pressed button would fail here.
        foreach (var b in UIController.Instance!.upgradeButtons)
            AssertFace(b, b.type == type ? "LVL 2" : "LVL 1", b.type == type ? "130" : "50", affordable: false);
        Assert.Equal(new[] { HapticPulse.Light }, run.Haptics.Pulses);
    }

    [Fact]
    public void ShortOfCoinsAPressBuysNothingAndAVideoRewardRaisesThePressedTrackByOne()
    {
        var store = new MemoryStore();
        using var run = Menu(store, coins: 49, damage: 0);
        var damage = Button(UpgradeButton.Type.damage);
        // One coin short of the price of 50.
        AssertFace(damage, "LVL 1", "50", affordable: false);
        Assert.True(UiQuery.Click(run.Host, damage.Object));
        Assert.Equal((49, 0), (StaticValues.coins, StaticValues.upgradeLevelDamage));
        // The press gives its light pulse even though nothing was bought.
        Assert.Equal(new[] { HapticPulse.Light }, run.Haptics.Pulses);

        StaticValues.coins = 500; // coins that changed in between do not matter
        // Stands for the reward callback. It names the track by its enum number and takes no
        // coins, so the 500 stay.
        UIController.Instance!.OnRewardUpgradeButton((int)UpgradeButton.Type.damage);
        Assert.Equal((500, 1, 0, 0), (StaticValues.coins, StaticValues.upgradeLevelDamage, StaticValues.upgradeLevelSpeed, StaticValues.upgradeLevelCoins));
        // The new price is 130, which 500 coins cover.
        AssertFace(damage, "LVL 2", "130", affordable: true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At49CoinsAPressAsksForAnUpgradeVideoThatPaysThePressedTrackOnlyWhenWatched(bool watched)
    {
        using var ads = new Services.AdsRun().WithVideoReady();
        var run = ads.Run;
        StaticValues.coins = 49;
        UIController.Instance!.UpdateUpgradeBtns();
        var damage = Button(UpgradeButton.Type.damage);
        AssertFace(damage, "LVL 1", "50", affordable: false);

        Assert.True(UiQuery.Click(run.Host, damage.Object));
        Assert.Single(ads.Sdk.Shown);
        // The placement and the pressed track are remembered while the video shows, since the
        // reward has to be matched to them later.
        Assert.Equal((Gameplay.Services.MyAds.RewardedPlacement.upgrade, UpgradeButton.Type.damage), (ads.Ads.placement, ads.Ads.upgradeBtnType));
        // Nothing is granted when the video opens.
        Assert.Equal((49, 0), (StaticValues.coins, StaticValues.upgradeLevelDamage));

        // The unwatched case shows the video and hides it with no reward in between.
        if (watched) ads.Sdk.WatchToTheEnd();
        else { ads.Sdk.Display(); ads.Sdk.Hide(); }
        // Lets a few frames run so that the outcome reaches the game before it is checked.
        run.Host.Frames(2);
        int level = watched ? 1 : 0;
        Assert.Equal((49, level, 0, 0), (StaticValues.coins, StaticValues.upgradeLevelDamage, StaticValues.upgradeLevelSpeed, StaticValues.upgradeLevelCoins));
        // Without a reward the key is not written at all, so the default -1 comes back instead of
        // 0.
        Assert.Equal(watched ? 1 : -1, run.Store.GetInt("upgradeLevelDamage", -1));
        // Even after the reward the button stays unaffordable, as 49 coins do not cover 130.
        AssertFace(damage, watched ? "LVL 2" : "LVL 1", watched ? "130" : "50", affordable: false);
    }

    [Fact]
    public void ALevelEarnedWithAVideoSurvivesLosingTheNextLevel()
    {
        var store = new MemoryStore();
        using var run = Menu(store, coins: 10, speed: 2);
        UIController.Instance!.OnRewardUpgradeButton((int)UpgradeButton.Type.speed);
        // The reward is saved at once, before the level starts, which is what lets it outlast the
        // reload.
        Assert.Equal(3, store.GetInt("upgradeLevelSpeed", -1));

        run.Game.OnStartClick();
        // Damage of 1000 is meant to destroy the player in one hit; no attacker is passed.
        run.Game.OnPlayerHit(null, 1000f);
        // The revive is offered and declined: the level is lost.
        run.Host.Seconds(2f + 3.1f);
        // Counted before the click, so the rise afterwards proves that declining reloaded the
        // scene.
        int loads = run.Engine.SceneLoads;
        Assert.True(UiQuery.Click(run.Host, UIController.Instance!.revivePanel!.Find("Card/Continue Button")!));
        Assert.True(run.Engine.SceneLoads > loads);
        // The level stays at 2 because it was lost, while the speed track keeps its 3. Its next
        // price is therefore 50 + 3 × 80 = 290.
        Assert.Equal((2, 3), (StaticValues.level, StaticValues.upgradeLevelSpeed));
        AssertFace(Button(UpgradeButton.Type.speed), "LVL 4", "290", affordable: false);
    }

    /// <summary>
    /// Builds the ending of the store key, so speed leads to upgradeLevelSpeed. The last arm serves
    /// coins and would also catch a newly added type.
    /// </summary>
    private static string Capital(UpgradeButton.Type t) => t switch
    {
        UpgradeButton.Type.speed => "Speed",
        UpgradeButton.Type.damage => "Damage",
        _ => "Coins",
    };
}
