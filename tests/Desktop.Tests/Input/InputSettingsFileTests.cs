/*
 * Feeds InputSettings.Load files it cannot use and a write that cannot finish, then checks the
 * returned settings, the log and the disk. Damaged supplies the kind names and Make turns each
 * into a file system entry at FilePath, so the two lists must stay in step. Settings are compared
 * through ToJson. Each test works in a temporary directory of its own, which Dispose deletes with
 * its contents.
 */
using System.Diagnostics;
using System.Text;
using Ironarc.Desktop.Input;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop.Tests.Input;

/// <summary>Damaged key settings and odd things in their place: one line, the default keys, the file untouched.</summary>
public sealed class InputSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ironarc-input-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);
    private string FilePath => Path.Combine(_dir, InputSettings.FileName);

    public static TheoryData<string> Damaged() => new()
    {
        "key twice", "lone surrogate escape", "not UTF-8", "more than a megabyte", "pipe", "link to /dev/zero",
    };

    private void Make(string kind)
    {
        // A kind with no case here creates nothing, and Load would then meet a missing file
        // instead of a damaged one.
        switch (kind)
        {
            case "key twice": File.WriteAllText(FilePath, """{ "fire": ["Space"], "fire": ["Enter"] }"""); break;
            case "lone surrogate escape": File.WriteAllText(FilePath, """{ "fire": ["\ud800"] }"""); break;
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so the JSON
            // around it is sound and only the encoding is wrong.
            case "not UTF-8": File.WriteAllBytes(FilePath, Encoding.ASCII.GetBytes("{ \"fire\": [\"").Concat(new byte[] { 0xC3, 0x28 }).Concat("\"] }"u8.ToArray()).ToArray()); break;
            // Valid JSON of MaxBytes + 2 bytes, so size is the only ground for refusing it.
            case "more than a megabyte": File.WriteAllText(FilePath, "{" + new string(' ', SafeFile.MaxBytes) + "}"); break;
            case "pipe":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", FilePath) { UseShellExecute = false })!) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public async Task ADamagedOrOddSettingsFileGivesOneLineAndTheDefaultKeysAndStaysAsItIs(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        Make(kind);
        var before = new FileInfo(FilePath);
        // Read before Load because FileInfo caches what it reads; -1 marks entries without a
        // comparable length, such as the link and the pipe.
        long length = before.LinkTarget is null && before.Length > 0 ? before.Length : -1;
        var log = new MemoryLog();
        // Opening a pipe nobody writes to can block and /dev/zero never ends, so Load runs on
        // another thread and a hang becomes a TimeoutException after five seconds.
        var s = await Task.Run(() => InputSettings.Load(FilePath, log)).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(new InputSettings().ToJson(), s.ToJson());
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath, line.Message);
        // Not overwritten: the same thing is still there.
        var after = new FileInfo(FilePath);
        Assert.Equal(before.LinkTarget, after.LinkTarget);
        if (length > 0) Assert.Equal(length, after.Length);
    }

    [Fact]
    public void TheDefaultsAreWrittenThroughATemporaryFileSoAFailedWriteNeverLeavesAShortFile()
    {
        // The write fails after the temporary file is written and before anything reaches input.json.
        var log = new MemoryLog();
        SafeFile.BeforeRename.Value = _ => throw new IOException("no space left on the device");
        InputSettings s;
        // The hook has to be cleared even if Load throws, or the second load below would fail to
        // write too.
        try { s = InputSettings.Load(FilePath, log); }
        finally { SafeFile.BeforeRename.Value = null; }
        Assert.Equal(new InputSettings().ToJson(), s.ToJson());
        Assert.False(File.Exists(FilePath), "a write that could not finish left a file behind");
        // An empty directory shows that the temporary file was removed as well.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(FilePath)!));
        Assert.Contains(FilePath, Assert.Single(log.Lines).Message);

        // The next start, with room to write, writes the whole file.
        InputSettings.Load(FilePath, new MemoryLog());
        Assert.Equal(new InputSettings().ToJson(), File.ReadAllText(FilePath));
    }
}
