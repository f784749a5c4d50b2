using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironarc.Platform.Diagnostics;

namespace Ironarc.Platform.Services;

/// <summary>
/// The desktop's analytics service: each progression event is one JSON line (time, status, level)
/// appended to <see cref="FileName"/> in the data folder, and one line in the log. When the file
/// would grow past <see cref="MaxBytes"/> it is moved aside to <see cref="OldFileName"/> (replacing
/// the one before) and a new file begins. A file that cannot be written is reported once.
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

    public void Initialize() => _log.Info($"Analytics: progression events go to {FilePath}.");

    public void ProgressionEvent(ProgressionStatus status, string progressionId)
    {
        string name = status switch { ProgressionStatus.Start => "start", ProgressionStatus.Complete => "complete", ProgressionStatus.Fail => "fail" };
        _log.Info($"Analytics: {name} {progressionId}");
        string line = Line(_clock.GetUtcNow(), name, progressionId);
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + Encoding.UTF8.GetByteCount(line) > MaxBytes) File.Move(FilePath, OldFilePath, overwrite: true);
            File.AppendAllText(FilePath, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saidFailure) _log.Warn($"Analytics: could not write to {FilePath} ({e.Message}); events go to the log only.");
            _saidFailure = true;
        }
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
