using Ironarc.Platform.Services;
using Raylib_cs;

namespace Ironarc.Desktop.Input;

/// <summary>Haptic pulses on the desktop: the latest are kept (as on a machine without a motor) and, with a gamepad present, felt as a short rumble.</summary>
internal sealed class GamepadHaptics : IHaptics
{
    public RecentWindow<HapticPulse> Pulses { get; } = new(256);

    public void Pulse(HapticPulse pulse)
    {
        Pulses.Add(pulse);
        if (!Raylib.IsGamepadAvailable(0)) return;
        var (strength, seconds) = Rumble(pulse);
        Raylib.SetGamepadVibration(0, strength, strength, seconds);
    }

    /// <summary>Motor strength (0..1) and length of each pulse.</summary>
    public static (float Strength, float Seconds) Rumble(HapticPulse pulse) => pulse switch
    {
        HapticPulse.Light => (0.25f, 0.05f),
        HapticPulse.Medium => (0.55f, 0.1f),
        _ => (1f, 0.18f),
    };
}
