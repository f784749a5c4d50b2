using Ironarc.Platform.Services;

namespace Ironarc.Desktop.Audio;

/// <summary>
/// The master mixer: its "volume" parameter, in decibels, sets the device's master volume (0 dB =
/// full, −80 dB or less = silent; the game's sound switch writes one or the other), times the
/// player's <see cref="MasterVolume"/> from the settings screen.
/// </summary>
internal sealed class RaylibMixer : IAudioMixer
{
    public const string Volume = "volume";
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly RaylibSounds? _sounds;

    public RaylibMixer(RaylibSounds? sounds) { _sounds = sounds; }

    private float _master = 1f;

    /// <summary>The player's master volume, 0 to 1, under the sound switch.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public void SetFloat(string parameter, float decibels)
    {
        _values[parameter] = decibels;
        if (parameter == Volume) Apply();
    }

    /// <summary>The gain the device plays at: the switch's level times the master volume.</summary>
    public float DeviceGain => (_values.TryGetValue(Volume, out var db) ? Gain(db) : 1f) * _master;

    private void Apply() => _sounds?.SetMasterVolume(DeviceGain);

    public bool TryGetFloat(string parameter, out float decibels) => _values.TryGetValue(parameter, out decibels);

    /// <summary>Linear gain of a level in decibels.</summary>
    public static float Gain(float decibels) =>
        float.IsNaN(decibels) || decibels <= -80f ? 0f : MathF.Min(1f, MathF.Pow(10f, decibels / 20f));
}
