namespace Ironarc.Platform.Services;

/// <summary>A mixer that only remembers its parameters: for hosts without sound.</summary>
public sealed class MemoryMixer : IAudioMixer
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    public void SetFloat(string parameter, float decibels) => _values[parameter] = decibels;
    public bool TryGetFloat(string parameter, out float decibels) => _values.TryGetValue(parameter, out decibels);
}
