using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Names;
using Ironarc.Gameplay.Replays;
using Ironarc.Gameplay.Services;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Input;
using Ironarc.Platform.Replays;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Replays;

/// <summary>
/// A run that meets the video network (a loss to a gunner, the revive video watched on the simulated network
/// pumped between frames as the desktop does, play on at half health) replays to the same state:
/// the replay raises the SDK's recorded events before the same frames and answers "ready?" as the
/// run was answered, without a network. Without those events the same input parts from the run.
/// </summary>
public class VideoReplayTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void ARunWithARevivedLossReplaysToTheSameState()
    {
        var store = new MemoryStore();
        store.SetInt("level", 2);
        var recorder = new ReplayRecorder(ReplaySetup.NewHeader(9, null, GameScene.ShippedLevels, store.Values));
        var net = new SimulatedVideoNetwork(VideoNetworkMode.ready, new Platform.Diagnostics.MemoryLog());
        var services = new EngineServices { Ads = new RecordingVideoSdk(net, recorder) }.With(ServiceSettings.FreshKeys("services.json"));
        ulong hash;
        using (var host = new HeadlessHost(GameScene.With(GameScene.ShippedLevels), Frame, 9, store, services) { Recorder = recorder })
        {
            host.Load();
            void Step()
            {
                bool held = net.OnScreen;
                net.Update(Frame);
                if (!held) host.Step();
            }
            void Seconds(float s) { for (int i = 0; i < (int)MathF.Ceiling(s / Frame); i++) Step(); }

            Seconds(1.2f);
            Assert.True(UiQuery.Click(host, UIController.Instance!.menuPanel!.Find("Start Button")!));
            Seconds(0.5f);
            // The debug key takes 10 health a press: after nine the level's gunners' next hit loses it.
            for (int i = 0; i < 9; i++)
            {
                host.Input.PressKey(GameKeys.LoseHealth);
                Step();
                host.Input.ReleaseKey(GameKeys.LoseHealth);
                Step();
            }
            var popup = UIController.Instance!.revivePanel!;
            for (int i = 0; i < 120 * 60 && !popup.ActiveSelf; i++) Step();
            Seconds(1f);
            Assert.True(popup.ActiveSelf, "no revive offered");
            Assert.True(UiQuery.Click(host, popup.Find("Card/Revive Button")!));
            Assert.True(net.OnScreen);
            Seconds(SimulatedVideoNetwork.VideoSeconds + SimulatedVideoNetwork.EndCardSeconds + 3f);
            Assert.Equal((GameState.game, 50f), (Game.Instance!.gameState, StaticValues.hp));
            hash = StateHash.Of(host.Engine);
        }
        var log = recorder.Header.Videos;
        Assert.Contains(log.Events, e => e.Kind == VideoEventKind.Reward);
        Assert.Contains(true, log.Answers);

        var replay = ReplaySetup.Decode(recorder.Encode());
        var outcome = HeadlessReplay.Run(replay, GameScene.ShippedLevels, new List<string>(), out _, out _, out var error);
        Assert.True(outcome is not null, error);
        Assert.Equal(StateHash.Text(hash), StateHash.Text(outcome.Hash));
        Assert.Equal(50f, outcome.Health);

        replay.Header.Videos = new VideoLog();
        var without = HeadlessReplay.Run(replay, GameScene.ShippedLevels, new List<string>(), out _, out _, out error);
        Assert.True(without is not null, error);
        Assert.NotEqual(hash, without.Hash);
    }
}
