/*
 * Checks that FileStore keeps integer values in a JSON file, survives damaged files and unwritable
 * folders, and writes no more often than needed. Tests of saved data usually set values, call
 * Flush and open a second store on the same folder, since only the file links the two. Each test
 * works in its own TempFolder; the log shows whether a store had something to report, dir.Names
 * what is left on disk, and WriteCount how many saves were made. The last test covers
 * DataFolder.Resolve, which chooses the folder.
 */
using System.Text;
using System.Text.Json;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;

namespace Ironarc.Platform.Tests.Storage;

public class FileStoreTests
{
    /// <summary>
    /// Each call makes a fresh log, so the lines a test counts come from that one store and not
    /// from an earlier one on the same folder.
    /// </summary>
    private static FileStore Open(TempFolder dir, out MemoryLog log, TimeProvider? clock = null)
    {
        log = new MemoryLog();
        return new FileStore(dir.Path, log, clock: clock);
    }

    [Fact]
    public void ValuesRoundTripThroughTheFileWithCaseSensitiveKeys()
    {
        using var dir = new TempFolder();
        var store = Open(dir, out _);
        store.SetInt("level", 3);
        // Differs from the key above only in case; a store that ignored case would overwrite the
        // 3.
        store.SetInt("Level", -7);
        store.SetInt("unlockSkinId12", 1);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // Non-ASCII letters, a space and quotes check that keys are escaped on writing and
        // restored on reading.
        store.SetInt("ключ \"quoted\"", 5);
        store.Flush();

        var again = Open(dir, out var log);
        Assert.Empty(log.Lines);
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal(-7, again.GetInt("Level"));
        Assert.Equal(1, again.GetInt("unlockSkinId12"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(5, again.GetInt("ключ \"quoted\""));
        Assert.False(again.HasKey("LEVEL"));
        // The given default comes back only because this spelling is absent, although "level" and
        // "Level" both exist.
        Assert.Equal(42, again.GetInt("LEVEL", 42));

        // The file is also read without FileStore, because a format change made to both its reader
        // and its writer would still round-trip while leaving existing files unreadable.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File(FileStore.DefaultFileName)));
        Assert.Equal("ironarc-progress", doc.RootElement.GetProperty("format").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(3, doc.RootElement.GetProperty("values").GetProperty("level").GetInt32());
        Assert.Equal(new[] { FileStore.DefaultFileName }, dir.Names()); // no temporary file left
    }

    [Fact]
    public void AMissingFileIsAnEmptyStoreAndNothingIsWrittenUntilAValueIs()
    {
        using var dir = new TempFolder();
        var store = Open(dir, out var log);
        Assert.Empty(store.Values);
        Assert.Equal(1, store.GetInt("sound", 1));
        // Emptying a store that is already empty is no change, so the Flush below has nothing to
        // write and creates no file.
        store.DeleteAll();
        store.Flush();
        Assert.Empty(log.Lines);
        Assert.Empty(dir.Names());
    }

    /// <summary>
    /// Each row must be refused as a whole. Some hold a readable value, such as the newer version
    /// with level 3, and even that may not be taken over. 3000000000 is too big because int ends at
    /// 2147483647. The last row is valid JSON followed by SafeFile.MaxBytes spaces, so only its
    /// size is wrong.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "cut off", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"level\":") },
        { "empty", Array.Empty<byte>() },
        { "binary", new byte[] { 0, 159, 146, 150, 255, 1, 2 } },
        { "array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "foreign json", Encoding.UTF8.GetBytes("{\"level\":3,\"coins\":10}") },
        { "wrong marker", Encoding.UTF8.GetBytes("{\"format\":\"other-game\",\"version\":1,\"values\":{}}") },
        { "newer version", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"version\":2,\"values\":{\"level\":3}}") },
        { "no version", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"values\":{\"level\":3}}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"level\":1.5}}") },
        { "text value", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"level\":\"3\"}}") },
        { "too big", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"coins\":3000000000}}") },
        { "values not an object", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":[3]}") },
        { "key twice", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"a\":1,\"a\":2}}") },
        { "lone surrogate escape in a key", Encoding.UTF8.GetBytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"\\ud800\":1}}") },
        { "lone surrogate escape in the marker", Encoding.UTF8.GetBytes("{\"format\":\"\\ud800\",\"version\":1,\"values\":{}}") },
        { "bytes that are not UTF-8 in a key", Bytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"", new byte[] { 0xC3, 0x28 }, "\":1}}") },
        { "bytes that are not UTF-8 in the marker", Bytes("{\"format\":\"", new byte[] { 0xFF, 0xFE, 0x80 }, "\",\"version\":1,\"values\":{}}") },
        { "more than a megabyte", Bytes("{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{}}", Encoding.ASCII.GetBytes(new string(' ', SafeFile.MaxBytes)), "") },
    };

    /// <summary>
    /// Joins raw bytes between two encoded strings. Invalid UTF-8 cannot be written as a C# string
    /// here, because Encoding.UTF8 would turn it into valid bytes.
    /// </summary>
    private static byte[] Bytes(string head, byte[] middle, string tail) =>
        Encoding.UTF8.GetBytes(head).Concat(middle).Concat(Encoding.UTF8.GetBytes(tail)).ToArray();

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsFromDefaults(string kind, byte[] bytes)
    {
        using var dir = new TempFolder();
        string path = dir.File(FileStore.DefaultFileName);
        File.WriteAllBytes(path, bytes);

        // The fixed clock makes the time in the kept file's name predictable, so the exact path
        // can be checked below.
        var store = Open(dir, out var log, new FixedClock(new DateTimeOffset(2026, 12, 22, 22, 5, 1, TimeSpan.Zero)));

        Assert.Empty(store.Values);
        // One warning and no more, and it must name both the damaged file and the place it was
        // moved to, so that a player can find it.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        string aside = path + ".damaged-20261222T220501Z";
        Assert.Equal(aside, store.SetAsidePath);
        Assert.Contains(path, line.Message);
        Assert.Contains(aside, line.Message);
        Assert.False(File.Exists(path), kind);
        // The content must be kept byte for byte; a copy that passed through text decoding would
        // alter the binary rows.
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // The store goes on normally: the next save writes a good file beside the kept one.
        store.SetInt("level", 1);
        store.Flush();
        var again = Open(dir, out var log2);
        Assert.Empty(log2.Lines);
        Assert.Equal(1, again.GetInt("level"));
        // Checked again because the save above must not touch the file that was set aside.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void ASecondDamagedFileNeverReplacesAnEarlierKeptOne()
    {
        using var dir = new TempFolder();
        string path = dir.File(FileStore.DefaultFileName);
        // Both openings share one fixed time, so the names built from it would collide and the
        // store has to find another for the second file.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 22, 22, 5, 1, TimeSpan.Zero));
        File.WriteAllText(path, "first");
        // Opening the store is enough to set the file aside; no read or Flush is needed.
        var first = Open(dir, out _, clock).SetAsidePath;
        File.WriteAllText(path, "second");
        var second = Open(dir, out _, clock).SetAsidePath;

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheFile()
    {
        using var dir = new TempFolder();
        var store = Open(dir, out _);
        store.SetInt("level", 5);
        store.SetInt("unlockSkinId0", 1);
        store.Flush();
        store.DeleteAll();
        // Memory is emptied at once, before any Flush; the file follows only with the Flush below.
        Assert.False(store.HasKey("level"));
        Assert.Equal(0, store.GetInt("level"));
        store.Flush();
        Assert.Empty(Open(dir, out _).Values);
    }

    [Fact]
    public void FlushWritesOnlyAfterAChange()
    {
        using var dir = new TempFolder();
        string path = dir.File(FileStore.DefaultFileName);
        var store = Open(dir, out _);
        store.SetInt("level", 2);
        store.Flush();
        store.Flush();
        Assert.Equal(1, store.WriteCount);

        // Writing the value it already holds is no change: the file is not touched (here: not recreated).
        File.Delete(path);
        store.SetInt("level", 2);
        store.Flush();
        Assert.False(File.Exists(path));
        Assert.Equal(1, store.WriteCount);

        // A real change writes again and recreates the file deleted above.
        store.SetInt("level", 3);
        store.Flush();
        Assert.Equal(2, store.WriteCount);
        Assert.Equal(3, Open(dir, out _).GetInt("level"));
    }

    [Fact]
    public void TheEngineSavesAtMostOncePerFrameThatChangedSomething()
    {
        // Declared before the host, so it is disposed after it: the folder still exists while the
        // host shuts down.
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path, new MemoryLog());
        int frame = 0;
        void Build(Engine e, int index)
        {
            var o = new SceneObject("writer");
            // The callback runs once per frame and shares the frame counter with the test. Each of
            // the first four frames sets three new values, so saving on every SetInt would give 12
            // writes instead of 4.
            o.Add<StoreWriter>(w => w.Write = s =>
            {
                frame++;
                if (frame > 4) return;           // frames 5..8 change nothing
                s.SetInt("a", frame);
                s.SetInt("b", frame * 2);
                s.SetInt("c", frame * 3);
            });
            e.Add(o);
        }
        using var host = new HeadlessHost(Build, store: store);
        host.Load();
        host.Frames(8);
        Assert.Equal(4, store.WriteCount);
        host.Engine.SetPaused(true); // nothing new to save at the pause either
        Assert.Equal(4, store.WriteCount);
        // Frame 4 stored 4 × 3 = 12. A new store reads it from the file although the test never
        // calls Flush, so the engine did the saving.
        Assert.Equal(12, new FileStore(dir.Path, new MemoryLog()).GetInt("c"));
    }

    private sealed class StoreWriter : Component
    {
        /// <summary>
        /// Left null, the component does nothing in its frames.
        /// </summary>
        public Action<IKeyValueStore>? Write;
        protected internal override void OnFrame() => Write?.Invoke(Engine.Store);
    }

    [Fact]
    public void ALeftoverTemporaryFileIsRemovedAndTheRealFileWins()
    {
        using var dir = new TempFolder();
        var store = Open(dir, out _);
        store.SetInt("level", 4);
        store.Flush();
        // Imitates a save interrupted halfway. The leftover must be neither loaded nor reported as
        // damage, only removed.
        File.WriteAllText(dir.File(FileStore.DefaultFileName + ".tmp"), "{\"format\":\"ironarc-prog");

        var again = Open(dir, out var log);
        Assert.Empty(log.Lines);
        Assert.Equal(4, again.GetInt("level"));
        Assert.Equal(new[] { FileStore.DefaultFileName }, dir.Names());
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndValuesLiveOnInMemory()
    {
        using var dir = new TempFolder();
        // A folder below a plain file can never be created, whoever runs the test.
        string blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new MemoryLog();
        var store = new FileStore(Path.Combine(blocker, "ironarc"), log);

        // Each round sets a different value, so every Flush has something to save and fails anew;
        // the log must still hold a single warning at the end.
        for (int i = 1; i <= 3; i++)
        {
            store.SetInt("level", i);
            store.Flush();
        }

        Assert.Equal(3, store.GetInt("level"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("kept in memory", line.Message);
        // Failed attempts do not count as writes.
        Assert.Equal(0, store.WriteCount);
    }

    /// <summary>
    /// An empty override counts as not given, and an empty or relative XDG_DATA_HOME is passed over
    /// in favour of HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Folders() => new()
    {
        // override, XDG_DATA_HOME, HOME -> expected (relative to the test's base folder; "~" = HOME)
        { "given", "xdg", "home", "given" },
        { null, "xdg", "home", "xdg/ironarc" },
        { null, null, "home", "home/.local/share/ironarc" },
        { null, "", "home", "home/.local/share/ironarc" },
        { null, "relative/xdg", "home", "home/.local/share/ironarc" },
        { "", "xdg", "home", "xdg/ironarc" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void TheDataFolderIsTheGivenOneThenXdgThenTheHomeShare(string? overrideDir, string? xdg, string? home, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the home share is a Linux and macOS convention
        using var dir = new TempFolder();
        // Null, empty and "relative" values pass through unchanged, because Resolve has to see
        // them as they are; the others become absolute, for example "xdg" becomes the xdg folder
        // inside the test's base folder.
        string? Abs(string? p) => string.IsNullOrEmpty(p) || p.StartsWith("relative", StringComparison.Ordinal) ? p : Path.Combine(dir.Path, p);
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Abs(xdg), ["HOME"] = Abs(home) };

        // The variables are looked up through a function, so the test neither reads nor changes
        // those of the running process.
        string folder = DataFolder.Resolve(Abs(overrideDir), name => env.GetValueOrDefault(name));

        Assert.Equal(Path.Combine(dir.Path, expected), folder);
        // The test creates none of these folders itself, so this holds only if Resolve made the
        // one it chose.
        Assert.True(Directory.Exists(folder));
    }
}
