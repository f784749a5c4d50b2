/*
 * Plays one revive from the lost tank to the next loaded video, with the real game on one side and
 * SimulatedVideoNetwork on the other. Road joins them: each Step advances the network, and the
 * game's frame only if no video was on screen when the step began, so the two clocks drift apart
 * during a video. The game and the network write to separate logs, and the key checks at the end
 * read both.
 */
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Services;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Services;

/// <summary>
/// The game against the simulated video network, pumped between frames the way the desktop does:
/// while a video is on screen the game's frames stand still and only the network runs.
/// </summary>
public class SimulatedNetworkRoadTests
{
    private const float Frame = 1f / 60f;

    private sealed class Road : IDisposable
    {
        public Road()
        {
            var store = new MemoryStore();
            store.SetInt("level", 2);
            // The keys must be set before Run is built, because the services callback reads them;
            // the same callback creates Net.
            Keys = ServiceSettings.FreshKeys("services.json");
            Run = new Run(store, services: s =>
            {
                s.Ads = Net = new SimulatedVideoNetwork(VideoNetworkMode.ready, NetLog);
                s.With(Keys);
            });
        }

        public Run Run { get; }
        public SimulatedVideoNetwork Net { get; private set; } = null!;
        public ServiceKeys Keys { get; }
        public Platform.Diagnostics.MemoryLog NetLog { get; } = new();

        /// <summary>One frame of the desktop's loop: the network, then the game's frame unless a video held it.</summary>
        public void Step()
        {
            // Read before the update, since the update may close the video. The step that closes
            // it therefore still holds the game, which goes on in the next one.
            bool held = Net.OnScreen;
            Net.Update(Frame);
            if (!held) Run.Host.Step(Frame);
        }

        public void Seconds(float s)
        {
            // A part of a frame counts as a whole one, so a wait is not cut short.
            for (int i = 0; i < (int)MathF.Ceiling(s / Frame); i++) Step();
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void AReviveVideoWatchedOnTheNetworkHoldsTheCountdownAndRevivesTheTank()
    {
        using var road = new Road();
        // A load takes about 1 s in the ready mode, so the video is there before the game starts.
        road.Seconds(1.2f);
        Assert.True(road.Run.Host.Log.Contains("Rewarded ad loaded"));
        road.Run.Game.OnStartClick();
        road.Seconds(0.5f);
        road.Run.Game.OnPlayerHit(null, 200f);
        road.Seconds(2.1f);
        var popup = UIController.Instance!.revivePanel!;
        Assert.True(popup.ActiveSelf);
        // Uses up part of the countdown before the click, so a countdown that went on under the
        // video would run out.
        road.Seconds(2f);
        Assert.True(UiQuery.Click(road.Run.Host, popup.Find("Card/Revive Button")!));
        Assert.True(road.Net.OnScreen);
        float gameTime = road.Run.Engine.Time.Time;

        // Longer than the popup's countdown: the game's time stands still under the video.
        road.Seconds(SimulatedVideoNetwork.VideoSeconds + 0.1f);
        // Exact equality holds for these floats because no game frame ran to advance the clock.
        Assert.Equal(gameTime, road.Run.Engine.Time.Time);
        Assert.True(road.Net.Rewarded);
        // The game's frames are still held by the end card, so the state, the 50 hp and the closed
        // popup come from handling the reward event itself.
        Assert.Equal(GameState.game, road.Run.Game.gameState);
        Assert.Equal(50f, StaticValues.hp);
        Assert.False(popup.ActiveSelf);

        road.Seconds(SimulatedVideoNetwork.EndCardSeconds + 0.1f);
        Assert.False(road.Net.OnScreen);
        // Time for the load requested at the dismissal to finish, which gives the last line of the
        // list below.
        road.Seconds(1.2f);
        var lines = road.Run.Host.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Rewarded", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            "Rewarded ad loaded", "Rewarded ad displayed", "Rewarded ad received reward", "Rewarded ad revenue paid",
            "Rewarded ad dismissed", "Rewarded ad loaded",
        }, lines);
        var all = road.Run.Host.Log.Lines.Concat(road.NetLog.Lines).ToList();
        Assert.Contains(road.NetLog.Lines, l => l.Message.Contains(ServiceKeys.Mask(road.Keys.SdkKey), StringComparison.Ordinal));
        Assert.DoesNotContain(all, l => l.Message.Contains(road.Keys.SdkKey!, StringComparison.Ordinal) || l.Message.Contains(road.Keys.RewardedAdUnitId!, StringComparison.Ordinal));
    }
}
