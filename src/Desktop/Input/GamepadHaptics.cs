using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;
using Raylib_cs;

namespace Ironarc.Desktop.Input;

/// <summary>
/// Haptic pulses on the desktop: the latest are kept (as on a machine without a motor) and, with a
/// gamepad that offers force feedback, felt as a short rumble (<see cref="LinuxRumble"/>). Without
/// a pad, or on a pad without rumble, pulses are dropped, with one log line each time that changes.
/// </summary>
internal sealed class GamepadHaptics : IHaptics, IDisposable
{
    private readonly ILog _log;
    private LinuxRumble? _rumble;
    private string? _padName;
    private bool _looked;
    private string? _lastNote;

    public GamepadHaptics(ILog log) { _log = log; }

    /// <summary>The latest pulses asked for.</summary>
    public RecentWindow<HapticPulse> Pulses { get; } = new(256);

    public void Pulse(HapticPulse pulse)
    {
        Pulses.Add(pulse);
        var rumble = Device();
        if (rumble is not null && !rumble.Play(pulse))
        {
            Note($"Haptics: {rumble.Node} refused a pulse; pulses are dropped until the pad comes back.");
            rumble.Dispose();
            _rumble = null;
            _looked = false;
        }
    }

    /// <summary>The rumble of the pad the window library reports now, opened again when the pad changes.</summary>
    private LinuxRumble? Device()
    {
        string? name = Raylib.IsGamepadAvailable(0) ? Raylib.GetGamepadName_(0) : null;
        if (_looked && name == _padName) return _rumble;
        _looked = true;
        _rumble?.Dispose();
        _rumble = null;
        _padName = name;
        if (name is null)
        {
            Note("Haptics: no gamepad; pulses are dropped.");
            return null;
        }
        _rumble = LinuxRumble.Find(name, out var reason);
        Note(_rumble is null
            ? $"Haptics: {reason}; pulses are dropped."
            : $"Haptics: rumble on {_rumble.Node} ({_rumble.Name}).");
        return _rumble;
    }

    private void Note(string line)
    {
        if (line == _lastNote) return;
        _lastNote = line;
        _log.Info(line);
    }

    public void Dispose()
    {
        _rumble?.Dispose();
        _rumble = null;
    }
}
