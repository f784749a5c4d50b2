/*
 * Plants links, pipes, folders and half-written files at the names used for saving, then checks
 * what SafeFile and FileStore do with them, and which access modes DataFolder gives or complains
 * about. A typical test plants something in a TempFolder, saves through the real classes, then
 * compares the folder's names and the contents of any link target with what was there before.
 * Loading through a second FileStore proves that a value reached the disk and not just the first
 * store's memory. The tests depend on Unix modes, links or pipes and return at once on Windows.
 */
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Platform.Tests.Storage;

/// <summary>
/// What another user of a shared folder, or a writer that died, can leave where the game writes:
/// links at the temporary names, pre-made temporaries, leftovers of any kind. The game writes
/// nothing through them, and its own folders and files are the player's alone.
/// </summary>
public class PlantedFileTests
{
    /// <summary>
    /// Mode 0600: the owner reads and writes, nobody else has access.
    /// </summary>
    private const UnixFileMode Owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsNeverWrittenThroughAndTheWriteFailsCleanly()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string victim = dir.File("victim.txt");
        File.WriteAllText(victim, "the planter cannot write this");
        string path = dir.File("progress.json");
        File.WriteAllText(path, "old");
        // The temporary name is chosen first so that the link can be waiting there when the write
        // begins.
        string temp = SafeFile.FreshTempPathFor(path);
        File.CreateSymbolicLink(temp, victim);

        // Makes the next write use the planted name instead of a fresh one. The finally block
        // takes it back even when the assertion fails, so that later writes choose their own names
        // again.
        SafeFile.NextTempName.Value = temp;
        try { Assert.ThrowsAny<IOException>(() => SafeFile.WriteAtomic(path, "new"u8)); }
        finally { SafeFile.NextTempName.Value = null; }

        Assert.Equal("the planter cannot write this", File.ReadAllText(victim));
        Assert.Equal("old", File.ReadAllText(path));
        // The failed write must leave the link in place too: it did not create that entry, so it
        // may not delete or replace it.
        Assert.Equal(victim, new FileInfo(temp).LinkTarget);
    }

    [Fact]
    public void ALinkAtTheOldFixedTemporaryNameIsClearedAndTheSaveGoesToTheRealFile()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string victim = dir.File("victim.txt");
        File.WriteAllText(victim, "untouched");
        // This is the plain name with ".tmp" added, not one from FreshTempPathFor, so the store
        // has to clear both forms.
        File.CreateSymbolicLink(dir.File(FileStore.DefaultFileName + ".tmp"), victim);

        var store = new FileStore(dir.Path, new MemoryLog());
        store.SetInt("level", 3);
        store.Flush();

        Assert.Equal("untouched", File.ReadAllText(victim));
        // Only the save and the victim remain: the link is gone and no temporary was left by the
        // save.
        Assert.Equal(new[] { FileStore.DefaultFileName, "victim.txt" }, dir.Names());
        Assert.Equal(3, new FileStore(dir.Path, new MemoryLog()).GetInt("level"));
    }

    public static TheoryData<string> Leftovers() => new() { "file", "folder", "link to a file", "link to a folder", "link to nothing", "pipe" };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void AStaleTemporaryOfAnyKindIsClearedAndSavingGoesOn(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string temp = dir.File(FileStore.DefaultFileName + ".tmp");
        // The link targets lie outside the store's folder, so the checks on dir.Names() see only
        // what the store cleared or wrote. The Guid keeps the cases from sharing a target.
        string aside = Path.Combine(Path.GetTempPath(), "ironarc-aside-" + Guid.NewGuid().ToString("N"));
        try
        {
            switch (kind)
            {
                // JSON cut off in the middle, as a writer that died would leave it.
                case "file": File.WriteAllText(temp, "{\"format\":\"iron"); break;
                case "folder": Directory.CreateDirectory(temp); break;
                case "link to a file": File.WriteAllText(aside, "kept"); File.CreateSymbolicLink(temp, aside); break;
                case "link to a folder": Directory.CreateDirectory(aside); Directory.CreateSymbolicLink(temp, aside); break;
                // Nothing is created at the aside path in this case, so the link dangles.
                case "link to nothing": File.CreateSymbolicLink(temp, aside); break;
                case "pipe": OddFiles.Make("pipe", temp); break;
            }
            // A fresh-named leftover of a writer killed before its rename goes too.
            File.WriteAllText(SafeFile.FreshTempPathFor(dir.File(FileStore.DefaultFileName)), "half");

            var store = new FileStore(dir.Path, new MemoryLog());
            // Clearing happens in the constructor: both leftovers are gone before anything has
            // been saved.
            Assert.Empty(dir.Names());
            store.SetInt("level", 5);
            store.Flush();
            Assert.Equal(new[] { FileStore.DefaultFileName }, dir.Names());
            Assert.Equal(5, new FileStore(dir.Path, new MemoryLog()).GetInt("level"));
            // Clearing must remove the link itself and not follow it, so the target outlives it.
            if (kind == "link to a file") Assert.Equal("kept", File.ReadAllText(aside));
            if (kind == "link to a folder") Assert.True(Directory.Exists(aside));
        }
        finally
        {
            // The target may be a file, a folder or absent, and disposing the TempFolder does not
            // reach it.
            if (File.Exists(aside)) File.Delete(aside);
            if (Directory.Exists(aside)) Directory.Delete(aside, true);
        }
    }

    [Fact]
    public void AFreshSetOfFoldersIs0700AndEveryFileTheGameWritesThere0600()
    {
        if (OperatingSystem.IsWindows()) return;
        using var home = new TempFolder();
        // Only HOME is set and other variables read as null, so the default places under the
        // temporary home are used and the real user's folders stay out of the test.
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path };
        var log = new MemoryLog();
        var folders = DataFolder.Open(null, [], log, v => env.GetValueOrDefault(v));
        Assert.Empty(log.Lines);
        // The folders and the base folders made for them (~/.config, ~/.local, ~/.local/share...).
        foreach (var dir in new[] { folders.Config, folders.Data, folders.State, Path.GetDirectoryName(folders.Config)!, Path.GetDirectoryName(folders.Data)!, Path.GetDirectoryName(folders.State)!, Path.Combine(home.Path, ".local") })
        {
            // Checked before the mode, so a path outside the temporary home fails here.
            Assert.StartsWith(home.Path, dir);
            Assert.Equal(DataFolder.FolderMode0700, File.GetUnixFileMode(dir));
        }
        Assert.Equal(Path.Combine(home.Path, ".config", "ironarc"), folders.Config);
        Assert.Equal(Path.Combine(home.Path, ".local", "share", "ironarc"), folders.Data);
        Assert.Equal(Path.Combine(home.Path, ".local", "state", "ironarc"), folders.State);

        var store = new FileStore(folders.Data, log);
        store.SetInt("level", 1);
        store.Flush();
        // The game's own settings and analytics files are checked with their writers in the Game tests.
        Assert.Equal(Owner, File.GetUnixFileMode(store.FilePath));
    }

    [Fact]
    public void AnExistingFolderOpenToOthersIsWarnedAboutOnceARun()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        // Gives 0745: the owner's full access, read for the group, read and enter for others.
        // Setting the mode on an existing folder is not subject to the umask, so the result is
        // exact.
        File.SetUnixFileMode(dir.Path, DataFolder.FolderMode0700 | UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        var log = new MemoryLog();
        DataFolder.Open(dir.Path, [], log);
        // The second opening of the same folder must add no line; Assert.Single below fails on
        // two.
        DataFolder.Open(dir.Path, [], log);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(dir.Path, line.Message);
        Assert.Contains("open to other users", line.Message);

        // The counter-example: a folder with mode 0700 gives no warning.
        using var closed = new TempFolder();
        File.SetUnixFileMode(closed.Path, DataFolder.FolderMode0700);
        var quiet = new MemoryLog();
        DataFolder.Open(closed.Path, [], quiet);
        Assert.Empty(quiet.Lines);
    }
}
