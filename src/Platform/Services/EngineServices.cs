namespace Ironarc.Platform.Services;

/// <summary>The services a running game reaches, each replaceable by the host.</summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _settings = new();

    public IAudioMixer Audio { get; set; } = new MemoryMixer();
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
    public IMeshExplosion Explosion { get; set; } = new HideOnExplode();
    public ISoundEffects Sounds { get; set; } = new SilentSounds();
    public IRewardedVideoSdk? Ads { get; set; }
    public IAnalytics? Analytics { get; set; }
    public IAttribution? Attribution { get; set; }
    /// <summary>The host's own screens (settings, quit), where the host has them.</summary>
    public IHostScreens? Screens { get; set; }

    /// <summary>
    /// Hands the game a settings value of its own that its services need (its account keys, say),
    /// one value a type, replacing one of the same type; the engine never looks inside. Returns
    /// these services, so that a host can write <c>new EngineServices { ... }.With(keys)</c>.
    /// </summary>
    public EngineServices With<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        _settings[typeof(T)] = value;
        return this;
    }

    /// <summary>The settings value of type <typeparamref name="T"/> the host handed over, or null.</summary>
    public T? Get<T>() where T : class => _settings.TryGetValue(typeof(T), out var value) ? (T)value : null;
}
