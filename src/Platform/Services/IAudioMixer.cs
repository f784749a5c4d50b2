namespace Ironarc.Platform.Services;

/// <summary>The master audio mixer and its exposed parameters, in decibels.</summary>
public interface IAudioMixer
{
    void SetFloat(string parameter, float decibels);
    bool TryGetFloat(string parameter, out float decibels);
}
