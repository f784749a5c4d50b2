using System.Runtime.InteropServices;

namespace Ironarc.Platform.Storage;

/// <summary>
/// The few system calls .NET does not offer for appending safely on Linux: an open that never
/// follows a link and never waits on a pipe, the kind of what was opened, and cutting a file
/// back to a length. Elsewhere <see cref="Supported"/> is false and callers use .NET's own calls.
/// </summary>
internal static class UnixFile
{
    private const int ORdwr = 0x2, OWronly = 0x1, OCreat = 0x40, OAppend = 0x400, ONonblock = 0x800, OCloexec = 0x80000;
    private const int ELoop = 40, ENxio = 6, EIsdir = 21;
    private const uint SIfmt = 0xF000, SIfreg = 0x8000, SIfdir = 0x4000, SIfifo = 0x1000, SIfchr = 0x2000, SIfblk = 0x6000;

    // O_NOFOLLOW is the one flag whose value differs between the two Linux machines the game ships for.
    private static int ONofollow => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Linux on x64 or arm64, where the calls and the layout of their answers are known.</summary>
    public static bool Supported => OperatingSystem.IsLinux() &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "fstat")]
    private static extern int FStat(int fd, byte[] stat);

    [DllImport("libc", SetLastError = true, EntryPoint = "write")]
    private static extern nint Write(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true, EntryPoint = "ftruncate")]
    private static extern int FTruncate(int fd, long length);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>
    /// Appends <paramref name="bytes"/> to the regular file at <paramref name="path"/> (made 0600
    /// when missing) in one piece: a write that stops short is cut back off, so the file never
    /// holds part of it. Returns null, or why nothing was written.
    /// </summary>
    public static string? AppendWhole(string path, byte[] bytes)
    {
        int fd = Open(path, OWronly | OCreat | OAppend | ONofollow | ONonblock | OCloexec, 0x180);
        if (fd < 0) return OpenFault(Marshal.GetLastPInvokeError());
        try
        {
            var stat = new byte[256];
            if (FStat(fd, stat) != 0) return $"it could not be examined ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})";
            string? kind = KindFault(BitConverter.ToUInt32(stat, ModeOffset));
            if (kind is not null) return kind;
            long before = BitConverter.ToInt64(stat, 48);
            return WriteAll(fd, bytes, before);
        }
        finally
        {
            Close(fd);
        }
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> for reading and writing, never through a
    /// link and never waiting on a pipe; null and the reason (<paramref name="missing"/> when nothing is there).
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle? OpenRegularForUpdate(string path, out string? fault, out bool missing)
    {
        missing = false;
        int fd = Open(path, ORdwr | ONofollow | ONonblock | OCloexec, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            missing = errno == 2; // ENOENT
            fault = OpenFault(errno);
            return null;
        }
        var stat = new byte[256];
        fault = FStat(fd, stat) != 0 ? "it could not be examined" : KindFault(BitConverter.ToUInt32(stat, ModeOffset));
        if (fault is null) return new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        Close(fd);
        return null;
    }

    private static string OpenFault(int errno) => errno switch
    {
        ELoop => "it is a link, and the game does not write through links",
        ENxio => "it is a pipe or a device, not a file",
        EIsdir => "it is a folder, not a file",
        _ => $"it could not be opened ({Marshal.GetPInvokeErrorMessage(errno)})",
    };

    // struct stat: st_mode follows st_dev, st_ino and (on x64) st_nlink; st_size is at 48 on both.
    private static int ModeOffset => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 16 : 24;

    private static string? KindFault(uint mode) => (mode & SIfmt) switch
    {
        SIfreg => null,
        SIfdir => "it is a folder, not a file",
        SIfifo => "it is a pipe, not a file",
        SIfchr or SIfblk => "it is a device, not a file",
        _ => "it is not a regular file",
    };

    private static string? WriteAll(int fd, byte[] bytes, long before)
    {
        // With O_APPEND one write of a few hundred bytes to a regular file lands whole or fails; a
        // short write (a full disk) is cut back so the next line never glues onto a torn one.
        nint n = Write(fd, bytes, bytes.Length);
        if (n == bytes.Length) return null;
        string reason = n < 0 ? Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()) : $"only {n} of {bytes.Length} bytes were written";
        FTruncate(fd, before);
        return $"it could not be written ({reason})";
    }
}
