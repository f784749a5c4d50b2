using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Services;

/// <summary>
/// The desktop's analytics service: each progression event is one JSON line (time, status, level)
/// appended to <see cref="FileName"/> in the data folder, and one line in the log. When the file
/// would grow past <see cref="MaxBytes"/> it is moved aside to <see cref="OldFileName"/> (replacing
/// the one before) and a new file begins. A line is written whole or not at all, never through a
/// link, a pipe, a device or into a folder, and a torn last line is mended when the file is
/// opened. A file that cannot be written is reported once.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    public const long MaxBytes = 1024 * 1024;

    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private bool _saidFailure;

    public JsonLinesAnalytics(string dataDir, ILog log, TimeProvider? clock = null)
    {
        _log = log;
        _clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(dataDir, FileName);
        OldFilePath = Path.Combine(dataDir, OldFileName);
    }

    public string FilePath { get; }
    public string OldFilePath { get; }

    /// <summary>Mends a torn last line a cut-off write left (see <see cref="MendTornLine"/>) and says where events go.</summary>
    public void Initialize()
    {
        MendTornLine();
        _log.Info($"Analytics: progression events go to {FilePath}.");
    }

    public void ProgressionEvent(ProgressionStatus status, string progressionId)
    {
        string name = status switch { ProgressionStatus.Start => "start", ProgressionStatus.Complete => "complete", ProgressionStatus.Fail => "fail" };
        _log.Info($"Analytics: {name} {progressionId}");
        byte[] line = Encoding.UTF8.GetBytes(Line(_clock.GetUtcNow(), name, progressionId));
        string? fault;
        try
        {
            var info = new FileInfo(FilePath);
            // Only a regular file is ever rolled over; anything else is refused by the append below.
            if (info.Exists && info.LinkTarget is null && info.Length + line.Length > MaxBytes) File.Move(FilePath, OldFilePath, overwrite: true);
            fault = SafeFile.AppendWhole(FilePath, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = $"it could not be written ({e.Message})";
        }
        if (fault is null || _saidFailure) return;
        _log.Warn($"Analytics: could not write to {FilePath}: {fault}; events go to the log only.");
        _saidFailure = true;
    }

    /// <summary>
    /// A write cut off by a full disk or a kill can leave a last line without its line break; the
    /// next event would be glued onto it. That torn line is dropped (one log line says so). Only a
    /// regular file is opened (never through a link, never waiting on a pipe): anything else in the
    /// file's place is the append's to refuse.
    /// </summary>
    public void MendTornLine()
    {
        try
        {
            using var file = SafeFile.OpenRegularForUpdate(FilePath);
            if (file is null) return;
            long length = file.Length;
            if (length == 0) return;
            file.Position = length - 1;
            if (file.ReadByte() == '\n') return;
            // Back to the last line break, reading in pieces from the end.
            long keep = LastLineEnd(file, length);
            file.SetLength(keep);
            _log.Warn($"Analytics: the last line of {FilePath} was torn ({length - keep} bytes without a line break); it was dropped.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The length up to and with the last line break, or 0.</summary>
    private static long LastLineEnd(FileStream file, long length)
    {
        var buffer = new byte[4096];
        for (long end = length; end > 0;)
        {
            int n = (int)Math.Min(buffer.Length, end);
            file.Position = end - n;
            file.ReadExactly(buffer, 0, n);
            int at = Array.LastIndexOf(buffer, (byte)'\n', n - 1, n);
            if (at >= 0) return end - n + at + 1;
            end -= n;
        }
        return 0;
    }

    /// <summary>One event as a JSON line, ending in a line break.</summary>
    public static string Line(DateTimeOffset time, string status, string level)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("status", status);
            w.WriteString("level", level);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
