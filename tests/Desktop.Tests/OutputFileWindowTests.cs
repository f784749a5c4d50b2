namespace Ironarc.Desktop.Tests;

/// <summary>A picture or layout that cannot be written when the run ends: one line and exit code 1, never a crash or a quiet 0.</summary>
[Collection(WindowCollection.Name)]
public sealed class OutputFileWindowTests(GameProcess game)
{
    [SkippableTheory]
    [InlineData("--screenshot", "shot.png", "screenshot")]
    [InlineData("--layout", "layout.json", "layout")]
    public void AWriteThatFailsAtTheEndIsOneLineAndExitCode1(string option, string name, string what)
    {
        Skip.If(game.SkipReason is not null, game.SkipReason);
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        var dir = Directory.CreateTempSubdirectory("ironarc-output-").FullName;
        try
        {
            // The path passes every check at start; the disk is full when the run ends.
            string path = Path.Combine(dir, name);
            File.CreateSymbolicLink(path, "/dev/full");
            var r = game.Run("--data-dir", Path.Combine(dir, "data"), "--scene", "probe", "--frames", "3", option, path);
            Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stderr}");
            var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(path, StringComparison.Ordinal)).ToList();
            var line = Assert.Single(lines);
            Assert.Contains($"Could not write the {what}", line);
            Assert.DoesNotContain("   at ", r.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
