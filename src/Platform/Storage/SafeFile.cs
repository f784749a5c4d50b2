namespace Ironarc.Platform.Storage;

/// <summary>
/// Reading and writing the small files a player can touch (progress, key settings, level files)
/// without ever hanging or crashing on what lies in their place. Only a file of at most
/// <see cref="MaxBytes"/> is read, and a file of no length (an empty file, a pipe, a device) is
/// never opened: it reads as empty. A folder or a link to nothing is refused with a reason.
/// Writes go to a temporary file in the same folder, flushed to the disk and renamed over the
/// real one, so the file on disk is always one complete version.
/// </summary>
public static class SafeFile
{
    /// <summary>The largest file the game reads: its own files are a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The temporary file a write goes through.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Reads a whole regular file. Returns null and sets <paramref name="bytes"/> when it was read;
    /// returns the reason when it was not. A missing file is reported through <paramref name="missing"/>.
    /// </summary>
    public static string? TryRead(string path, out byte[] bytes, out bool missing, int maxBytes = MaxBytes)
    {
        bytes = Array.Empty<byte>();
        missing = false;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path)) return "it is a folder, not a file";
                // A link to nothing, or nothing at all.
                missing = info.LinkTarget is null;
                return missing ? "it does not exist" : "it is a link to nothing";
            }
            // Follow links to what they point at: only a regular file is read.
            FileSystemInfo target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (target is not FileInfo file) return "it is a link to a folder, not a file";
            if (!file.Exists) return "it is a link to nothing";
            long length = file.Length;
            if (length > maxBytes) return $"it is {length} bytes, more than the {maxBytes} this game reads";
            // Pipes and devices report no length: opening a pipe would wait for a writer, and a device
            // may never end. Nothing of the game's is an empty file, so it is not opened at all.
            if (length == 0) return null;
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
            var buffer = new byte[length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            // A file that grew since its size was taken is cut at the size, never read without end.
            bytes = read == buffer.Length ? buffer : buffer[..read];
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"it could not be read ({e.Message})";
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically (temporary file, flush,
    /// rename). A file <paramref name="ownerOnly"/> (one that holds keys) is readable by its owner
    /// alone from the moment it exists, where the system has such permissions.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        string temp = TempPathFor(path);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                // The permissions are given when a file is made: an older temporary file would keep its own.
                TryDelete(temp);
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var file = new FileStream(temp, options))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Moves a damaged file out of the way under a free name beside it; the new name.</summary>
    public static string MoveAside(string path, TimeProvider clock)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string name = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, name, overwrite: false);
        return name;
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
