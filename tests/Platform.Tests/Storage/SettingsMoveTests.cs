/*
 * Checks how DataFolder.Open moves settings files out of the data folder, where they lay beside
 * the progress, into the config folder. PlantOld builds the old layout under a temporary home and
 * Open runs the move there; a second Open stands for the next start of the game. Two hooks,
 * SafeFile.BeforeRename and SettingsMove.AfterCopy, cut the move off at chosen points by throwing
 * CutOff. Contents are compared with the dictionary PlantOld returns, so a lost, changed or
 * half-copied file shows up.
 */
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

namespace Ironarc.Platform.Tests.Storage;

/// <summary>The one-time move of the settings from the old data folder into the config folder.</summary>
public class SettingsMoveTests
{
    /// <summary>
    /// A type of its own, since Assert.Throws accepts exactly this type: a real I/O error cannot
    /// pass for the planned cut.
    /// </summary>
    private sealed class CutOff : Exception;

    /// <summary>The settings files an older version of the game kept beside the progress.</summary>
    private static readonly string[] SettingsFiles = { "input.json", "services.json" };

    private static GameFolders Open(TempFolder home, ILog log)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path };
        return DataFolder.Open(null, SettingsFiles, log, v => env.GetValueOrDefault(v));
    }

    /// <summary>An old data folder as an earlier version left it: settings beside the progress.</summary>
    private static Dictionary<string, string> PlantOld(TempFolder home)
    {
        // Locate supplies the path without running the move, which Open would do before the old
        // files were planted.
        var data = DataFolder.Locate(null, v => v == "HOME" ? home.Path : null).Data;
        Directory.CreateDirectory(data);
        var files = new Dictionary<string, string>
        {
            ["input.json"] = "{ \"fire\": [\"F\"] }",
            ["services.json"] = "{ \"network\": \"slow\" }",
            ["progress.json"] = "{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{\"level\":7}}",
        };
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(data, name), text);
        return files;
    }

    [Fact]
    public void TheSettingsMoveToTheConfigFolderAndTheProgressStays()
    {
        using var home = new TempFolder();
        var files = PlantOld(home);
        var log = new MemoryLog();
        var f = Open(home, log);
        Assert.Equal(files["input.json"], File.ReadAllText(f.ConfigFile("input.json")));
        Assert.Equal(files["services.json"], File.ReadAllText(f.ConfigFile("services.json")));
        Assert.Equal(files["progress.json"], File.ReadAllText(f.DataFile("progress.json")));
        Assert.False(File.Exists(f.DataFile("input.json")));
        Assert.False(File.Exists(f.DataFile("services.json")));
        // One "Moved" line for each of the two settings files.
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("Moved", StringComparison.Ordinal)));

        // Nothing is left to move on the second start, so it must be silent.
        var again = new MemoryLog();
        Open(home, again);
        Assert.Empty(again.Lines);
    }

    /// <summary>
    /// At the first point the new copy does not yet have its final name, so only the old file
    /// counts. At the second both places hold the same text.
    /// </summary>
    public static TheoryData<string> CutPoints() => new() { "before the copy's rename", "after the copy, before the old file goes" };

    [Theory]
    [MemberData(nameof(CutPoints))]
    public void AMoveCutOffHalfwayLosesNothingAndTheNextStartFinishesIt(string where)
    {
        using var home = new TempFolder();
        var files = PlantOld(home);
        Assert.Throws<CutOff>(() =>
        {
            if (where.StartsWith("before", StringComparison.Ordinal)) SafeFile.BeforeRename.Value = _ => throw new CutOff();
            else SettingsMove.AfterCopy.Value = _ => throw new CutOff();
            // CutOff has to come out of Open uncaught. The hooks are cleared on the way, or the
            // second Open below would be cut off too.
            try { Open(home, new MemoryLog()); }
            finally
            {
                SafeFile.BeforeRename.Value = null;
                SettingsMove.AfterCopy.Value = null;
            }
        });

        // Cut off: every settings file is whole in one place or the other.
        var f = DataFolder.Locate(null, v => v == "HOME" ? home.Path : null);
        foreach (var name in SettingsFiles)
        {
            // The config folder is looked at first, because after the later cut a file can be in
            // both places. A file found in neither gives null and fails the comparison.
            string? found = File.Exists(f.ConfigFile(name)) ? File.ReadAllText(f.ConfigFile(name)) : File.Exists(f.DataFile(name)) ? File.ReadAllText(f.DataFile(name)) : null;
            Assert.Equal(files[name], found);
        }

        var log = new MemoryLog();
        var done = Open(home, log);
        // A warning here would mean that the identical copy left by the later cut was taken for a
        // conflict.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        foreach (var name in SettingsFiles)
        {
            Assert.Equal(files[name], File.ReadAllText(done.ConfigFile(name)));
            Assert.False(File.Exists(done.DataFile(name)), name + " stayed in the data folder");
        }
        // Exactly the two settings files, so no temporary from the cut move remains. Both sides
        // are sorted because the file system lists entries in no promised order.
        Assert.Equal(SettingsFiles.Order(StringComparer.Ordinal), Directory.GetFileSystemEntries(done.Config).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ADifferentFileAlreadyInTheConfigFolderWinsAndTheOldOneIsLeftWithOneLine()
    {
        using var home = new TempFolder();
        var files = PlantOld(home);
        var f = DataFolder.Locate(null, v => v == "HOME" ? home.Path : null);
        Directory.CreateDirectory(f.Config);
        // Differs from the planted text ("G" instead of "F"), which makes this a conflict and not
        // a finished copy.
        File.WriteAllText(f.ConfigFile("input.json"), "{ \"fire\": [\"G\"] }");
        var log = new MemoryLog();
        Open(home, log);
        Assert.Equal("{ \"fire\": [\"G\"] }", File.ReadAllText(f.ConfigFile("input.json")));
        Assert.Equal(files["input.json"], File.ReadAllText(f.DataFile("input.json")));
        // The filter passes over the lines about services.json, which has no rival in the config
        // folder.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("input.json", StringComparison.Ordinal));
    }
}
