using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Services;

/// <summary>The master audio mixer and its exposed parameters, in decibels.</summary>
public interface IAudioMixer
{
    void SetFloat(string parameter, float decibels);
    bool TryGetFloat(string parameter, out float decibels);
}

public enum HapticPulse { Light, Medium, Heavy }

/// <summary>Short vibrations of the device.</summary>
public interface IHaptics
{
    void Pulse(HapticPulse pulse);
}

/// <summary>Breaks a scene object into flying fragments; the whole object no longer shows.</summary>
public interface IMeshExplosion
{
    void Explode(SceneObject target);
}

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

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>Game analytics: level progression events.</summary>
public interface IAnalytics
{
    void Initialize();
    void ProgressionEvent(ProgressionStatus status, string progressionId);
}

/// <summary>Install attribution.</summary>
public interface IAttribution
{
    IAttributionClient GetClient(string apiKey);
}

public interface IAttributionClient
{
    void Connect();
}

/// <summary>The services a running game reaches, each replaceable by the host.</summary>
public sealed class EngineServices
{
    public IAudioMixer Audio { get; set; } = new MemoryMixer();
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
    public IMeshExplosion Explosion { get; set; } = new HideOnExplode();
    public ISoundEffects Sounds { get; set; } = new SilentSounds();
    public IRewardedVideoSdk? Ads { get; set; }
    public IAnalytics? Analytics { get; set; }
    public IAttribution? Attribution { get; set; }
    /// <summary>The account keys of the video, analytics and attribution services.</summary>
    public ServiceKeys Keys { get; set; } = ServiceKeys.None;
}

/// <summary>A mixer that only remembers its parameters: for hosts without sound.</summary>
public sealed class MemoryMixer : IAudioMixer
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    public void SetFloat(string parameter, float decibels) => _values[parameter] = decibels;
    public bool TryGetFloat(string parameter, out float decibels) => _values.TryGetValue(parameter, out decibels);
}

/// <summary>Keeps the pulses asked for: for hosts without a vibration motor, and for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPulse> Pulses { get; } = new();
    public void Pulse(HapticPulse pulse) => Pulses.Add(pulse);
}

/// <summary>The simplest explosion: the object stops showing. Hosts with a renderer use fragments instead.</summary>
public sealed class HideOnExplode : IMeshExplosion
{
    public List<SceneObject> Exploded { get; } = new();
    public void Explode(SceneObject target)
    {
        Exploded.Add(target);
        target.SetActive(false);
    }
}

/// <summary>The game's sound effects, by name ("shot", "explosion", "hit", "coin", "button").</summary>
public interface ISoundEffects
{
    void Play(string name);
}

/// <summary>Remembers what was played: for hosts without an audio device, and for tests.</summary>
public sealed class SilentSounds : ISoundEffects
{
    public List<string> Played { get; } = new();
    public void Play(string name) => Played.Add(name);
}
