/*
 * Reads replays back through ReplaySetup.Load and HeadlessReplay.Run, both to report on one given
 * file and to check freshly recorded bot runs. Recording takes each run from
 * LevelBot.PlayRecorded, saves it, then loads and replays the saved file, so the listed outcomes
 * come from the replay and not from the live run. Methods share no state and pass results on as
 * exit codes: 0 for success, 1 for failure.
 */
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Replays;
using Ironarc.Platform.Replays;

namespace Ironarc.Bench;

/// <summary>
/// <c>replay FILE</c>: plays a replay headless as fast as it runs and prints how it ended, its state
/// hash and its speed against the time it took to play. <c>record-bots [DIR]</c>: the bot plays
/// every shipped template and its winning runs are written anew as the replays the tests play,
/// with the outcomes beside them in <see cref="OutcomesFile"/>.
/// </summary>
internal static class ReplayBench
{
    public const string OutcomesFile = "outcomes.txt";

    /// <summary>
    /// Returns 1 only when the file cannot be loaded or played; a differing state hash changes the
    /// printed text, not the code. Given several files, Main exits with the highest code.
    /// </summary>
    public static int Play(string path)
    {
        var replay = ReplaySetup.Load(path, out var error);
        if (replay is null)
        {
            Console.Error.WriteLine("replay: " + error);
            return 1;
        }
        var notes = new List<string>();
        var outcome = HeadlessReplay.Run(replay, GameScene.ShippedLevels, notes, out double played, out double wall, out error);
        // Notes come before the null check, so they show even when the replay fails.
        foreach (var n in notes) Console.WriteLine(n);
        if (outcome is null)
        {
            Console.Error.WriteLine($"replay: the replay {path} cannot be played: {error}");
            return 1;
        }
        Console.WriteLine($"{Path.GetFileName(path)}: {outcome}");
        Console.WriteLine($"State hash: {StateHash.Text(outcome.Hash)}" + Recorded(replay.Header.EndHash, outcome.Hash));
        // The 1e-9 floors keep a zero time from dividing by zero. For example, 90 s played in 0.5
        // s prints 180x.
        Console.WriteLine($"{outcome.Frames} frames, {played:F1} s of play replayed in {wall:F2} s: {played / Math.Max(wall, 1e-9):F0}x real time " +
                          $"({new FileInfo(path).Length} bytes, {new FileInfo(path).Length * 60.0 / Math.Max(played, 1e-9) / 1024.0:F1} KB a minute)");
        return 0;
    }

    private static string Recorded(ulong? recorded, ulong now) => recorded is not { } r ? "" :
        r == now ? " (the same as at the end of the recording)" : $" (the recording ended at {StateHash.Text(r)}: this replay parted from it)";

    /// <summary>The folder the tests read the bots' replays from.</summary>
    public static string DefaultFolder()
    {
        // Climbs from the program's own folder to the one holding the solution file; failing that,
        // the current directory is the base.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ironarc.slnx"))) return Path.Combine(dir.FullName, "tests", "Game.Tests", "Replays");
        return Path.Combine(Environment.CurrentDirectory, "tests", "Game.Tests", "Replays");
    }

    public static int RecordBots(string? folder)
    {
        folder ??= DefaultFolder();
        Directory.CreateDirectory(folder);
        var levels = GameScene.ShippedLevels;
        var lines = new List<string>();
        int lost = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            var (result, recorder) = LevelBot.PlayRecorded(levels, i);
            if (!result.Won)
            {
                Console.Error.WriteLine($"{result.File}: not won by the bot ({result.Note}); no replay written");
                lost++;
                continue;
            }
            string name = Path.ChangeExtension(result.File, null) + Replay.FileExtension;
            recorder.Save(Path.Combine(folder, name));
            // A replay that cannot be read back or played throws here, which ends the run before
            // the outcomes file is written.
            var replay = ReplaySetup.Load(Path.Combine(folder, name), out var error) ?? throw new InvalidOperationException(error);
            var outcome = HeadlessReplay.Run(replay, levels, new List<string>(), out _, out _, out error) ?? throw new InvalidOperationException(error);
            string line = $"{name} {outcome}";
            Console.WriteLine(line + $" ({new FileInfo(Path.Combine(folder, name)).Length} bytes)");
            lines.Add(line);
        }
        File.WriteAllLines(Path.Combine(folder, OutcomesFile), lines);
        Console.WriteLine($"{lines.Count} replays and {OutcomesFile} written to {folder}");
        // One lost template is enough for 1, though the won ones are still written.
        return lost == 0 ? 0 : 1;
    }
}
