using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Services;

/// <summary>
/// The game's one rewarded-video controller. It starts the video SDK once per run of the app, keeps
/// one video loaded (a new load after every display, retries after failures with a growing delay),
/// shows a video when a screen asks, and pays the reward to the screen that asked. The first
/// instance lives for the whole run; the copy each later scene load brings removes itself.
/// Fixed names: the class-wide <c>Instance</c> are what the saved games, the level files, the designers'
/// data and the tests are written against: keep them as they are, even where they read like slips
/// (see the README's layout).
/// </summary>
internal sealed class MyAds : Component
{
    public enum RewardedPlacement { win = 0, reward = 1, shop = 2, revive = 3, upgrade = 4 }

    public static MyAds? Instance { get; private set; }

    static MyAds() => ProcessStatics.Register(() => Instance = null);

    /// <summary>The SDK key of the game's video account (a setting; never logged in the clear).</summary>
    public string SdkKey { get; private set; } = "";
    /// <summary>The rewarded ad unit (a setting).</summary>
    public string RewardedAdUnitId { get; private set; } = "";

    [Runtime] public int rewardedRetryAttempt;
    [Runtime] public UpgradeButton.Type upgradeBtnType;
    [Runtime] public RewardedPlacement placement = RewardedPlacement.win;

    private IRewardedVideoSdk? _sdk;

    /// <summary>True once the SDK has reported that it is initialised.</summary>
    public bool SdkInitialized { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Remove(Object);
            return;
        }
        Instance = this;
        Engine.KeepAcrossLoads(Object);
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        var keys = ServiceKeys.Of(Engine.Services);
        _sdk = Engine.Services.Ads;
        if (_sdk is null) return; // the host runs without a video network and has said so
        if (keys.VideoKeysProblem() is { } problem)
        {
            if (!keys.Unreadable) Log.Warn($"Rewarded videos are off: {problem}.");
            _sdk = null;
            return;
        }
        SdkKey = keys.SdkKey!;
        RewardedAdUnitId = keys.RewardedAdUnitId!;
        _sdk.SetSdkKey(SdkKey);
        _sdk.Initialize(OnSdkInitialized);
    }

    private void OnSdkInitialized()
    {
        SdkInitialized = true;
        Log.Info("Ad SDK initialised");
        InitializeRewardedAds();
    }

    public void InitializeRewardedAds()
    {
        if (_sdk is null) return;
        _sdk.AdLoaded += OnRewardedAdLoadedEvent;
        _sdk.AdLoadFailed += OnRewardedAdFailedEvent;
        _sdk.AdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        _sdk.AdDisplayed += OnRewardedAdDisplayedEvent;
        _sdk.AdClicked += OnRewardedAdClickedEvent;
        _sdk.AdHidden += OnRewardedAdDismissedEvent;
        _sdk.AdRewardReceived += OnRewardedAdReceivedRewardEvent;
        _sdk.AdRevenuePaid += OnRewardedAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => _sdk?.LoadRewardedAd(RewardedAdUnitId);

    // ---- asking for a video ----

    public void ShowRewardedAd()
    {
        if (_sdk is not null && SdkInitialized && _sdk.IsRewardedAdReady(RewardedAdUnitId)) _sdk.ShowRewardedAd(RewardedAdUnitId);
        else Log.Info("Rewarded Ad not ready");
    }

    public void ShowRewardOnWinPanel() => Show(RewardedPlacement.win);
    public void ShowRewardOnRewardPanel() => Show(RewardedPlacement.reward);
    public void ShowRewardOnShopPanel() => Show(RewardedPlacement.shop);
    public void ShowRewardOnRevivePanel() => Show(RewardedPlacement.revive);

    public void ShowRewardOnUpgrade(UpgradeButton.Type type)
    {
        upgradeBtnType = type;
        Show(RewardedPlacement.upgrade);
    }

    private void Show(RewardedPlacement p)
    {
        placement = p;
        ShowRewardedAd();
    }

    /// <summary>Pays the reward of the current placement to the screen that asked for it.</summary>
    public void OnReward()
    {
        // A switch expression, so that a new placement stops the build here until it pays something.
        Action pay = placement switch
        {
            RewardedPlacement.win => static () => Game.Instance?.OnWinRewardComplete(),
            RewardedPlacement.reward => static () => RewardPanel.Instance?.GetReward(),
            RewardedPlacement.shop => static () => Shop.Instance?.OnRewardedAdTank(),
            RewardedPlacement.revive => static () => Game.Instance?.OnReviveRewardComplete(),
            RewardedPlacement.upgrade => () => UIController.Instance?.OnRewardUpgradeButton((int)upgradeBtnType),
        };
        pay();
    }

    // ---- the SDK's events ----

    public void OnRewardedAdLoadedEvent(string adUnitId)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    public void OnRewardedAdFailedEvent(string adUnitId, string errorCode)
    {
        rewardedRetryAttempt++;
        float delay = MathF.Pow(2f, Math.Min(6, rewardedRetryAttempt));
        Log.Info("Rewarded ad failed to load with error code: " + errorCode);
        CallAfter(delay, LoadRewardedAd);
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, string errorCode)
    {
        Log.Info("Rewarded ad failed to display with error code: " + errorCode);
        LoadRewardedAd();
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId) => Log.Info("Rewarded ad displayed");

    public void OnRewardedAdClickedEvent(string adUnitId) => Log.Info("Rewarded ad clicked");

    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        Log.Info("Rewarded ad dismissed");
        LoadRewardedAd();
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId)
    {
        Log.Info("Rewarded ad received reward");
        OnReward();
    }

    public void OnRewardedAdRevenuePaidEvent(string adUnitId, double revenue) => Log.Info("Rewarded ad revenue paid");
}
