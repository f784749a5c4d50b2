using Ironarc.Platform.Services;

namespace Ironarc.Desktop.Audio;

/// <summary>The master mixer: its "volume" parameter, in decibels, sets the device's master volume (0 dB = full, −80 dB or less = silent).</summary>
internal sealed class RaylibMixer : IAudioMixer
{
    public const string Volume = "volume";
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly RaylibSounds? _sounds;

    public RaylibMixer(RaylibSounds? sounds) { _sounds = sounds; }

    public void SetFloat(string parameter, float decibels)
    {
        _values[parameter] = decibels;
        if (parameter == Volume) _sounds?.SetMasterVolume(Gain(decibels));
    }

    public bool TryGetFloat(string parameter, out float decibels) => _values.TryGetValue(parameter, out decibels);

    /// <summary>Linear gain of a level in decibels.</summary>
    public static float Gain(float decibels) =>
        float.IsNaN(decibels) || decibels <= -80f ? 0f : MathF.Min(1f, MathF.Pow(10f, decibels / 20f));
}
