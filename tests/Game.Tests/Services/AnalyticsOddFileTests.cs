/*
 * Puts something unexpected where the analytics file belongs, then sends events and checks both
 * the disk and the log. The first test uses pipes, folders, links and a device, which must be
 * refused with one warning and without blocking. The second starts from files whose last line has
 * no newline, and the third runs a separate writer process under a file size limit so that a write
 * stops partway. Together they hold the writer to one rule: the file it writes contains whole
 * lines only.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Tests.Services;

/// <summary>What can lie where the analytics file should be, and what a cut-off write leaves in it.</summary>
public class AnalyticsOddFileTests
{
    private static readonly DateTimeOffset At = new(2026, 3, 4, 5, 6, 7, 890, TimeSpan.Zero);

    public static TheoryData<string> OddThings() => new()
    {
        "pipe", "pipe with a reader", "folder", "link to /dev/null", "link to a pipe", "link to a folder", "link to another file", "device",
    };

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task AnythingButAFileInThePlaceOfTheAnalyticsFileIsOneLineAndNeverAHang(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        string other = dir.File("other");
        int reader = -1;
        switch (kind)
        {
            case "pipe": OddFiles.Make("pipe", path); break;
            case "pipe with a reader":
                // With a reader present, opening the pipe for writing succeeds instead of blocking
                // or failing, so the writer has to notice by itself that this is no regular file.
                OddFiles.Make("pipe", path);
                // The reader's end open before the game comes (a reader started in another process
                // might not be there yet on a loaded machine); without waiting for a writer.
                reader = open(path, ONonblock);
                Assert.True(reader >= 0, $"no reader could open the pipe: errno {Marshal.GetLastPInvokeError()}");
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "link to a pipe": OddFiles.Make("pipe", other); File.CreateSymbolicLink(path, other); break;
            case "link to a folder": Directory.CreateDirectory(other); File.CreateSymbolicLink(path, other); break;
            case "link to another file": File.WriteAllText(other, "theirs\n"); File.CreateSymbolicLink(path, other); break;
            case "device":
                using (var p = Process.Start(new ProcessStartInfo("mknod", [path, "c", "1", "3"]) { UseShellExecute = false, RedirectStandardError = true })!)
                {
                    p.WaitForExit();
                    // Without the right to make the node there is nothing to check, and the case
                    // ends as passed.
                    if (p.ExitCode != 0) return; // only root makes device nodes
                }
                break;
        }
        try
        {
            var log = new MemoryLog();
            var a = new JsonLinesAnalytics(dir.Path, log, new FixedClock(At));
            // Opening a pipe can block the calling thread for good. On a pool thread, with a wait
            // of 5 s, that becomes a failed test instead of a stuck test run.
            await Task.Run(() =>
            {
                a.Initialize();
                a.ProgressionEvent(ProgressionStatus.Start, "0");
                a.ProgressionEvent(ProgressionStatus.Complete, "0");
            }).WaitAsync(TimeSpan.FromSeconds(5));
            // One warning covers the opening and both events together, and it must name the path.
            var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains(path, warning.Message);
            Assert.Contains(log.Lines, l => l.Message == "Analytics: complete 0");
            // Writing through the link would have changed a file that is not the game's.
            if (kind == "link to another file") Assert.Equal("theirs\n", File.ReadAllText(other));
        }
        finally
        {
            if (reader >= 0) close(reader);
        }
    }

    private const int ONonblock = 0x800; // O_RDONLY | O_NONBLOCK on Linux

    /// <summary>
    /// SetLastError keeps errno for the failure message of the test above.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc")]
    private static extern int close(int fd);

    /// <summary>
    /// What follows the last newline is dropped, so a file with no newline ends up empty and one
    /// that ends in a newline stays as it is.
    /// </summary>
    public static TheoryData<string, string> TornFiles() => new()
    {
        // what the file holds, what is left of it once opened
        { "{\"a\":1}\n{\"b\":", "{\"a\":1}\n" },
        { "{\"b\":", "" },
        { "{\"a\":1}\n{\"b\":2}\n", "{\"a\":1}\n{\"b\":2}\n" },
        { new string('x', 9000), "" },
        { "{\"a\":1}\n" + new string('x', 9000), "{\"a\":1}\n" },
    };

    [Theory]
    [MemberData(nameof(TornFiles))]
    public void ATornLastLineIsDroppedOnOpenSoTheNextEventStandsOnItsOwnLine(string before, string mended)
    {
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        File.WriteAllText(path, before);
        var log = new MemoryLog();
        var a = new JsonLinesAnalytics(dir.Path, log, new FixedClock(At));
        a.Initialize();
        Assert.Equal(mended, File.ReadAllText(path));
        // A mended file is reported once, and an intact one not at all.
        Assert.Equal(before == mended ? 0 : 1, log.Lines.Count(l => l.Message.Contains("torn", StringComparison.Ordinal)));
        a.ProgressionEvent(ProgressionStatus.Start, "4");
        Assert.Equal(mended + JsonLinesAnalytics.Line(At, "start", "4"), File.ReadAllText(path));
    }

    [Fact]
    public void AFullDiskInTheMiddleOfALineLeavesNoPartOfItInTheFile()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        // A file size limit of 1024 bytes (two blocks) is a disk that fills up 20 bytes into the next line.
        string before = string.Concat(Enumerable.Repeat("{\"pad\":\"" + new string('x', 39) + "\"}\n", 20)) + "{ }\n";
        File.WriteAllText(path, before);
        // Twenty lines of 50 bytes and one of 4 make 1004, which leaves 20 bytes below the limit
        // of 1024.
        Assert.Equal(1004, new FileInfo(path).Length);

        // The limit holds for a whole process, so the write happens in a child and the test runner
        // keeps its own limits.
        string dll = Path.Combine(AppContext.BaseDirectory, "Ironarc.AnalyticsWriter.dll");
        var info = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The shell takes "dotnet" as $0 and the rest as $@. With exec the runtime replaces the
        // shell, keeps its limit and passes on its own exit code.
        foreach (var a in new[] { "-c", "ulimit -f 2 && exec \"$0\" \"$@\"", "dotnet", "exec", dll, dir.Path, "7" }) info.ArgumentList.Add(a);
        // The runtime's double-mapped code memory is a file too: without it the runtime starts under the limit.
        info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var writer = Process.Start(info)!;
        string output = writer.StandardOutput.ReadToEnd() + writer.StandardError.ReadToEnd();
        Assert.True(writer.WaitForExit(60_000), "the writer did not finish");
        // A full disk must not end the writer with an error code, only with the message checked
        // below.
        Assert.True(writer.ExitCode == 0, $"exit {writer.ExitCode}: {output}");
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Contains("could not write", output);
    }
}
