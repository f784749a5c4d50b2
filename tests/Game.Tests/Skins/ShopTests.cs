/*
 * Plays the tank shop as a player would, from the menu button through the paged cards to the
 * closing of the panel. `Opened` prepares the store, builds the run and clicks the shop open;
 * `Press` pages to a card and clicks it; `Look` turns what a card displays into a short text. The
 * tests compare that text with the stored keys, the skin on the tank, the preview and the haptic
 * pulses, since a choice has to show up in all of these at once. Many clear the recorded writes or
 * note the pulse count after opening, because opening the shop can itself write to the store.
 */
using Ironarc.Game.Cameras;
using Ironarc.Game.Content;
using Ironarc.Game.Flow;
using Ironarc.Game.Player;
using Ironarc.Game.Ui;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Input;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests.Skins;

/// <summary>The shop opened from the menu, its cards pressed as the player presses them.</summary>
public class ShopTests
{
    /// <summary>
    /// The level and the extra keys go into the store before the run is built, so the scene starts
    /// with them as a saved game would.
    /// </summary>
    private static Run Opened(int level, OrderedStore? store = null, Action<OrderedStore>? setup = null)
    {
        store ??= new OrderedStore();
        store.SetInt("level", level);
        setup?.Invoke(store);
        var run = new Run(store);
        var ui = UIController.Instance!;
        Assert.True(UiQuery.Click(run.Host, ui.shopBtn!));
        run.Host.Step();
        return run;
    }

    /// <summary>
    /// Relies on a card's place in the array being its id, which the first test checks for the
    /// whole table.
    /// </summary>
    private static SkinCard Card(int id) => Shop.Instance!.tankCards[id];

    /// <summary>Pages the view (with its next button) to the card's page and clicks the card like a finger.</summary>
    private static bool Press(Run run, int id)
    {
        var pages = Shop.Instance!.Object.GetComponentInChildren<PageView>()!;
        // Whole division gives the card's page. The loop pages forward only, so a card on a page
        // before the current one is not brought into view.
        while (pages.curPage < id / ShopTemplates.CardsPerPage)
        {
            pages.OnNext_BtnClick();
            // Longer than the 0.2 s of a one-page snap; the current page changes when the snap
            // ends, and this loop waits for that change.
            run.Host.Seconds(0.3f);
        }
        return UiQuery.Click(run.Host, Card(id).Object);
    }

    /// <summary>
    /// Parts come in a fixed order and keep their trailing space: an offered card reads "picture
    /// get-it " with a space at the end, the selected one "picture frame" without.
    /// </summary>
    private static string Look(SkinCard c) =>
        (c.lockImg!.ActiveSelf ? "lock " : "") + (c.skinImg!.ActiveSelf ? "picture " : "") +
        (c.getIt!.ActiveSelf ? "get-it " : "") + (c.completeLevel!.ActiveSelf ? c.completeLvlText!.Text + " " : "") +
        (c.selectImage!.ActiveSelf ? "frame" : "");

    [Fact]
    public void TheFirstOpeningUnlocksSkin0AndWithNoStoredChoiceSelectsIt()
    {
        var store = new OrderedStore();
        using var run = Opened(4, store);
        Assert.Equal(1, store.GetInt("unlockSkinId0"));
        // Unlocking skin 0 has to be the last write. Skin 0 counts as selected merely because no
        // choice is stored, and no `skinId` key is created for it.
        Assert.Equal("unlockSkinId0", store.Writes[^1]);
        Assert.False(store.HasKey("skinId"));
        Assert.Equal(0, Shop.Instance!.skinId);
        Assert.Equal("picture frame", Look(Card(0)));
        Assert.Equal(SkinTable.Count, Shop.Instance.tankCards.Length);
        Assert.All(Enumerable.Range(0, SkinTable.Count), i => Assert.Equal(i, Card(i).id));
        Assert.Equal(0, TankPreview.Instance!.ShownSkin);
    }

    /// <summary>
    /// The rows fit a skin every four levels from skin 2 on: 4 * (id - 1) gives 8 for card 3, 16
    /// for card 5 and 64 for card 17. Reaching the level is enough, as card 17 at level 64 shows.
    /// </summary>
    [Theory]
    [InlineData(4, 2, "picture get-it ")]
    [InlineData(4, 3, "lock COMPLETE LEVEL 8 ")]
    [InlineData(8, 3, "picture get-it ")]
    [InlineData(10, 5, "lock COMPLETE LEVEL 16 ")]
    [InlineData(10, 17, "lock COMPLETE LEVEL 64 ")]
    [InlineData(64, 17, "picture get-it ")]
    public void ACardIsLockedWithItsLevelUntilTheLevelIsReachedThenOfferedForAVideo(int level, int id, string look)
    {
        using var run = Opened(level);
        run.Host.Step();
        Assert.Equal(look, Look(Card(id)));
        Assert.Equal(ShopTemplates.OpenLevel(id), Card(id).openLevel);
    }

    // Card 3 opens at level 8: one level before it, at it and after it.
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    public void FromItsOpenLevelOnACardShowsGetItAndAPressAsksForItsVideo(int level, bool offered)
    {
        using var run = Opened(level);
        Assert.Equal(8, Card(3).openLevel);
        Assert.Equal(offered ? "picture get-it " : "lock COMPLETE LEVEL 8 ", Look(Card(3)));
        // The click lands on the card whether it is locked or not; what differs is whether a video
        // is asked for.
        Assert.True(Press(run, 3));
        // For the locked row this demands that the press leaves some other id as the rewarded one.
        Assert.Equal(offered, Shop.Instance!.rewardedId == 3);
        Assert.Equal(offered, run.Host.Log.Contains("Rewarded Ad not ready"));
    }

    [Fact]
    public void PressingALockedCardDoesNothing()
    {
        var store = new OrderedStore();
        using var run = Opened(10, store);
        // The baselines are taken after the opening, so what is compared below comes from the
        // press alone.
        store.Writes.Clear();
        int pulses = run.Haptics.Pulses.Count;
        int lines = run.Host.Log.Lines.Count;
        // Card 5 opens at level 16 and the player is at 10. The press must reach the card,
        // otherwise the empty results would prove nothing.
        Assert.True(Press(run, 5));
        Assert.Empty(store.Writes);
        Assert.Equal(pulses, run.Haptics.Pulses.Count);
        Assert.Equal(lines, run.Host.Log.Lines.Count);
        Assert.Equal(0, Shop.Instance!.skinId);
    }

    [Fact]
    public void AnAvailableCardAsksForAShopVideoWhoseRewardUnlocksRefreshesAndSelectsItAtOnce()
    {
        var store = new OrderedStore();
        // Level 13 is past 12, where card 4 opens, so the card is on offer but not yet unlocked.
        using var run = Opened(13, store, s => s.SetInt("unlockSkinId2", 1));
        int pulses = run.Haptics.Pulses.Count;
        Assert.True(Press(run, 4));
        Assert.Equal(4, Shop.Instance!.rewardedId);
        Assert.Equal(Game.Services.MyAds.RewardedPlacement.shop, Game.Services.MyAds.Instance!.placement);
        Assert.True(run.Host.Log.Contains("Rewarded Ad not ready"));
        Assert.Equal(pulses, run.Haptics.Pulses.Count); // the get-it path gives no pulse
        Assert.Equal("picture get-it ", Look(Card(4)));   // no video shown: nothing changes
        Assert.False(store.HasKey("unlockSkinId4"));

        // A card unlocked elsewhere since the shop last looked is refreshed with the reward.
        store.SetInt("unlockSkinId3", 1);
        // Calls the reward handler directly. It takes no card id and works on the one remembered
        // by the press above, here 4.
        Shop.Instance.OnRewardedAdTank();
        Assert.Equal(1, store.GetInt("unlockSkinId4"));
        Assert.Equal(4, store.GetInt("skinId"));
        Assert.Equal("picture frame", Look(Card(4)));
        Assert.Equal("picture ", Look(Card(3)));
        // Skin 0 had the frame until now; it stays unlocked and loses the selection.
        Assert.Equal("picture ", Look(Card(0)));
        Assert.True(Tank.Instance!.skinsParent!.GetChild(4).ActiveSelf);
        Assert.Equal(4, TankPreview.Instance!.ShownSkin);
    }

    [Fact]
    public void SelectingAnUnlockedCardMovesTheFrameStoresItAndTheTankWearsItAtOnce()
    {
        var store = new OrderedStore();
        using var run = Opened(30, store, s => { s.SetInt("unlockSkinId7", 1); s.SetInt("unlockSkinId1", 1); });
        int pulses = run.Haptics.Pulses.Count;
        store.Writes.Clear();
        Assert.True(Press(run, 7));
        // The whole list is compared: choosing an unlocked card writes the selection and touches
        // no unlock key.
        Assert.Equal(new[] { "skinId" }, store.Writes);
        Assert.Equal(7, store.GetInt("skinId"));
        Assert.Equal("picture ", Look(Card(0)));
        Assert.Equal("picture frame", Look(Card(7)));
        Assert.Equal(HapticPulse.Light, run.Haptics.Pulses[pulses]);
        var tank = Tank.Instance!;
        var skin = tank.skinsParent!.GetChild(7).GetComponent<TankSkin>()!;
        Assert.True(skin.Object.ActiveSelf);
        Assert.False(tank.skinsParent.GetChild(0).ActiveSelf);
        // The skin brings its own muzzle and camera points. The tank, its trajectory and the
        // camera must refer to the very same objects, or they would go on using those of the skin
        // now hidden.
        Assert.Same(skin.BulletPoint, tank.bulletPoint);
        Assert.Same(skin.BulletPoint, tank.GetComponent<Traectory>()!.startPoint);
        Assert.Same(skin.CamPoint, Cam.Instance!.camPoint);
        Assert.Equal(7, TankPreview.Instance!.ShownSkin);

        // Pressing the selected card again changes nothing and gives no pulse.
        store.Writes.Clear();
        // Taken again because the first press has added a pulse of its own.
        pulses = run.Haptics.Pulses.Count;
        Assert.True(Press(run, 7));
        Assert.Empty(store.Writes);
        Assert.Equal(pulses, run.Haptics.Pulses.Count);
        Assert.Equal("picture frame", Look(Card(7)));
    }

    [Fact]
    public void TheBackKeyClosesTheShopAndAReopeningKeepsItsState()
    {
        using var run = Opened(30, setup: s => s.SetInt("unlockSkinId7", 1));
        var shop = Shop.Instance!;
        // Selects without a click, so this test depends on closing and reopening and not on
        // paging.
        shop.SelectTank(7);
        run.Host.Input.PressKey(Key.Back);
        run.Host.Step();
        // The key is let go before the shop is opened again, so that it is not still held while
        // the reopened shop is checked.
        run.Host.Input.ReleaseKey(Key.Back);
        Assert.False(shop.Object.ActiveSelf);
        Assert.True(UiQuery.Click(run.Host, UIController.Instance!.shopBtn!));
        Assert.True(shop.Object.ActiveSelf);
        Assert.Equal(7, shop.skinId);
        Assert.Equal("picture frame", Look(Card(7)));
        Assert.True(UiQuery.Click(run.Host, shop.Object.Find("Close Button")!));
        Assert.False(shop.Object.ActiveSelf);
    }

    [Fact]
    public void TheKeysAloneReachTheCardsChooseATankAndCloseTheShop()
    {
        var store = new OrderedStore();
        using var run = Opened(30, store, s => s.SetInt("unlockSkinId1", 1));
        var shop = Shop.Instance!;
        // A frame passes with the key down and another with it up, so the same key pressed twice
        // in a row counts as two presses.
        void Press(Key key)
        {
            run.Host.Input.PressKey(key);
            run.Host.Step();
            run.Host.Input.ReleaseKey(key);
            run.Host.Step();
        }
        // The shop has the keys: the arrows and Space are not the tank's while it is open.
        Assert.True(run.Host.Engine.UiKeys.HasKeys);
        var desert = Card(1).Object.GetComponent<UiButton>()!;
        // The number of Tab presses before the card is not fixed; the limit of eight ends the loop
        // if the focus never arrives.
        for (int i = 0; i < 8 && !desert.IsFocused; i++) Press(Key.Tab);
        Assert.True(desert.IsFocused, "Tab never reached the second card of the first page");
        Press(Key.Enter);
        Assert.Equal(1, store.GetInt("skinId"));
        Assert.Equal("picture frame", Look(Card(1)));
        // Off the page the cards are out of reach of the focus as of a finger.
        Press(Key.Right);
        // Lets the page movement finish first, since the cards of the old page are still partly in
        // view during it.
        run.Host.Seconds(0.5f);
        for (int i = 0; i < 8; i++)
        {
            Press(Key.Tab);
            Assert.DoesNotContain(shop.tankCards.Take(ShopTemplates.CardsPerPage), c => c.Object.GetComponent<UiButton>()!.IsFocused);
        }
        // With no focus, Enter presses the main button: the way out.
        Press(Key.Back);
        Assert.False(shop.Object.ActiveSelf);
        Assert.True(UiQuery.Click(run.Host, UIController.Instance!.shopBtn!));
        // The reopened shop has no focused control, so Enter must not press the card that was
        // chosen earlier.
        Press(Key.Enter);
        Assert.False(shop.Object.ActiveSelf);
    }

    /// <summary>
    /// 42 and -3 lie outside the eighteen skins, and 5 is a real skin that has not been unlocked.
    /// For an unlock key neither 7 nor -1 counts as unlocked. An empty look skips the card check.
    /// </summary>
    public static TheoryData<string, int, int, string> OddValues => new()
    {
        // key, stored value, skin the tank wears, the card's look
        { "skinId", 42, 0, "" },
        { "skinId", -3, 0, "" },
        { "skinId", 5, 0, "" },
        { "unlockSkinId2", 7, 0, "picture get-it " },
        { "unlockSkinId2", -1, 0, "picture get-it " },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void AnOddValueUnderASkinKeyReadsAsSkin0OrLockedInOneLogLineAndLosesNothing(string key, int value, int worn, string look)
    {
        var store = new OrderedStore();
        // The coins are a neighbour value that shows one odd key does not spoil the reading of the
        // rest.
        using var run = Opened(10, store, s => { s.SetInt(key, value); s.SetInt("coins", 77); });
        run.Host.Step();
        Assert.True(Tank.Instance!.skinsParent!.GetChild(worn).ActiveSelf);
        Assert.Equal(worn, Shop.Instance!.skinId);
        if (look.Length > 0) Assert.Equal(look, Look(Card(2)));
        var lines = run.Host.Log.Lines.Where(l => l.Message.Contains($"\"{key}\"", StringComparison.Ordinal)).ToList();
        // The tank and the shop both depend on these keys, yet the warning must appear once and
        // not once per reader.
        Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, lines[0].Level);
        // The odd value stays in the store as it was: it is read as something harmless but not
        // overwritten.
        Assert.Equal((value, 77, 10), (store.GetInt(key), StaticValues.coins, StaticValues.level));
    }
}
