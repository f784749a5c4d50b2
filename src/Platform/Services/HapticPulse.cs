/*
 * Sets the strength of a pulse passed to IHaptics.Pulse; RecordingHaptics stores these values.
 */
namespace Ironarc.Platform.Services;

public enum HapticPulse { Light, Medium, Heavy }
