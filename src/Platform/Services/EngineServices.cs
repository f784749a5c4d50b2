namespace Ironarc.Platform.Services;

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
    /// <summary>The host's own screens (settings, quit), where the host has them.</summary>
    public IHostScreens? Screens { get; set; }
}
