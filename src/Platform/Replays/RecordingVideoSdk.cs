/*
 * Stands between the game and another video SDK, passing calls one way and events the other while
 * filling the run's log. The constructor subscribes to the inner SDK, and each handler notes the
 * event before raising its own copy. Events are stamped with the recorder's frame count; answers
 * about readiness go to a list of their own. Requests to load or show an ad are passed on without
 * an entry.
 */
using Ironarc.Platform.Services;

namespace Ironarc.Platform.Replays;

/// <summary>The host's video SDK with every event it gives the game and every answer it makes noted in the run's <see cref="VideoLog"/>.</summary>
public sealed class RecordingVideoSdk : IRewardedVideoSdk
{
    private readonly IRewardedVideoSdk _inner;
    private readonly ReplayRecorder _recorder;

    public RecordingVideoSdk(IRewardedVideoSdk inner, ReplayRecorder recorder)
    {
        _inner = inner;
        _recorder = recorder;
        // Noting first keeps the log in order when the game's handler sets off another event at
        // once.
        inner.AdLoaded += u => { Note(VideoEventKind.Loaded); AdLoaded?.Invoke(u); };
        inner.AdLoadFailed += (u, c) => { Note(VideoEventKind.LoadFailed, c); AdLoadFailed?.Invoke(u, c); };
        inner.AdDisplayFailed += (u, c) => { Note(VideoEventKind.DisplayFailed, c); AdDisplayFailed?.Invoke(u, c); };
        inner.AdDisplayed += u => { Note(VideoEventKind.Displayed); AdDisplayed?.Invoke(u); };
        inner.AdClicked += u => { Note(VideoEventKind.Clicked); AdClicked?.Invoke(u); };
        inner.AdHidden += u => { Note(VideoEventKind.Hidden); AdHidden?.Invoke(u); };
        inner.AdRewardReceived += u => { Note(VideoEventKind.Reward); AdRewardReceived?.Invoke(u); };
        inner.AdRevenuePaid += (u, r) => { Note(VideoEventKind.Revenue, "", r); AdRevenuePaid?.Invoke(u, r); };
    }

    private VideoLog Log => _recorder.Header.Videos;

    /// <summary>
    /// The ad unit is not kept; code and revenue stay at "" and 0 for events without them.
    /// </summary>
    private void Note(VideoEventKind kind, string code = "", double revenue = 0) =>
        Log.Events.Add(new VideoEvent(_recorder.FrameCount, kind, code, revenue));

    public void SetSdkKey(string sdkKey) => _inner.SetSdkKey(sdkKey);

    /// <summary>
    /// The entry is made when the inner SDK reports back, not when the game asks.
    /// </summary>
    public void Initialize(Action onInitialized) => _inner.Initialize(() =>
    {
        Note(VideoEventKind.Initialized);
        onInitialized();
    });

    public void LoadRewardedAd(string adUnitId) => _inner.LoadRewardedAd(adUnitId);

    public bool IsRewardedAdReady(string adUnitId)
    {
        bool ready = _inner.IsRewardedAdReady(adUnitId);
        // Answers carry no frame number, so only their order ties them to the game's questions;
        // repeated ones are logged too.
        Log.Answers.Add(ready);
        return ready;
    }

    public void ShowRewardedAd(string adUnitId) => _inner.ShowRewardedAd(adUnitId);

    public event Action<string>? AdLoaded;
    public event Action<string, string>? AdLoadFailed;
    public event Action<string, string>? AdDisplayFailed;
    public event Action<string>? AdDisplayed;
    public event Action<string>? AdClicked;
    public event Action<string>? AdHidden;
    public event Action<string>? AdRewardReceived;
    public event Action<string, double>? AdRevenuePaid;
}
