/*
 * Checks the log that writes to files and the tee that passes messages on to several logs. The
 * file tests work in a temporary folder and close each log before reading its files back. They
 * cover the line format, the shifting of older files to higher numbers, the size bound and a
 * folder that cannot be created. The tee test needs no files and uses two in-memory logs.
 */
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Tests.Storage;

namespace Ironarc.Platform.Tests.Diagnostics;

public class FileLogTests
{
    /// <summary>
    /// A fixed time with zero offset makes the expected stamps exact, milliseconds included.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 30, 5, 250, TimeSpan.Zero);

    [Fact]
    public void EachLineHasItsTimeAndLevelAndStaysOneLine()
    {
        using var dir = new TempFolder();
        // The inner block disposes the log before the file is read below.
        using (var log = new FileLog(dir.Path, clock: new FixedClock(Noon)))
        {
            log.Debug("Scene 0 loaded (load 1).");
            log.Info("Paused.");
            log.Warn("two\nlines");
            log.Error("broken");
        }
        // Level names are padded to five characters so the messages line up. The newline inside
        // the warning becomes the visible sign U+23CE, so four messages give four lines.
        Assert.Equal(new[]
        {
            "2026-03-14 12:30:05.250 debug Scene 0 loaded (load 1).",
            "2026-03-14 12:30:05.250 info  Paused.",
            "2026-03-14 12:30:05.250 warn  two\u23CElines",
            "2026-03-14 12:30:05.250 error broken",
        }, File.ReadAllLines(dir.File(FileLog.FileName)));
    }

    [Fact]
    public void EveryRunStartsAFreshFileAndKeepsOnlyTheLastFewRuns()
    {
        using var dir = new TempFolder();
        for (int run = 1; run <= 5; run++)
            using (var log = new FileLog(dir.Path, keep: 2)) log.Info("run " + run);

        // Five runs with keep 2 leave the current file and two older ones: run 5 has no number,
        // run 4 is 1 and run 3 is 2. Runs 1 and 2 are gone.
        Assert.Equal(new[] { "ironarc.1.log", "ironarc.2.log", "ironarc.log" }, dir.Names());
        Assert.EndsWith("run 5", File.ReadAllText(dir.File("ironarc.log")).Trim());
        Assert.EndsWith("run 4", File.ReadAllText(dir.File("ironarc.1.log")).Trim());
        Assert.EndsWith("run 3", File.ReadAllText(dir.File("ironarc.2.log")).Trim());
    }

    [Fact]
    public void ARunThatLogsALotMovesItsFileBackAndNoFilePassesTheBound()
    {
        using var dir = new TempFolder();
        const long max = 4096;
        // The 2000 lines come to far more than four files of 4096 bytes can hold, so files are
        // shifted within a single run and the oldest lines are dropped.
        using (var log = new FileLog(dir.Path, maxBytes: max, keep: 3))
            for (int i = 0; i < 2000; i++) log.Info($"line {i} of a long run");

        Assert.Equal(new[] { "ironarc.1.log", "ironarc.2.log", "ironarc.3.log", "ironarc.log" }, dir.Names());
        // The lower bound of 1 also rules out an empty file left behind by a shift.
        foreach (var name in dir.Names()) Assert.InRange(new FileInfo(dir.File(name)).Length, 1, max);
        // The newest lines are in the current file, in order, none cut.
        var last = File.ReadAllLines(dir.File("ironarc.log"));
        Assert.EndsWith("line 1999 of a long run", last[^1]);
        Assert.All(last, l => Assert.EndsWith(" of a long run", l));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsOneFaultAndNoException()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: nothing can be created under it.
        File.WriteAllText(dir.File("taken"), "");
        // Neither the constructor nor the write may throw; the failure is kept in Fault, whose
        // text has to name the path.
        using var log = new FileLog(Path.Combine(dir.File("taken"), "logs"));
        log.Info("still running");
        Assert.NotNull(log.Fault);
        Assert.Contains("taken", log.Fault);
    }

    [Fact]
    public void TheTeeSendsEachLogItsLevelsOnly()
    {
        var console = new MemoryLog();
        var file = new MemoryLog();
        // The level beside each log is the lowest it accepts: Info keeps the debug message from
        // the console, while Debug lets all three through to the file.
        var tee = new TeeLog((console, LogLevel.Info), (file, LogLevel.Debug));
        tee.Debug("detail");
        tee.Info("for the player");
        tee.Error("fault");
        Assert.Equal(new[] { "for the player", "fault" }, console.Lines.Select(l => l.Message));
        Assert.Equal(new[] { "detail", "for the player", "fault" }, file.Lines.Select(l => l.Message));
    }
}
