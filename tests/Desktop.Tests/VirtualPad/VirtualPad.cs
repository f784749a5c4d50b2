using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// A gamepad for the game under test, on a machine without uinput. The game is started with
/// <see cref="Environment"/> (LD_PRELOAD of padshim.so): the window library then reads the
/// folder <see cref="Folder"/> as /dev/input, and each eventN in it is a named pipe this class
/// writes Linux input events into. <see cref="Plug"/> creates the pipe (before the start, or
/// later as a hotplug). Force feedback the game sends to the pad is written, one line a call,
/// to <see cref="FeedbackLog"/>: "upload id=0 type=rumble strong=S weak=W length=MS delay=MS",
/// "play id=0 value=1", "remove id=0".
/// </summary>
/// <remarks>
/// For the game's own rumble code to reach the shim: open the node with the .NET file API (or
/// any libc open resolved through the global scope) and resolve ioctl through the global scope,
/// for example <c>NativeLibrary.GetExport(NativeLibrary.GetMainProgramHandle(), "ioctl")</c>.
/// A <c>[DllImport("libc")]</c> binds libc's own symbol and goes past a preloaded library.
/// </remarks>
public sealed class VirtualPad : IDisposable
{
    // Linux input event kinds and codes (linux/input-event-codes.h).
    public const ushort EvSyn = 0, EvKey = 1, EvAbs = 3;
    public const ushort AbsX = 0, AbsY = 1, AbsRx = 3, AbsRy = 4, AbsHatX = 0x10, AbsHatY = 0x11;
    public const ushort BtnA = 0x130, BtnB = 0x131, BtnX = 0x133, BtnY = 0x134, BtnTL = 0x136, BtnTR = 0x137, BtnSelect = 0x13a, BtnStart = 0x13b;

    private static readonly Lazy<(string? Shim, string? Error)> Built = new(() => Compile("padshim.c", shared: true));
    private FileStream? _pipe;

    public VirtualPad()
    {
        Folder = Path.Combine(Path.GetTempPath(), $"ironarc-pad-{System.Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
        FeedbackLog = Path.Combine(Folder, "feedback.log");
    }

    /// <summary>Why a virtual pad cannot be made here (no gcc, the shim does not build), or null.</summary>
    public static string? SkipReason => Built.Value.Error;

    public string Folder { get; }
    public string FeedbackLog { get; }

    /// <summary>What the game's process needs in its environment to see this pad.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["LD_PRELOAD"] = Built.Value.Shim ?? throw new InvalidOperationException(SkipReason),
        ["IRONARC_PAD_DIR"] = Folder,
        ["IRONARC_PAD_FF_LOG"] = FeedbackLog,
    };

    /// <summary>The force-feedback calls the game made so far.</summary>
    public string[] Feedback() => File.Exists(FeedbackLog) ? File.ReadAllLines(FeedbackLog) : Array.Empty<string>();

    /// <summary>Creates event0 as a named pipe and holds it open for writing (without waiting for a reader).</summary>
    public void Plug()
    {
        var path = Path.Combine(Folder, "event0");
        if (mkfifo(path, 0x1b6) != 0) throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
        _pipe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>A stick's position, each axis −1..1 with y down (the pad's own convention), then a report.</summary>
    public void Stick(bool right, float x, float y)
    {
        Write(EvAbs, right ? AbsRx : AbsX, Axis(x));
        Write(EvAbs, right ? AbsRy : AbsY, Axis(y));
        Sync();
    }

    public void Button(ushort code, bool down)
    {
        Write(EvKey, code, down ? 1 : 0);
        Sync();
    }

    /// <summary>A press held for <paramref name="ms"/> milliseconds.</summary>
    public void Tap(ushort code, int ms = 150)
    {
        Button(code, true);
        Thread.Sleep(ms);
        Button(code, false);
    }

    public void Sync() => Write(EvSyn, 0, 0);

    private static int Axis(float v) => (int)Math.Round(Math.Clamp(v, -1f, 1f) * (v < 0 ? 32768 : 32767));

    public void Write(ushort type, ushort code, int value)
    {
        if (_pipe is null) throw new InvalidOperationException("the pad is not plugged in");
        Span<byte> e = stackalloc byte[24];
        e.Clear();
        BitConverter.TryWriteBytes(e[16..], type);
        BitConverter.TryWriteBytes(e[18..], code);
        BitConverter.TryWriteBytes(e[20..], value);
        _pipe.Write(e);
    }

    public void Dispose()
    {
        _pipe?.Dispose();
        _pipe = null;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { /* a reader may still hold it */ }
    }

    /// <summary>Compiles one of the C files next to the tests into a temporary folder.</summary>
    public static (string? Output, string? Error) Compile(string source, bool shared)
    {
        var gcc = GameProcess.FindOnPath("gcc");
        if (gcc is null) return (null, "gcc is not installed (it builds the virtual gamepad)");
        var src = Path.Combine(AppContext.BaseDirectory, "VirtualPad", source);
        if (!File.Exists(src)) return (null, "the virtual gamepad's source is missing: " + src);
        var dir = Path.Combine(Path.GetTempPath(), $"ironarc-padshim-{System.Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var output = Path.Combine(dir, Path.GetFileNameWithoutExtension(source) + (shared ? ".so" : ""));
        var psi = new ProcessStartInfo(gcc) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in shared
            ? new[] { "-shared", "-fPIC", "-O2", "-Wall", "-Werror", "-o", output, src, "-ldl", "-lpthread" }
            : new[] { "-O2", "-Wall", "-Werror", "-o", output, src })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? (output, null) : (null, $"gcc could not build {source}: {err.Result.Trim()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);
}
