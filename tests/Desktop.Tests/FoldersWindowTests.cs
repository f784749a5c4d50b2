namespace Ironarc.Desktop.Tests;

/// <summary>The game's folders on a fresh desktop account, and on one an older version used.</summary>
[Collection(WindowCollection.Name)]
public sealed class FoldersWindowTests(GameProcess game)
{
    private const UnixFileMode Folder0700 = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode File0600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AFreshAccountGetsPrivateConfigDataAndStateFoldersAndAnOldDataFoldersSettingsMoveOnce()
    {
        Skip.If(game.SkipReason is not null, game.SkipReason);
        Skip.IfNot(OperatingSystem.IsLinux(), "the folders and modes are Linux's");
        var home = Directory.CreateTempSubdirectory("ironarc-home-").FullName;
        try
        {
            string config = Path.Combine(home, ".config", "ironarc"), data = Path.Combine(home, ".local", "share", "ironarc");
            string state = Path.Combine(home, ".local", "state", "ironarc");
            // What an older version left: the key settings beside the progress, in a folder others may read.
            Directory.CreateDirectory(data);
            File.SetUnixFileMode(data, Folder0700 | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            const string keys = """{ "fire": ["G"] }""";
            File.WriteAllText(Path.Combine(data, "input.json"), keys);
            var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = "", ["XDG_DATA_HOME"] = "", ["XDG_STATE_HOME"] = "" };
            var r = game.Run(["--frames", "5", "--seed", "1"], null, env);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

            Assert.Equal(keys, File.ReadAllText(Path.Combine(config, "input.json")));
            Assert.False(File.Exists(Path.Combine(data, "input.json")));
            // The new folders are the player's alone; the old one is left as it is, with one warning.
            foreach (var dir in new[] { config, state, Path.Combine(state, JitProfile.FolderName) })
                Assert.Equal(Folder0700, File.GetUnixFileMode(dir));
            // The record of what the start compiled, for the next start (the runtime keeps none on one core).
            if (Environment.ProcessorCount > 1) Assert.True(File.Exists(Path.Combine(state, JitProfile.FolderName, JitProfile.FileName)), "no record of the start's compiled methods");
            Assert.Single((r.Stdout + r.Stderr).Split('\n'), l => l.Contains("open to other users", StringComparison.Ordinal) && l.Contains(data, StringComparison.Ordinal));
            foreach (var file in new[] { Path.Combine(config, "services.json"), Path.Combine(config, "input.json"), Path.Combine(data, "analytics.jsonl") })
                Assert.True(File.Exists(file) && File.GetUnixFileMode(file) == File0600, $"{file}: {(File.Exists(file) ? File.GetUnixFileMode(file) : "missing")}");
        }
        finally { Directory.Delete(home, true); }
    }
}
