using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Services;

/// <summary>
/// A rewarded-video network that runs on this machine: loads take a short simulated time (or
/// fail, or never answer, by <see cref="VideoNetworkMode"/>), and a shown "video" is a countdown of
/// <see cref="VideoSeconds"/> that the host draws over the whole window. The reward comes only when
/// the countdown has run out; closing it earlier pays nothing. Everything runs on the host's main
/// loop: calls only change state, and every event is raised from <see cref="Update"/>, between frames.
/// </summary>
public sealed class SimulatedVideoNetwork : IRewardedVideoSdk
{
    /// <summary>How long a video plays before it pays, in real seconds.</summary>
    public const float VideoSeconds = 5f;
    /// <summary>How long the end card stays after the reward before the video closes itself.</summary>
    public const float EndCardSeconds = 3f;
    public const string NoFill = "NoFill";
    public const string AdNotReady = "AdNotReady";

    private enum EventKind { Loaded, LoadFailed, DisplayFailed, Displayed, Clicked, Hidden, Reward, Revenue }
    private readonly record struct Pending(EventKind Kind, string Unit, string Code);

    private readonly ILog _log;
    private readonly Queue<Pending> _pending = new();
    private string? _sdkKey;
    private Action? _onInitialized;
    private bool _initialized;
    private bool _saidNone;
    private string? _loadingUnit;
    private float _loadLeft;
    private string? _readyUnit;
    private string _shownUnit = "";

    public SimulatedVideoNetwork(VideoNetworkMode mode, ILog log)
    {
        Mode = mode;
        _log = log;
    }

    public VideoNetworkMode Mode { get; }

    /// <summary>Seconds a load takes before it answers; infinite when the network never answers.</summary>
    public float LoadSeconds => Mode switch
    {
        VideoNetworkMode.ready => 1f,
        VideoNetworkMode.slow => 10f,
        VideoNetworkMode.fail => 1.5f,
        VideoNetworkMode.none => float.PositiveInfinity,
    };

    /// <summary>True while a video covers the window; the game's time stands still meanwhile.</summary>
    public bool OnScreen { get; private set; }
    /// <summary>Real seconds the video on screen has played.</summary>
    public float Elapsed { get; private set; }
    /// <summary>Whole seconds left before the video pays (0 once it has).</summary>
    public int SecondsLeft => Rewarded ? 0 : (int)MathF.Ceiling(VideoSeconds - Elapsed);
    /// <summary>True once the video on screen has paid its reward.</summary>
    public bool Rewarded { get; private set; }
    public bool Initialized => _initialized;
    public bool Loading => _loadingUnit is not null;

    // ---- the SDK's operations ----

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey;

    public void Initialize(Action onInitialized)
    {
        if (!ServiceKeys.IsSdkKey(_sdkKey))
        {
            _log.Error("Video network: the SDK key is not well formed; the network does not start.");
            return;
        }
        _onInitialized = onInitialized;
    }

    public void LoadRewardedAd(string adUnitId)
    {
        if (!_initialized) return;
        if (Mode == VideoNetworkMode.none)
        {
            if (!_saidNone) _log.Warn("Video network: set to 'none', it answers no load; the game plays on without videos.");
            _saidNone = true;
            return;
        }
        _loadingUnit = adUnitId;
        _loadLeft = LoadSeconds;
    }

    public bool IsRewardedAdReady(string adUnitId) => !OnScreen && _readyUnit == adUnitId;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!IsRewardedAdReady(adUnitId))
        {
            _pending.Enqueue(new Pending(EventKind.DisplayFailed, adUnitId, AdNotReady));
            return;
        }
        _readyUnit = null;
        _shownUnit = adUnitId;
        OnScreen = true;
        Elapsed = 0f;
        Rewarded = false;
        _pending.Enqueue(new Pending(EventKind.Displayed, adUnitId, ""));
    }

    public event Action<string>? AdLoaded;
    public event Action<string, string>? AdLoadFailed;
    public event Action<string, string>? AdDisplayFailed;
    public event Action<string>? AdDisplayed;
    public event Action<string>? AdClicked;
    public event Action<string>? AdHidden;
    public event Action<string>? AdRewardReceived;
    public event Action<string, double>? AdRevenuePaid;

    // ---- the viewer's controls ----

    /// <summary>The viewer closes the video: before the countdown ends this pays nothing.</summary>
    public void Close()
    {
        if (!OnScreen) return;
        OnScreen = false;
        _pending.Enqueue(new Pending(EventKind.Hidden, _shownUnit, ""));
    }

    /// <summary>The viewer presses on the video itself.</summary>
    public void Click()
    {
        if (OnScreen) _pending.Enqueue(new Pending(EventKind.Clicked, _shownUnit, ""));
    }

    // ---- the main loop ----

    /// <summary>Advances the network by real seconds and raises the events that are due.</summary>
    public void Update(float realSeconds)
    {
        if (!(realSeconds >= 0f)) realSeconds = 0f;
        if (_onInitialized is { } init)
        {
            _onInitialized = null;
            _initialized = true;
            _log.Info($"Video network: simulated, '{Mode}', SDK key {ServiceKeys.Mask(_sdkKey)}.");
            init();
        }
        if (_loadingUnit is { } unit)
        {
            _loadLeft -= realSeconds;
            if (_loadLeft <= 0f)
            {
                _loadingUnit = null;
                if (Mode == VideoNetworkMode.fail) _pending.Enqueue(new Pending(EventKind.LoadFailed, unit, NoFill));
                else
                {
                    _readyUnit = unit;
                    _pending.Enqueue(new Pending(EventKind.Loaded, unit, ""));
                }
            }
        }
        if (OnScreen) Play(realSeconds);
        // Handlers may call back in (a load after a dismissal): only what was due now is raised.
        for (int n = _pending.Count; n > 0; n--) Raise(_pending.Dequeue());
    }

    private void Play(float realSeconds)
    {
        Elapsed += realSeconds;
        if (!Rewarded && Elapsed >= VideoSeconds)
        {
            Rewarded = true;
            _pending.Enqueue(new Pending(EventKind.Reward, _shownUnit, ""));
            _pending.Enqueue(new Pending(EventKind.Revenue, _shownUnit, ""));
        }
        if (Rewarded && Elapsed >= VideoSeconds + EndCardSeconds) Close();
    }

    // A switch expression, so that a new kind of event stops the build here until it is raised.
    private void Raise(Pending e) => _ = e.Kind switch
    {
        EventKind.Loaded => SdkEvent.Fire(AdLoaded, e.Unit),
        EventKind.LoadFailed => SdkEvent.Fire(AdLoadFailed, e.Unit, e.Code),
        EventKind.DisplayFailed => SdkEvent.Fire(AdDisplayFailed, e.Unit, e.Code),
        EventKind.Displayed => SdkEvent.Fire(AdDisplayed, e.Unit),
        EventKind.Clicked => SdkEvent.Fire(AdClicked, e.Unit),
        EventKind.Hidden => SdkEvent.Fire(AdHidden, e.Unit),
        EventKind.Reward => SdkEvent.Fire(AdRewardReceived, e.Unit),
        EventKind.Revenue => SdkEvent.Fire(AdRevenuePaid, e.Unit, 0.01),
    };
}
