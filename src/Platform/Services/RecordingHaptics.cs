namespace Ironarc.Platform.Services;

/// <summary>Keeps the latest pulses asked for: for hosts without a vibration motor, and for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public RecentWindow<HapticPulse> Pulses { get; } = new();
    public void Pulse(HapticPulse pulse) => Pulses.Add(pulse);
}
