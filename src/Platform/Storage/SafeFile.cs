namespace Ironarc.Platform.Storage;

/// <summary>
/// Reading and writing the small files a player can touch (progress, key settings, level files)
/// without ever hanging or crashing on what lies in their place. Only a file of at most
/// <see cref="MaxBytes"/> is read, and a file of no length (an empty file, a pipe, a device) is
/// never opened: it reads as empty. A folder or a link to nothing is refused with a reason.
/// Writes go to a freshly named temporary file in the same folder, flushed to the disk and
/// renamed over the real one, so the file on disk is always one complete version; appends are
/// whole lines or nothing, never through a link.
/// </summary>
public static class SafeFile
{
    /// <summary>The largest file the game reads: its own files are a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// The name temporary files of older versions of the game used; such a leftover (of any kind:
    /// a file, a link, a pipe, an empty folder) is cleared by <see cref="ClearTemporaries"/>.
    /// </summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// A fresh temporary name beside <paramref name="path"/>: <c>progress.json.3f9c0a1b2d4e5f60.tmp</c>.
    /// Nobody can have planted anything under it in advance, and it is opened only if it does not exist.
    /// </summary>
    public static string FreshTempPathFor(string path) =>
        $"{path}.{System.Security.Cryptography.RandomNumberGenerator.GetHexString(16, lowercase: true)}.tmp";

    /// <summary>Owner read and write: every file the game writes in its folders (the XDG rule).</summary>
    public const UnixFileMode FileMode0600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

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
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically: a temporary file under
    /// a fresh random name, created exclusively (a link or anything else already at that name is
    /// never opened, let alone followed) and readable by its owner alone, flushed to the disk and
    /// renamed over the real file, which replaces what is at <paramref name="path"/> (a link there
    /// is replaced, never written through). Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot; the real file is then untouched.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = NextTempName.Value ?? FreshTempPathFor(path);
        bool made = false;
        try
        {
            // CreateNew is O_CREAT|O_EXCL: it fails on anything at the name, a link included.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode0600;
            using (var file = new FileStream(temp, options))
            {
                made = true;
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            BeforeRename.Value?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            if (made) TryDelete(temp);
            throw;
        }
    }

    /// <summary>The temporary name the next atomic write uses instead of a fresh one: tests plant things there.</summary>
    internal static readonly AsyncLocal<string?> NextTempName = new();

    /// <summary>Called between the flush and the rename of an atomic write: tests cut a write off here.</summary>
    internal static readonly AsyncLocal<Action<string>?> BeforeRename = new();

    /// <summary>
    /// Removes what writers that died left beside <paramref name="path"/>: the fresh-named
    /// temporary files and the old fixed name, whatever they are (a file, a link, a pipe, an empty
    /// folder). The real file is always one complete version, so nothing of worth is lost.
    /// </summary>
    public static void ClearTemporaries(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is null) return;
        string name = Path.GetFileName(path);
        try
        {
            foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos(name + ".*tmp"))
            {
                if (entry.Name != name + ".tmp" && !IsFreshTempName(entry.Name, name)) continue;
                try
                {
                    // A link to a folder is removed as a link; a real folder only when empty.
                    if (entry is DirectoryInfo d && d.LinkTarget is null) d.Delete(recursive: false);
                    else File.Delete(entry.FullName);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    private static bool IsFreshTempName(string entry, string name)
    {
        // name + "." + 16 hexadecimal digits + ".tmp"
        if (entry.Length != name.Length + 1 + 16 + 4 || !entry.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var hex = entry.AsSpan(name.Length + 1, 16);
        foreach (char c in hex) if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> to read and change it in place, or null when
    /// anything else is there (nothing, a link, a pipe, a device, a folder): such a thing is never
    /// opened through, nor waited on.
    /// </summary>
    public static FileStream? OpenRegularForUpdate(string path)
    {
        if (UnixFile.Supported)
        {
            var handle = UnixFile.OpenRegularForUpdate(path, out _, out _);
            return handle is null ? null : new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
        }
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null || info.Length == 0) return null;
        return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> to the file at <paramref name="path"/> (created readable by
    /// its owner alone), whole or not at all. A link, a pipe, a device or a folder at the name is
    /// refused without waiting and without writing through it. Returns null, or why nothing was written.
    /// </summary>
    public static string? AppendWhole(string path, byte[] bytes)
    {
        if (UnixFile.Supported) return UnixFile.AppendWhole(path, bytes);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return "it is a link, and the game does not write through links";
            if (Directory.Exists(path)) return "it is a folder, not a file";
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            long before = file.Length;
            try { file.Write(bytes); file.Flush(); }
            catch { file.SetLength(before); throw; }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be written ({e.Message})";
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
