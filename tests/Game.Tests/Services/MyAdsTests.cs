/*
 * Drives the rewarded-video service MyAds inside a whole game run, AdsRun, whose video SDK is a
 * ScriptedVideoSdk, so no load completes and no reward is paid until the test raises that event.
 * The usual order is CompleteInitialization, which brings the first load request, then Load, a
 * request to show, and WatchToTheEnd, which raises displayed, rewarded and hidden in turn.
 * Outcomes are read from the requests the SDK recorded, from counted log lines and from the values
 * saved in the run's store. The singletons and StaticValues are static, so each test builds its
 * own AdsRun and disposes of it.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Services;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Tests.Services;

public class MyAdsTests
{
    [Fact]
    public void FailedLoadsWaitTwiceAsLongEachTimeUpTo64SecondsAndALoadResetsTheCount()
    {
        // The seven waits below add up to 190 s of game time, about 3,800 frames at this step.
        using var a = new AdsRun(frameTime: 0.05f);
        a.Sdk.CompleteInitialization();
        Assert.Equal(1, a.LogCount("Ad SDK initialised"));
        Assert.Single(a.Sdk.LoadRequests);

        // Fails the pending load and gives the game seconds until the next request. The count is
        // taken before the failure, so a retry made at once would also be seen, as a gap near
        // zero. The 70 s limit leaves room for the longest wait of 64 s.
        float NextRetryAfterAFailure()
        {
            float failedAt = a.Run.Engine.Time.Time;
            int before = a.Sdk.LoadRequests.Count;
            a.Sdk.FailLoad();
            Assert.True(a.Run.Host.Until(() => a.Sdk.LoadRequests.Count > before, 70f), "a retry is scheduled");
            // The wait stops at the first frame in which the count grew, so two requests made in
            // one frame are caught here.
            Assert.Equal(before + 1, a.Sdk.LoadRequests.Count);
            return a.Sdk.LoadRequests[^1] - failedAt;
        }

        var gaps = new List<float>();
        for (int i = 0; i < 7; i++) gaps.Add(NextRetryAfterAFailure());
        float[] expected = { 2f, 4f, 8f, 16f, 32f, 64f, 64f };
        // A retry can only happen on a frame, so it may come up to one 0.05 s frame late; the
        // extra 0.001 absorbs float rounding.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.051f);
        // The counter goes on past the cap: the seventh failure makes it 7 while the wait stays at
        // 64 s.
        Assert.Equal(7, a.Ads.rewardedRetryAttempt);

        a.Sdk.Load();
        Assert.Equal(0, a.Ads.rewardedRetryAttempt);
        Assert.Equal(1, a.LogCount("Rewarded ad loaded"));
        // Without the reset this failure would wait 64 s; with it the series starts again at 2 s.
        Assert.InRange(NextRetryAfterAFailure(), 2f, 2.051f);
        // Seven failures in the loop and one after the reset.
        Assert.Equal(8, a.LogCount("Rewarded ad failed to load with error code: NoFill"));
    }

    /// <summary>
    /// Each row holds a request and everything the store must show as paid afterwards, in the order
    /// the test collects it: unlocks, selection, upgrades.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "shop", "unlock 3, select 3" },
        { "reward", "unlock 1, select 1" },
        { "upgrade damage", "upgrade damage to 1" },
        { "upgrade coins", "upgrade coins to 1" },
    };

    /// <summary>
    /// The refused win request comes first to leave an earlier placement behind. If the later video
    /// paid that one, the list of payments would differ from the expected text or coins would
    /// appear.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void AVideoPaysThePlacementOfTheLastRequestNotAnEarlierUnshownOne(string request, string paid)
    {
        using var a = new AdsRun();
        a.Sdk.CompleteInitialization();
        var got = new List<string>();
        // The skin reward panel is on screen for the request that wants it (it starts when it first shows).
        if (request == "reward")
        {
            UIController.Instance!.ShowRewardPanel();
            a.Run.Host.Step();
        }

        // A win video asked for before one is loaded: only the log line, nothing shown, no new load.
        int loads = a.Sdk.LoadRequests.Count;
        a.Ads.ShowRewardOnWinPanel();
        Assert.Equal(1, a.LogCount("Rewarded Ad not ready"));
        Assert.Empty(a.Sdk.Shown);
        Assert.Equal(loads, a.Sdk.LoadRequests.Count);

        a.Sdk.Load();
        switch (request)
        {
            // A locked card's get-it button in the shop, and the skin reward panel's (level 2 offers skin 1).
            case "shop": Shop.Instance!.OnTankCardGetIt_BtnClick(3); break;
            case "reward": RewardPanel.Instance!.OnGetIt_BtnClick(); break;
            // The menu's damage button with no coins to pay for it asks for the video itself.
            case "upgrade damage": UIController.Instance!.OnUpgrade_BtnClick((int)UpgradeButton.Type.damage); break;
            case "upgrade coins": a.Ads.ShowRewardOnUpgrade(UpgradeButton.Type.coins); break;
        }
        // Exactly one video is shown, so the refused win request was not kept and played once a
        // video had loaded.
        Assert.Equal(new[] { a.Keys.RewardedAdUnitId }, a.Sdk.Shown);
        a.Sdk.WatchToTheEnd();
        var store = a.Run.Store;
        // Looks at skins 1 to 19, not just the expected one, so an unlock of a wrong skin shows up
        // in the text.
        for (int id = 1; id < 20; id++)
            if (store.GetInt(SkinKeys.Unlock(id)) == 1) got.Add($"unlock {id}");
        if (store.GetInt(SkinKeys.Selected) > 0) got.Add($"select {store.GetInt(SkinKeys.Selected)}");
        foreach (var t in Enum.GetValues<UpgradeButton.Type>())
            if (UpgradeButton.LevelOf(t) > 0) got.Add($"upgrade {t} to {UpgradeButton.LevelOf(t)}");
        Assert.Equal(paid, string.Join(", ", got));
        Assert.Equal(0, Gameplay.Flow.StaticValues.coins);
        // The dismissal asks for the next video at once.
        Assert.Equal(loads + 1, a.Sdk.LoadRequests.Count);
        Assert.Equal(1, a.LogCount("Rewarded ad received reward"));
    }

    /// <summary>
    /// The services must outlive a scene load, while each load brings its own copies of the scene's
    /// objects. The instance from the first scene has to be the survivor, because it holds the
    /// SDK's state.
    /// </summary>
    [Fact]
    public void ManySceneLoadsKeepOneOfEachServiceAndStartEachOnce()
    {
        using var a = new AdsRun();
        a.Sdk.CompleteInitialization();
        var first = a.Ads;
        for (int i = 0; i < 5; i++)
        {
            a.Run.Engine.LoadScene(0);
            // Frames run after each load so that what the load created has had its turn before the
            // instances are counted.
            a.Run.Host.Frames(2);
        }
        // The run's own first load plus the five made here.
        Assert.Equal(6, a.Run.Engine.SceneLoads);
        Assert.Single(a.Run.Engine.All<MyAds>().ToArray());
        Assert.Single(a.Run.Engine.All<GameMetrics>().ToArray());
        Assert.Single(a.Run.Engine.All<MyAttribution>().ToArray());
        Assert.Same(first, MyAds.Instance);
        Assert.Equal(1, a.Sdk.Initializations);
        Assert.Equal(1, a.LogCount("Ad SDK initialised"));
        Assert.Equal(1, a.Run.Analytics.Initialized);
        Assert.Equal(1, a.Attribution.Connects);
        // Every load sent its start event, for the same level.
        Assert.Equal(6, a.Run.Analytics.Events.Count(e => e == (ProgressionStatus.Start, "2")));
    }

    /// <summary>
    /// Unlike a failed load, this brings no waiting time: no frame runs between the failure and the
    /// count, so the new request is made while the event is being handled.
    /// </summary>
    [Fact]
    public void ADisplayFailureIsLoggedAndLoadsAgainAtOnce()
    {
        using var a = new AdsRun().WithVideoReady();
        int loads = a.Sdk.LoadRequests.Count;
        a.Sdk.FailDisplay("AdExpired");
        Assert.Equal(1, a.LogCount("Rewarded ad failed to display with error code: AdExpired"));
        Assert.Equal(loads + 1, a.Sdk.LoadRequests.Count);
    }

    /// <summary>
    /// A null keeps the good key, so one key is wrong in each row. The first sdkKey has 85 letters;
    /// the second has 86 characters but ends in one that is not allowed. The unit ids are sixteen
    /// digits in upper case and fifteen in lower case.
    /// </summary>
    public static TheoryData<string?, string?, string> BadKeys => new()
    {
        { new string('a', 85), null, "'sdkKey'" },
        { new string('a', 85) + "!", null, "'sdkKey'" },
        { null, "0123456789ABCDEF", "'rewardedAdUnitId'" },
        { null, "0123456789abcde", "'rewardedAdUnitId'" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void AMalformedKeyIsOneLineNamingTheSettingAndVideosStayOff(string? sdkKey, string? unit, string named)
    {
        var good = ServiceSettings.FreshKeys("services.json");
        var keys = new ServiceKeys { SdkKey = sdkKey ?? good.SdkKey, RewardedAdUnitId = unit ?? good.RewardedAdUnitId, AttributionKey = good.AttributionKey, Source = "services.json" };
        using var a = new AdsRun(keys: keys);
        // Information lines are allowed; the single line above that level must be the one about
        // the key.
        var warnings = a.Log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        var line = Assert.Single(warnings);
        Assert.StartsWith("Rewarded videos are off: " + named, line.Message);
        Assert.Contains("services.json", line.Message);
        // Neither key may be logged, which covers the well-formed one of the pair as well as the
        // malformed one.
        Assert.DoesNotContain(a.Log.Lines, l => l.Message.Contains(keys.SdkKey!) || l.Message.Contains(keys.RewardedAdUnitId!));
        Assert.Equal(0, a.Sdk.Initializations);
        // Still null, so the keys are checked before anything is handed to the SDK.
        Assert.Null(a.Sdk.SdkKey);

        // With videos off a request ends in the same log line as when none is loaded, so callers
        // need no separate case.
        a.Ads.ShowRewardOnRevivePanel();
        Assert.Equal(1, a.LogCount("Rewarded Ad not ready"));
        Assert.Empty(a.Sdk.Shown);
    }
}
