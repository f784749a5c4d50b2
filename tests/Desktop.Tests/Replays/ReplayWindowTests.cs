using System.Text.RegularExpressions;

namespace Ironarc.Desktop.Tests.Replays;

/// <summary>
/// A short play in the real window, driven by real keys, recorded with --record and watched again
/// with --replay: the replay ends in the same state (the same hash) and draws the same last picture,
/// and nothing of it is saved.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ReplayWindowTests : IDisposable
{
    private readonly GameProcess _game;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"ironarc-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public ReplayWindowTests(GameProcess game)
    {
        _game = game;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [GeneratedRegex("State hash at the end: ([0-9a-f]{16})")]
    private static partial Regex HashLine();

    private static string Hash(GameProcess.Result r)
    {
        var m = HashLine().Match(r.Stderr);
        Assert.True(m.Success, "no state hash in the log:\n" + r.Stderr);
        return m.Groups[1].Value;
    }

    private static int FramesWithKeys(string path)
    {
        var r = Ironarc.Gameplay.Replays.ReplaySetup.Load(path, out var error);
        Assert.True(r is not null, error);
        var player = r.Play();
        var input = new Ironarc.Platform.Input.InputState();
        int n = 0;
        while (player.Next(input, out _, out _)) if (input.HeldKeyBits != 0) n++;
        return n;
    }

    [SkippableFact]
    public void ARecordedPlayReplaysToTheSameStateAndTheSameLastPicture()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        string replay = Path.Combine(_dir, "play" + ".ironarc-replay"), played = Path.Combine(_dir, "played.png"), watched = Path.Combine(_dir, "watched.png");
        var recorded = _game.Run(new[] { "--data-dir", Path.Combine(_dir, "player"), "--level", "2", "--seed", "11", "--frames", "1500", "--record", replay, "--screenshot", played }, p =>
        {
            var w = LiveWindow.Find(_game, p);
            // Keys that come before the game runs its frames are lost (a slow machine maps the window well before it draws).
            w.WaitUntilDrawn(Path.Combine(_dir, "drawn.png"));
            w.Key("Return", 300);  // START
            Thread.Sleep(600);
            w.Key("w", 900);       // drive
            w.Key("Left", 400);    // turn the turret
            w.Key("space", 200);   // fire
        });
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);
        Assert.Contains("Replay of 1500 frames written to", recorded.Stderr);
        Assert.True(FramesWithKeys(replay) > 20, "the recording holds none of the keys pressed");

        string watcher = Path.Combine(_dir, "watcher");
        var replayed = _game.Run("--data-dir", watcher, "--replay", replay, "--frames", "100000", "--screenshot", watched);
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        Assert.Contains("Replay over after 1500 frames", replayed.Stderr);
        Assert.Equal(Hash(recorded), Hash(replayed));
        Assert.Contains("(the same as at the end of the recording)", replayed.Stderr);

        using (var a = new Picture(played))
        using (var b = new Picture(watched))
        {
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            int differ = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                    if (!a.At(x, y).Equals(b.At(x, y))) differ++;
            Assert.True(differ == 0, $"{differ} pixels of the replay's last picture differ from the play's ({played}, {watched})");
            Assert.True(a.DistinctColours(0, 0, a.Width, a.Height) > 20, "the last picture is blank");
        }
        // A replay saves nothing: no progress, no analytics in the watcher's data folder.
        Assert.False(File.Exists(Path.Combine(watcher, "progress.json")), "the replay wrote a progress file");
        Assert.False(File.Exists(Path.Combine(watcher, "analytics.jsonl")), "the replay wrote analytics");
        if (Environment.GetEnvironmentVariable("IRONARC_REPLAY_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            File.Copy(played, Path.Combine(shots, "played.png"), true);
            File.Copy(watched, Path.Combine(shots, "watched.png"), true);
        }
    }
}
