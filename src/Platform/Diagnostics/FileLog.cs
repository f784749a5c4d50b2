using System.Text;

namespace Ironarc.Platform.Diagnostics;

/// <summary>
/// The log a player can send: each line with its time (UTC) and level, in <c>ironarc.log</c>,
/// kept to a few files of bounded size. A run starts a fresh file (the last run's becomes
/// <c>ironarc.1.log</c>, and so on back to <see cref="Keep"/> old files); a file that grows past
/// <see cref="MaxBytes"/> moves back the same way, so the folder never holds more than
/// <c>(Keep + 1) × MaxBytes</c> of log. Every line reaches the disk at once, so a crash keeps
/// what came before it. A folder that cannot be written is reported once by <see cref="Fault"/>;
/// the game then logs to the console alone. Safe to call from any thread (the window library
/// logs from its audio thread).
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "ironarc.log";
    /// <summary>A file moves back once it passes this size: 1 MiB, tens of thousands of lines.</summary>
    public const long DefaultMaxBytes = 1 << 20;
    public const int DefaultKeep = 3;

    private readonly object _gate = new();
    private readonly TimeProvider _clock;
    private FileStream? _file;
    private readonly StringBuilder _line = new(256);
    private byte[] _bytes = new byte[1024];

    public FileLog(string folder, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep, TimeProvider? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256L);
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        Folder = folder;
        MaxBytes = maxBytes;
        Keep = keep;
        _clock = clock ?? TimeProvider.System;
        Open();
    }

    public string Folder { get; }
    public long MaxBytes { get; }
    public int Keep { get; }
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Why the file could not be written (null while it can): the caller says so on the console.</summary>
    public string? Fault { get; private set; }

    /// <summary>The path of the <paramref name="age"/>-th older file (0 is the current one).</summary>
    public string PathOf(int age) => age == 0 ? FilePath : Path.Combine(Folder, $"ironarc.{age}.log");

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_file is null) return;
            _line.Clear();
            _line.Append(_clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            _line.Append(level switch
            {
                LogLevel.Debug => " debug ",
                LogLevel.Info => " info  ",
                LogLevel.Warning => " warn  ",
                LogLevel.Error => " error ",
            });
            // One entry is one line: a message with line breaks keeps them as visible marks.
            foreach (char c in message) _line.Append(c is '\n' or '\r' ? '\u23CE' : c);
            _line.Append('\n');
            int count = Encoding.UTF8.GetMaxByteCount(_line.Length);
            if (_bytes.Length < count) _bytes = new byte[count];
            count = Encoding.UTF8.GetBytes(_line.ToString(), _bytes);
            try
            {
                if (_file.Length > 0 && _file.Length + count > MaxBytes) { Close(); Open(); if (_file is null) return; }
                _file.Write(_bytes, 0, count);
                _file.Flush();
            }
            catch (IOException e) { Fail(e); }
        }
    }

    /// <summary>Moves the files back by one (the oldest goes) and starts an empty current file.</summary>
    private void Open()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
            {
                for (int age = Keep; age >= 1; age--)
                    if (File.Exists(PathOf(age - 1))) File.Move(PathOf(age - 1), PathOf(age), overwrite: true);
                if (Keep == 0) File.Delete(FilePath);
            }
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            // Readable by the player alone, as the game's other files.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            _file = new FileStream(FilePath, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        Fault ??= $"{FilePath}: {e.Message}";
        Close();
    }

    private void Close()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
