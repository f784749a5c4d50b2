namespace Ironarc.Platform.Services;

/// <summary>Remembers the latest sounds played: for hosts without an audio device, and for tests.</summary>
public sealed class SilentSounds : ISoundEffects
{
    public RecentWindow<string> Played { get; } = new();
    public void Play(string name) => Played.Add(name);
}
