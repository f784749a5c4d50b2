namespace Ironarc.Platform.Services;

/// <summary>A mediation SDK that serves rewarded videos. Every event arrives on the main loop.</summary>
public interface IRewardedVideoSdk
{
    void SetSdkKey(string sdkKey);
    void Initialize(Action onInitialized);
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    event Action<string>? AdLoaded;
    event Action<string, string>? AdLoadFailed;
    event Action<string, string>? AdDisplayFailed;
    event Action<string>? AdDisplayed;
    event Action<string>? AdClicked;
    event Action<string>? AdHidden;
    event Action<string>? AdRewardReceived;
    event Action<string, double>? AdRevenuePaid;
}
