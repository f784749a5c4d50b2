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

    private void Raise(VideoEvent e)
    {
        switch (e.Kind)
        {
            case VideoEventKind.Initialized: _onInitialized?.Invoke(); break;
            case VideoEventKind.Loaded: AdLoaded?.Invoke(Unit); break;
            case VideoEventKind.LoadFailed: AdLoadFailed?.Invoke(Unit, e.Code); break;
            case VideoEventKind.DisplayFailed: AdDisplayFailed?.Invoke(Unit, e.Code); break;
            case VideoEventKind.Displayed: AdDisplayed?.Invoke(Unit); break;
            case VideoEventKind.Clicked: AdClicked?.Invoke(Unit); break;
            case VideoEventKind.Hidden: AdHidden?.Invoke(Unit); break;
            case VideoEventKind.Reward: AdRewardReceived?.Invoke(Unit); break;
            case VideoEventKind.Revenue: AdRevenuePaid?.Invoke(Unit, e.Revenue); break;
        }
    }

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
