using System.Runtime.InteropServices;
using System.Text;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

namespace Ironarc.Desktop.Input;

/// <summary>
/// The rumble of one gamepad through the kernel's force-feedback interface: the pad's event node
/// (found by the name the window library reports) is opened for writing, each pulse kind is
/// uploaded once as an FF_RUMBLE effect and played with an EV_FF event. libc's open, ioctl,
/// write and close are looked up in the process's global scope, so that a preloaded library (a
/// test's virtual pad) sees them as it sees the window library's own calls.
/// </summary>
internal sealed unsafe class LinuxRumble : IDisposable
{
    private const int ORdWr = 2, OCloExec = 0x80000, ONonBlock = 0x800;
    private const int Nodes = 32;

    private static readonly delegate* unmanaged<byte*, int, int> Open;
    private static readonly delegate* unmanaged<int, nuint, void*, int> Ioctl;
    private static readonly delegate* unmanaged<int, void*, nuint, nint> Write;
    private static readonly delegate* unmanaged<int, int> Close;

    static LinuxRumble()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return;
        var global = NativeLibrary.GetMainProgramHandle();
        if (NativeLibrary.TryGetExport(global, "open", out var open) && NativeLibrary.TryGetExport(global, "ioctl", out var ioctl)
            && NativeLibrary.TryGetExport(global, "write", out var write) && NativeLibrary.TryGetExport(global, "close", out var close))
        {
            Open = (delegate* unmanaged<byte*, int, int>)open;
            Ioctl = (delegate* unmanaged<int, nuint, void*, int>)ioctl;
            Write = (delegate* unmanaged<int, void*, nuint, nint>)write;
            Close = (delegate* unmanaged<int, int>)close;
        }
    }

    private readonly int _fd;
    private readonly short[] _ids = { -1, -1, -1 };

    private LinuxRumble(int fd, string node, string name)
    {
        _fd = fd;
        Node = node;
        Name = name;
    }

    public string Node { get; }
    public string Name { get; }

    /// <summary>
    /// Opens the event node of the pad called <paramref name="padName"/> that offers rumble. Null,
    /// with the reason, when there is no such node (not Linux, no node of that name, no force
    /// feedback on it, or no permission to open it).
    /// </summary>
    public static LinuxRumble? Find(string padName, out string reason)
    {
        if (Open == null) { reason = "force feedback needs 64-bit Linux"; return null; }
        string? seen = null;
        for (int n = 0; n < Nodes; n++)
        {
            var node = "/dev/input/event" + n;
            int fd = OpenNode(node);
            if (fd < 0) continue;
            string name = NameOf(fd);
            if (!string.Equals(name, padName, StringComparison.Ordinal)) { Close(fd); continue; }
            if (OffersRumble(fd)) { reason = ""; return new LinuxRumble(fd, node, name); }
            seen = node;
            Close(fd);
        }
        reason = seen is null
            ? $"no input event node named \"{padName}\" can be opened for writing"
            : $"\"{padName}\" ({seen}) offers no rumble";
        return null;
    }

    private static int OpenNode(string path)
    {
        Span<byte> z = stackalloc byte[64];
        int len = Encoding.ASCII.GetBytes(path, z);
        z[len] = 0;
        fixed (byte* p = z) return Open(p, ORdWr | OCloExec | ONonBlock);
    }

    private static string NameOf(int fd)
    {
        byte* buf = stackalloc byte[256];
        new Span<byte>(buf, 256).Clear();
        if (Ioctl(fd, ForceFeedback.GetName(255), buf) < 0) return "";
        var span = new ReadOnlySpan<byte>(buf, 256);
        int end = span.IndexOf((byte)0);
        return Encoding.UTF8.GetString(span[..(end < 0 ? 255 : end)]);
    }

    private static bool OffersRumble(int fd)
    {
        byte* kinds = stackalloc byte[8];
        byte* ff = stackalloc byte[16];
        new Span<byte>(kinds, 8).Clear();
        new Span<byte>(ff, 16).Clear();
        if (Ioctl(fd, ForceFeedback.GetBits(0, 8), kinds) < 0 || !ForceFeedback.HasBit(new ReadOnlySpan<byte>(kinds, 8), ForceFeedback.EvFf)) return false;
        return Ioctl(fd, ForceFeedback.GetBits(ForceFeedback.EvFf, 16), ff) >= 0 && ForceFeedback.HasBit(new ReadOnlySpan<byte>(ff, 16), ForceFeedback.FfRumble);
    }

    /// <summary>Plays one pulse; false when the device refused (unplugged, say).</summary>
    public bool Play(HapticPulse pulse)
    {
        int kind = (int)pulse;
        if (_ids[kind] < 0)
        {
            byte* effect = stackalloc byte[ForceFeedback.EffectSize];
            var span = new Span<byte>(effect, ForceFeedback.EffectSize);
            ForceFeedback.WriteRumble(span, pulse, -1);
            if (Ioctl(_fd, ForceFeedback.Upload, effect) < 0) return false;
            _ids[kind] = ForceFeedback.IdOf(span);
        }
        byte* e = stackalloc byte[ForceFeedback.EventSize];
        ForceFeedback.WritePlay(new Span<byte>(e, ForceFeedback.EventSize), _ids[kind]);
        return Write(_fd, e, ForceFeedback.EventSize) == ForceFeedback.EventSize;
    }

    public void Dispose()
    {
        foreach (int id in _ids)
            if (id >= 0) Ioctl(_fd, ForceFeedback.Remove, (void*)(nint)id);
        Close(_fd);
    }
}
