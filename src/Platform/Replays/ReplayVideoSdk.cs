using Ironarc.Platform.Services;

namespace Ironarc.Platform.Replays;

/// <summary>
/// The video SDK of a replay: it shows nothing and loads nothing; it raises the recorded events
/// before the frames they came before and answers "is a video ready?" as the run was answered.
/// </summary>
public sealed class ReplayVideoSdk(VideoLog log) : IRewardedVideoSdk
{
    /// <summary>The ad unit the events name (the recorded one is a setting and is not kept).</summary>
    public const string Unit = "replay";

    private Action? _onInitialized;
    private int _nextEvent, _nextAnswer;

    /// <summary>Raises the events that came before the frame <paramref name="frame"/> (0-based).</summary>
    public void Before(int frame)
    {
        var events = log.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Frame <= frame) Raise(events[_nextEvent++]);
    }

    // A switch expression, so that a new kind of event stops the build here until it is raised.
    private void Raise(VideoEvent e) => _ = e.Kind switch
    {
        VideoEventKind.Initialized => SdkEvent.Fire(_onInitialized),
        VideoEventKind.Loaded => SdkEvent.Fire(AdLoaded, Unit),
        VideoEventKind.LoadFailed => SdkEvent.Fire(AdLoadFailed, Unit, e.Code),
        VideoEventKind.DisplayFailed => SdkEvent.Fire(AdDisplayFailed, Unit, e.Code),
        VideoEventKind.Displayed => SdkEvent.Fire(AdDisplayed, Unit),
        VideoEventKind.Clicked => SdkEvent.Fire(AdClicked, Unit),
        VideoEventKind.Hidden => SdkEvent.Fire(AdHidden, Unit),
        VideoEventKind.Reward => SdkEvent.Fire(AdRewardReceived, Unit),
        VideoEventKind.Revenue => SdkEvent.Fire(AdRevenuePaid, Unit, e.Revenue),
    };

    public void SetSdkKey(string sdkKey) { }
    public void Initialize(Action onInitialized) => _onInitialized = onInitialized;
    public void LoadRewardedAd(string adUnitId) { }
    public bool IsRewardedAdReady(string adUnitId) => _nextAnswer < log.Answers.Count && log.Answers[_nextAnswer++];
    public void ShowRewardedAd(string adUnitId) { }

    public event Action<string>? AdLoaded;
    public event Action<string, string>? AdLoadFailed;
    public event Action<string, string>? AdDisplayFailed;
    public event Action<string>? AdDisplayed;
    public event Action<string>? AdClicked;
    public event Action<string>? AdHidden;
    public event Action<string>? AdRewardReceived;
    public event Action<string, double>? AdRevenuePaid;
}
