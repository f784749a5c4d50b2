/*
 * Checks the analytics writer on a real temporary folder: the form of its lines, the move to a
 * second file at the size limit, the file's permissions and its behaviour when the folder is
 * missing. A fixed clock makes the lines predictable, and the in-memory log shows what was
 * reported beside the file.
 */
using System.Text.Json;
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Tests.Services;

public class AnalyticsFileTests
{
    private static readonly DateTimeOffset At = new(2026, 3, 4, 5, 6, 7, 890, TimeSpan.Zero);

    [Fact]
    public void EachEventIsOneJsonLineWithTimeStatusAndLevelAndOneLogLine()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var a = new JsonLinesAnalytics(dir.Path, log, new FixedClock(At));
        a.Initialize();
        a.ProgressionEvent(ProgressionStatus.Start, "0");
        a.ProgressionEvent(ProgressionStatus.Complete, "0");
        a.ProgressionEvent(ProgressionStatus.Fail, "12");
        var lines = File.ReadAllLines(a.FilePath);
        Assert.Equal(3, lines.Length);
        var last = JsonDocument.Parse(lines[2]).RootElement;
        Assert.Equal("2026-03-04T05:06:07.890Z", last.GetProperty("time").GetString());
        Assert.Equal("fail", last.GetProperty("status").GetString());
        Assert.Equal("12", last.GetProperty("level").GetString());
        Assert.Equal(new[] { "start", "complete", "fail" }, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("status").GetString()));
        Assert.Contains(log.Lines, l => l.Message == "Analytics: complete 0");
    }

    [Fact]
    public void TheFileIsMovedAsideBeforeItWouldPassOneMegabyte()
    {
        using var dir = new TempFolder();
        var a = new JsonLinesAnalytics(dir.Path, new MemoryLog(), new FixedClock(At));
        // The clock and the arguments stay the same, so all lines here have this length, and with
        // plain ASCII text characters count as bytes.
        int lineBytes = JsonLinesAnalytics.Line(At, "start", "100").Length;
        // Whole division gives the number of complete lines within the limit: a limit of 1000 and
        // lines of 64 would give 15 lines, 960 bytes, and the sixteenth would pass it.
        long fits = JsonLinesAnalytics.MaxBytes / lineBytes;
        for (long i = 0; i < fits; i++) a.ProgressionEvent(ProgressionStatus.Start, "100");
        Assert.False(File.Exists(a.OldFilePath));
        Assert.True(new FileInfo(a.FilePath).Length <= JsonLinesAnalytics.MaxBytes);
        // This line would pass the limit, so the full file is moved aside first and the new file
        // holds this line alone.
        a.ProgressionEvent(ProgressionStatus.Start, "100");
        Assert.Equal(fits * lineBytes, new FileInfo(a.OldFilePath).Length);
        Assert.Equal(lineBytes, new FileInfo(a.FilePath).Length);
    }

    [Fact]
    public void TheFileIsThePlayersAlone()
    {
        // Windows has no Unix file modes to read.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var a = new JsonLinesAnalytics(dir.Path, new MemoryLog(), new FixedClock(At));
        a.ProgressionEvent(ProgressionStatus.Start, "1");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(a.FilePath));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOnce()
    {
        var log = new MemoryLog();
        // The parent folder is missing too, and the GUID keeps the name from matching a folder
        // left by another run.
        var a = new JsonLinesAnalytics(Path.Combine(Path.GetTempPath(), "ironarc-missing-" + Guid.NewGuid().ToString("N"), "deeper"), log);
        a.ProgressionEvent(ProgressionStatus.Start, "0");
        a.ProgressionEvent(ProgressionStatus.Start, "1");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // The failed file costs one warning in total, but each event still gets its own log line.
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("Analytics: start", StringComparison.Ordinal)));
    }
}
