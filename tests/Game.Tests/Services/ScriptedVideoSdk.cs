using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Tests.Services;

/// <summary>
/// A video SDK that the test drives: it records what the game asks of it, and raises its events
/// only when the test says so (between frames, as the main loop would).
/// </summary>
public sealed class ScriptedVideoSdk : IRewardedVideoSdk
{
    private readonly Func<float> _clock;
    private Action? _onInitialized;

    public ScriptedVideoSdk(Func<float> clock) { _clock = clock; }

    public string? SdkKey { get; private set; }
    public int Initializations { get; private set; }
    /// <summary>The game time of every load request.</summary>
    public List<float> LoadRequests { get; } = new();
    public List<string> Shown { get; } = new();
    public bool Ready { get; set; }
    public string LastUnit { get; private set; } = "";

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void Initialize(Action onInitialized)
    {
        Initializations++;
        _onInitialized = onInitialized;
    }

    public void LoadRewardedAd(string adUnitId)
    {
        LastUnit = adUnitId;
        LoadRequests.Add(_clock());
    }

    public bool IsRewardedAdReady(string adUnitId) => Ready && adUnitId == LastUnit;

    public void ShowRewardedAd(string adUnitId)
    {
        Ready = false;
        Shown.Add(adUnitId);
    }

    // ---- what the test makes the network do ----

    public void CompleteInitialization() { var i = _onInitialized; _onInitialized = null; i?.Invoke(); }
    public void Load() { Ready = true; AdLoaded?.Invoke(LastUnit); }
    public void FailLoad(string code = "NoFill") => AdLoadFailed?.Invoke(LastUnit, code);
    public void FailDisplay(string code) => AdDisplayFailed?.Invoke(LastUnit, code);
    public void Display() => AdDisplayed?.Invoke(LastUnit);
    public void Reward() { AdRewardReceived?.Invoke(LastUnit); AdRevenuePaid?.Invoke(LastUnit, 0.01); }
    public void Hide() => AdHidden?.Invoke(LastUnit);

    /// <summary>A whole video watched to its end: displayed, rewarded, closed.</summary>
    public void WatchToTheEnd() { Display(); Reward(); Hide(); }

    public event Action<string>? AdLoaded;
    public event Action<string, string>? AdLoadFailed;
    public event Action<string, string>? AdDisplayFailed;
    public event Action<string>? AdDisplayed;
    public event Action<string>? AdClicked;
    public event Action<string>? AdHidden;
    public event Action<string>? AdRewardReceived;
    public event Action<string, double>? AdRevenuePaid;

    public void Click() => AdClicked?.Invoke(LastUnit);
}
