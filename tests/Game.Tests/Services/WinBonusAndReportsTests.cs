/*
 * Follows a won level into its consequences: the bonus video, the analytics events and the
 * attribution calls. WinAndWaitForThePanel plays to the win panel, and from there the tests click
 * the bonus button and let the scripted SDK answer. Coins are compared both in StaticValues and in
 * the store, because the payment must be saved and not only held in memory. The attribution tests
 * pause and resume the engine instead of playing.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Services;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Services;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Services;

public class WinBonusAndReportsTests
{
    /// <summary>
    /// Starts the level, raises the damage so that one hit is enough, and hits each enemy once. The
    /// panel comes some time after the last hit, so frames are run for up to 2.5 s until it is
    /// active.
    /// </summary>
    private static void WinAndWaitForThePanel(AdsRun a)
    {
        a.Run.Game.OnStartClick();
        a.Run.Host.Seconds(0.6f);
        StaticValues.damage = 1e6f;
        foreach (var e in a.Run.Enemies()) e.Hit(e.Object);
        Assert.True(a.Run.Host.Until(() => UIController.Instance!.winPanel!.ActiveSelf, 2.5f), "the win panel");
    }

    /// <summary>
    /// The win itself has already saved the level's total, so the video adds twice that amount: a
    /// total of 40 would go from 40 to 120.
    /// </summary>
    [Fact]
    public void TheBonusVideoPaysThreeTimesTheTotalSavesAndGoesOnToTheSkinRewardPanel()
    {
        using var a = new AdsRun().WithVideoReady();
        WinAndWaitForThePanel(a);
        int total = a.Run.Game.totalCoinsInLevel;
        // With a total of zero the checks for three times the total would pass without any
        // payment.
        Assert.True(total > 0);
        Assert.Equal(total, a.Run.Store.GetInt("coins"));
        int loads = a.Run.Engine.SceneLoads;

        Assert.True(UiQuery.Click(a.Run.Host, UIController.Instance!.winPanel!.Find("Card/Win Reward Button")!));
        Assert.Equal(Gameplay.Services.MyAds.RewardedPlacement.win, a.Ads.placement);
        a.Sdk.WatchToTheEnd();
        Assert.Equal(3 * total, a.Run.Store.GetInt("coins"));
        Assert.Equal(3 * total, StaticValues.coins);
        a.Run.Host.Step();
        Assert.True(UIController.Instance.rewardPanel!.ActiveSelf, "the skin reward panel follows the bonus");
        // No scene is loaded yet, as that would skip the reward panel; the level number has
        // already moved on to 3.
        Assert.Equal(loads, a.Run.Engine.SceneLoads);
        Assert.Equal(3, StaticValues.level);
    }

    [Fact]
    public void ABonusVideoThatIsNotReadyChangesNothingAndThePanelStays()
    {
        using var a = new AdsRun();
        // Initialization alone only sends the load request. Without Load no video is ready when
        // the button is clicked.
        a.Sdk.CompleteInitialization();
        WinAndWaitForThePanel(a);
        int total = a.Run.Game.totalCoinsInLevel;
        Assert.True(UiQuery.Click(a.Run.Host, UIController.Instance!.winPanel!.Find("Card/Win Reward Button")!));
        // Half a second or so of frames would reveal a panel that closes or a payment that arrives
        // after the click.
        a.Run.Host.Frames(30);
        Assert.Equal(1, a.LogCount("Rewarded Ad not ready"));
        Assert.Empty(a.Sdk.Shown);
        Assert.True(UIController.Instance.winPanel.ActiveSelf);
        Assert.Equal(total, StaticValues.coins);
        Assert.Equal(total, a.Run.Store.GetInt("coins"));
    }

    /// <summary>
    /// The complete event must carry the level just won, "0", and the start event after the reload
    /// the next one, "1".
    /// </summary>
    [Fact]
    public void AWinSendsCompleteWithTheLevelWonAndTheNextLoadStartsTheNextLevel()
    {
        using var a = new AdsRun(level: 0);
        a.Run.Host.Seconds(0.6f);
        StaticValues.damage = 1e6f;
        foreach (var e in a.Run.Enemies()) e.Hit(e.Object);
        // Level 0 goes straight to the skin reward panel, whose end loads the next level.
        Assert.True(a.Run.Host.Until(() => UIController.Instance!.rewardPanel!.ActiveSelf, 3f));
        Assert.Equal(new[] { (ProgressionStatus.Start, "0"), (ProgressionStatus.Complete, "0") }, a.Run.Analytics.Events);
        // Leaving the reward panel loads the scene, and the new start event is there after one
        // step.
        a.Run.Game.OnRewardContinue_BtnClick();
        a.Run.Host.Step();
        Assert.Equal(new[] { (ProgressionStatus.Start, "0"), (ProgressionStatus.Complete, "0"), (ProgressionStatus.Start, "1") }, a.Run.Analytics.Events);
    }

    [Fact]
    public void AttributionConnectsAtStartAndOnEveryReturnToTheForegroundOnly()
    {
        using var a = new AdsRun();
        Assert.Equal(1, a.Attribution.Connects);
        a.Run.Engine.SetPaused(true);
        Assert.Equal(1, a.Attribution.Connects);
        a.Run.Engine.SetPaused(false);
        Assert.Equal(2, a.Attribution.Connects);
        a.Run.Engine.LoadScene(0);
        // The scene load adds no connect of its own, and the next return adds one: a second
        // listener left by the load would make the count 4.
        a.Run.Host.Step();
        a.Run.Engine.SetPaused(true);
        a.Run.Engine.SetPaused(false);
        Assert.Equal(3, a.Attribution.Connects);
    }

    [Fact]
    public void AMalformedAttributionKeyIsOneLineAndNoConnect()
    {
        var good = ServiceSettings.FreshKeys("services.json");
        // Only the letter case of the attribution key is changed; the video keys stay good, so the
        // single warning can only be about attribution.
        var keys = new ServiceKeys { SdkKey = good.SdkKey, RewardedAdUnitId = good.RewardedAdUnitId, AttributionKey = good.AttributionKey!.ToLowerInvariant(), Source = "services.json" };
        using var a = new AdsRun(keys: keys);
        var line = Assert.Single(a.Log.Lines, l => l.Level != Platform.Diagnostics.LogLevel.Info);
        Assert.StartsWith("Attribution is off: 'attributionKey' in services.json", line.Message);
        a.Run.Engine.SetPaused(true);
        a.Run.Engine.SetPaused(false);
        Assert.Equal(0, a.Attribution.Connects);
    }
}
