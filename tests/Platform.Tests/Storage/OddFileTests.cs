using System.Diagnostics;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Platform.Tests.Storage;

/// <summary>What can lie where the progress file should be, other than a file.</summary>
public class OddFileTests
{
    public static TheoryData<string> OddThings() => new() { "pipe", "link to /dev/zero", "folder", "link to nothing" };

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task AnythingButAFileInThePlaceOfTheProgressStartsFromDefaultsAtOnceWithOneLine(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string path = dir.File(FileStore.DefaultFileName);
        OddFiles.Make(kind, path);

        var log = new MemoryLog();
        var store = await Task.Run(() => new FileStore(dir.Path, log)).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Empty(store.Values);
        Assert.Contains(path, Assert.Single(log.Lines).Message);
        store.SetInt("level", 2);
        store.Flush();
        // What was there is kept aside and the next save is a real file; a folder cannot be moved
        // aside, so it is left alone and this run's progress lives in memory.
        bool saved = kind != "folder";
        Assert.Equal(saved ? 1 : 0, store.WriteCount);
        Assert.Equal(saved ? 2 : 0, new FileStore(dir.Path, new MemoryLog()).GetInt("level"));
    }

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task EachOddThingIsRefusedByTheReaderWithoutOpeningItOrReadAsNothing(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string path = dir.File("x.json");
        OddFiles.Make(kind, path);
        var (fault, bytes, missing) = await Task.Run(() => (SafeFile.TryRead(path, out var b, out bool m), b, m)).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.False(missing, kind);
        Assert.True(fault is not null || bytes.Length == 0, $"{kind}: read {bytes.Length} bytes");
    }

    [Fact]
    public void AnAtomicWriteLeavesTheOldFileWholeWhenItCannotFinish()
    {
        using var dir = new TempFolder();
        string path = dir.File("input.json");
        File.WriteAllText(path, "old");
        // The write fails after the temporary file is whole and before the rename (a full disk at the last moment).
        SafeFile.BeforeRename.Value = _ => throw new IOException("no space left on the device");
        try { Assert.ThrowsAny<IOException>(() => SafeFile.WriteAtomic(path, "new"u8)); }
        finally { SafeFile.BeforeRename.Value = null; }
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(new[] { "input.json" }, dir.Names());
    }
}
