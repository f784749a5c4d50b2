/*
 * Starts the real game process without a display on replay files that are damaged or absent, then
 * checks its exit code, its error output and its data folder. Each case runs in a fresh temporary
 * folder, which is deleted afterwards.
 */
namespace Ironarc.Desktop.Tests.Replays;

/// <summary>The game started on a replay file it cannot play says why in one line and exits, before any window, leaving the data folder untouched.</summary>
public sealed class BadReplayProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ironarc-badreplay-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    public static TheoryData<string, byte[], string> Files() => new()
    {
        { "text.ironarc-replay", "{\"format\":\"ironarc-progress\"}"u8.ToArray(), "is not a replay file" },
        { "cut.ironarc-replay", "IRONARC-REPLAY\n\u0001\u0010"u8.ToArray(), "is not a replay file" },
        { "missing.ironarc-replay", [], "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AReplayThatCannotBePlayedIsOneLineAndTouchesNothing(string name, byte[] bytes, string reason)
    {
        using var game = GameProcess.WithoutDisplay();
        string path = Path.Combine(_dir, name), data = Path.Combine(_dir, "data");
        // Empty bytes stand for a file that is never written, which gives the "does not exist"
        // case.
        if (bytes.Length > 0) File.WriteAllBytes(path, bytes);
        Directory.CreateDirectory(data);
        // A stored level is put in place first, so that a rewrite or an added file would show in
        // the comparisons below.
        File.WriteAllText(Path.Combine(data, "progress.json"), """{"format":"ironarc-progress","version":1,"values":{"level":4}}""");
        var before = File.ReadAllBytes(Path.Combine(data, "progress.json"));
        var r = game.Run("--data-dir", data, "--replay", path);
        Assert.Equal(1, r.ExitCode);
        // Single fails on a second line too, so a stack trace after the message would not pass.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
        Assert.StartsWith("ironarc: the replay ", line);
        Assert.Equal(new[] { "progress.json" }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, "progress.json")));
    }
}
