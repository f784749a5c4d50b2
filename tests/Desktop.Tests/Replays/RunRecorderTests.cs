using Ironarc.Desktop.Replays;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Replays;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Replays;

namespace Ironarc.Desktop.Tests.Replays;

/// <summary>
/// At every level's end the run's replay is kept in the data folder's replays folder, the log names
/// the file, only the newest few stay, and each kept file replays to the state it was kept in.
/// </summary>
[Collection(Ironarc.Desktop.Tests.Input.HeadlessGameCollection.Name)]
public sealed class RunRecorderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ironarc-kept-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void EachLevelsEndKeepsTheReplayAndOnlyTheNewestFewStay()
    {
        var log = new MemoryLog();
        var store = new Ironarc.Platform.Storage.MemoryStore();
        store.SetInt("level", 1);
        var recorder = new RunRecorder(ReplaySetup.NewHeader(3, null, GameScene.ShippedLevels, store.Values), _dir, null, log);
        using var host = new HeadlessHost(GameScene.With(GameScene.ShippedLevels), seed: 3, store: store);
        host.Load();
        var kept = new List<string>();
        for (int level = 0; level < RunRecorder.Kept + 2; level++)
        {
            // START, a moment of play, then the designer's win: the level is over.
            Step(host, recorder, 2);
            Click(host, recorder, Ironarc.Gameplay.Ui.UIController.Instance!.menuPanel!.Find("Start Button")!);
            Assert.Equal(Ironarc.Gameplay.Flow.GameState.game, Game.Instance!.gameState);
            Step(host, recorder, 30);
            Game.Instance!.AutoWin_BtnClick();
            recorder.Note(HostAction.AutoWin);
            Step(host, recorder, 1);
            var line = log.Lines.Last(l => l.Message.StartsWith("Replay of level", StringComparison.Ordinal)).Message;
            kept.Add(line.Split(" kept in ")[1].Split(" (")[0]);
            Assert.True(File.Exists(kept[^1]), line);
            // On to the next level: the win panel's payout raises the stored level.
            Step(host, recorder, 200);
            host.Engine.LoadScene(0);
            recorder.Note(HostAction.Restart);
            Step(host, recorder, 1);
        }
        var files = Directory.GetFiles(Path.Combine(_dir, RunRecorder.FolderName)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(RunRecorder.Kept, files.Length);
        Assert.Equal(kept.TakeLast(RunRecorder.Kept).Order(StringComparer.Ordinal), files);

        // The newest replays the whole run up to that level's end, where its hash was taken.
        var replay = ReplaySetup.Load(kept[^1], out var error);
        Assert.True(replay is not null, error);
        Assert.True(replay.Header.WatchFrom > 0, "a kept level's watcher starts near that level, not at the run's first frame");
        var outcome = HeadlessReplay.Run(replay, GameScene.ShippedLevels, new List<string>(), out _, out _, out error);
        Assert.True(outcome is not null, error);
        Assert.Equal(replay.Header.EndHash, outcome.Hash);
    }

    private static void Click(HeadlessHost host, RunRecorder recorder, Ironarc.Platform.Scenes.SceneObject button)
    {
        host.TouchDown(9, Ironarc.Platform.Ui.UiQuery.CenterOf(host.Engine, button));
        Step(host, recorder, 1);
        host.TouchUp(9);
        Step(host, recorder, 1);
    }

    private static void Step(HeadlessHost host, RunRecorder recorder, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            recorder.Capture(host.Input, host.FrameTime);
            host.Frame.Run(host.FrameTime);
            recorder.AfterFrame(host.Engine);
        }
    }
}
