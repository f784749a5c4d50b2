namespace Ironarc.Platform.Services;

/// <summary>Short vibrations of the device.</summary>
public interface IHaptics
{
    void Pulse(HapticPulse pulse);
}
