/*
 * Opens the game's folders under a temporary home, makes the settings and the analytics each write
 * their file there, and reads back the Unix permission bits.
 */
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Tests.Storage;

namespace Ironarc.Gameplay.Tests.Services;

/// <summary>The files the game's services write into the player's folders are the player's alone.</summary>
public class ServiceFileModeTests
{
    [Fact]
    public void TheServiceSettingsAndTheAnalyticsFileAre0600InTheGamesFolders()
    {
        // Windows has no Unix file modes and reading one throws there, so the test ends early.
        if (OperatingSystem.IsWindows()) return;
        using var home = new TempFolder();
        var log = new MemoryLog();
        var folders = DataFolder.Open(home.File("ironarc"), [ServiceSettings.FileName], log);
        Assert.Equal(DataFolder.FolderMode0700, File.GetUnixFileMode(folders.Config));
        ServiceSettings.Load(folders.Config, log);
        var analytics = new JsonLinesAnalytics(folders.Data, log);
        // The analytics file must exist before its mode can be read, hence one event.
        analytics.ProgressionEvent(ProgressionStatus.Start, "1");
        foreach (var file in new[] { folders.ConfigFile(ServiceSettings.FileName), analytics.FilePath })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }
}
