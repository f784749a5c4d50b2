using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Replays;
using Ironarc.Platform.Replays;

namespace Ironarc.Gameplay.Tests.Replays;

/// <summary>
/// The bot's winning runs of the shipped templates, recorded as replays, end as they ended when they
/// were recorded: won, the same shots, coins and health, and the same state hash. A deliberate
/// change of rules or tuning changes these: the bench's record-bots writes the replays and
/// outcomes.txt anew, and the diff of outcomes.txt is read in review.
/// </summary>
public class RecordedRunTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "Replays");

    private static string Recorded(string file) =>
        File.ReadLines(Path.Combine(Folder, "outcomes.txt")).Single(l => l.StartsWith(file + " ", StringComparison.Ordinal))[(file.Length + 1)..];

    [Theory]
    [InlineData("level02.ironarc-replay")] // a fight of the first block
    [InlineData("level03.ironarc-replay")] // a bonus level: the coin truck
    [InlineData("level11.ironarc-replay")] // a boss
    [InlineData("level16.ironarc-replay")] // vehicles and gunners of the third block
    [InlineData("level29.ironarc-replay")] // the last boss
    public void ABotsRecordedWinEndsAsItDidWhenRecorded(string file)
    {
        var replay = ReplaySetup.Load(Path.Combine(Folder, file), out var error);
        Assert.True(replay is not null, error);
        var notes = new List<string>();
        var outcome = HeadlessReplay.Run(replay, GameScene.ShippedLevels, notes, out double played, out _, out error);
        Assert.True(outcome is not null, error);
        Assert.DoesNotContain(notes, n => !n.Contains("made by Ironarc", StringComparison.Ordinal));
        Assert.True(outcome.Won, $"{file}: {outcome}");
        Assert.Equal(Recorded(file), outcome.ToString());
        Assert.Equal(replay.Header.EndHash, outcome.Hash);
        Assert.Equal(replay.FrameCount, outcome.Frames);
        Assert.True(played > 5.0, $"{file} replayed only {played} s of play");
    }

    public static TheoryData<string, Func<IReadOnlyList<LevelData>, IReadOnlyList<LevelData>>, string?, string?> Tables() => new()
    {
        // The same files in another order: the replay takes them in the recorded order and plays without a word.
        { "shuffled", l => l.Reverse().ToList(), null, null },
        { "a file gone", l => l.Where(x => x.FileName != "level02.json").ToList(), "level file level02.json, which this game does not have", null },
        { "a file changed", l => l.Select(x => x.FileName == "level02.json" ? x with { Name = x.Name + " (moved)" } : x).ToList(), null, "The level files level02.json changed" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void TheLevelTableIsTakenAsRecordedAndAGoneFileIsOneClearLine(string what, Func<IReadOnlyList<LevelData>, IReadOnlyList<LevelData>> change, string? error, string? note)
    {
        var replay = ReplaySetup.Load(Path.Combine(Folder, "level02.ironarc-replay"), out var loadError)!;
        Assert.True(replay is not null, loadError);
        var notes = new List<string>();
        var table = ReplaySetup.Levels(replay, change(GameScene.ShippedLevels), notes, out var problem);
        if (error is not null)
        {
            Assert.Null(table);
            Assert.Contains(error, problem);
            return;
        }
        Assert.True(table is not null, $"{what}: {problem}");
        Assert.Equal(replay.Header.Levels.Select(l => l.File), table.Select(l => l.FileName));
        var levelNotes = notes.Where(n => n.Contains("level files", StringComparison.Ordinal)).ToList();
        if (note is null) Assert.Empty(levelNotes);
        else Assert.Contains(note, Assert.Single(levelNotes));
    }

    [Fact]
    public void AReplayOfAnotherVersionSaysSoInOneLineAndPlays()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, "level00.ironarc-replay"));
        var replay = ReplaySetup.Decode(bytes);
        replay.Header.GameVersion = "0.9-old";
        var again = ReplaySetup.Decode(Replay.Encode(replay.Header, FramesOf(bytes), replay.FrameCount));
        var notes = new List<string>();
        var outcome = HeadlessReplay.Run(again, GameScene.ShippedLevels, notes, out _, out _, out var error);
        Assert.True(outcome is not null, error);
        Assert.Contains("made by Ironarc 0.9-old", Assert.Single(notes));
        Assert.Equal(Recorded("level00.ironarc-replay"), outcome.ToString());
    }

    // The frames of a replay file, re-recorded through a recorder-free path: decode each into an input state and write it again.
    private static byte[] FramesOf(byte[] file)
    {
        var replay = ReplaySetup.Decode(file);
        var player = replay.Play();
        var codec = new FrameCodec();
        var w = new ByteWriter();
        var input = new Ironarc.Platform.Input.InputState();
        while (player.Next(input, out float t, out var a)) codec.Write(w, input, t, a);
        return w.Written.ToArray();
    }
}
