/*
 * Tests the simulated video network alone, with time advanced by hand through Update. Started
 * builds a network with a well-formed key, subscribes a Watched to its events and completes
 * initialization; Run then moves time on in 1/60 s steps. Watched keeps the events as text in one
 * list, so a test can compare their order as well as their presence. The last two tests skip
 * Started because they need to see the key handling and the log of the start itself.
 */
using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

namespace Ironarc.Gameplay.Tests.Services;

public class SimulatedVideoNetworkTests
{
    private const string Unit = "0123456789abcdef";

    /// <summary>
    /// Subscribes in its constructor, which Started calls before Initialize, so no event is missed.
    /// </summary>
    private sealed class Watched
    {
        public readonly List<string> Events = new();
        public Watched(SimulatedVideoNetwork n)
        {
            n.AdLoaded += _ => Events.Add("loaded");
            n.AdLoadFailed += (_, c) => Events.Add("load failed " + c);
            n.AdDisplayFailed += (_, c) => Events.Add("display failed " + c);
            n.AdDisplayed += _ => Events.Add("displayed");
            n.AdClicked += _ => Events.Add("clicked");
            n.AdHidden += _ => Events.Add("hidden");
            n.AdRewardReceived += _ => Events.Add("reward");
            n.AdRevenuePaid += (_, _) => Events.Add("revenue");
        }
    }

    private static (SimulatedVideoNetwork Net, Watched Seen, MemoryLog Log) Started(VideoNetworkMode mode)
    {
        var log = new MemoryLog();
        var net = new SimulatedVideoNetwork(mode, log);
        var seen = new Watched(net);
        net.SetSdkKey(ServiceSettings.FreshKeys("x").SdkKey!);
        bool init = false;
        net.Initialize(() => init = true);
        // Handlers change the game's state, so they have to run at a known point of the loop and
        // not inside the caller's own call.
        Assert.False(init, "events come from the main loop's update, not from the call");
        net.Update(0.016f);
        Assert.True(init);
        return (net, seen, log);
    }

    /// <summary>Runs the network in 1/60 s steps for this many seconds.</summary>
    private static void Run(SimulatedVideoNetwork net, float seconds)
    {
        // Rounding matters because the float product may fall just under a whole number, and the
        // cast alone would then drop a step: 1.1 s is 66 steps.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) net.Update(1f / 60f);
    }

    [Theory]
    [InlineData(VideoNetworkMode.ready, 1f)]
    [InlineData(VideoNetworkMode.slow, 10f)]
    public void ALoadAnswersAfterItsSimulatedTime(VideoNetworkMode mode, float seconds)
    {
        var (net, seen, _) = Started(mode);
        net.LoadRewardedAd(Unit);
        // The time is checked from both sides: in the ready mode nothing at 0.9 s and loaded by
        // 1.1 s.
        Run(net, seconds - 0.1f);
        Assert.False(net.IsRewardedAdReady(Unit));
        Run(net, 0.2f);
        Assert.Equal(new[] { "loaded" }, seen.Events);
        Assert.True(net.IsRewardedAdReady(Unit));
        // Readiness belongs to the unit that was loaded, so another id is refused.
        Assert.False(net.IsRewardedAdReady("ffffffffffffffff"));
    }

    [Fact]
    public void TheRewardComesOnlyWhenTheCountdownHasRunOutAndTheEndCardClosesItself()
    {
        var (net, seen, _) = Started(VideoNetworkMode.ready);
        net.LoadRewardedAd(Unit);
        Run(net, 1.1f);
        net.ShowRewardedAd(Unit);
        Assert.True(net.OnScreen);
        Assert.False(net.IsRewardedAdReady(Unit), "a shown video is used up");
        Run(net, 0.1f);
        // SecondsLeft rounds up: 0.1 s into a video of 5 s it still shows 5, and at 4.9 s it shows
        // 1, so the count does not read zero before the reward is due.
        Assert.Equal(5, net.SecondsLeft);
        Run(net, 4.8f);
        Assert.Equal(1, net.SecondsLeft);
        Assert.DoesNotContain("reward", seen.Events);
        // Passes the 5 s mark, from 4.9 s to 5.1 s, and the reward comes ahead of the revenue.
        Run(net, 0.2f);
        Assert.Equal(new[] { "loaded", "displayed", "reward", "revenue" }, seen.Events);
        Assert.True(net.OnScreen, "the end card stays a moment");
        Run(net, SimulatedVideoNetwork.EndCardSeconds + 0.1f);
        Assert.False(net.OnScreen);
        Assert.Equal("hidden", seen.Events[^1]);
    }

    [Fact]
    public void ClosingBeforeTheEndPaysNothing()
    {
        var (net, seen, _) = Started(VideoNetworkMode.ready);
        net.LoadRewardedAd(Unit);
        Run(net, 1.1f);
        net.ShowRewardedAd(Unit);
        // Stops 0.1 s short of the reward. The click neither pays nor closes the video, and the 2
        // s after Close show that no reward arrives late.
        Run(net, 4.9f);
        net.Click();
        net.Close();
        Run(net, 2f);
        Assert.Equal(new[] { "loaded", "displayed", "clicked", "hidden" }, seen.Events);
        Assert.False(net.OnScreen);
    }

    [Fact]
    public void AFailingNetworkFailsEveryLoadAndShowingWithoutAVideoIsADisplayFailure()
    {
        var (net, seen, _) = Started(VideoNetworkMode.fail);
        net.LoadRewardedAd(Unit);
        Run(net, 2f);
        net.LoadRewardedAd(Unit);
        Run(net, 2f);
        // No load ever succeeded, so showing is answered with a display failure event, delivered
        // by the next update, and nothing goes on screen.
        net.ShowRewardedAd(Unit);
        net.Update(0.016f);
        Assert.Equal(new[] { "load failed NoFill", "load failed NoFill", "display failed AdNotReady" }, seen.Events);
        Assert.False(net.OnScreen);
    }

    /// <summary>
    /// Three requests over 90 s bring no event at all, not even a failure, so a caller waiting for
    /// an answer stays waiting. The warning is given once, not per request.
    /// </summary>
    [Fact]
    public void ANetworkSetToNoneNeverAnswersAndSaysSoOnce()
    {
        var (net, seen, log) = Started(VideoNetworkMode.none);
        for (int i = 0; i < 3; i++)
        {
            net.LoadRewardedAd(Unit);
            Run(net, 30f);
        }
        Assert.Empty(seen.Events);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'none'"));
    }

    /// <summary>
    /// The callback passed to Initialize is not called when the key is refused; the one log line is
    /// the only sign of it.
    /// </summary>
    [Fact]
    public void AMalformedSdkKeyKeepsTheNetworkFromStartingAndTheKeyFromTheLog()
    {
        var log = new MemoryLog();
        var net = new SimulatedVideoNetwork(VideoNetworkMode.ready, log);
        net.SetSdkKey("short-secret");
        bool init = false;
        net.Initialize(() => init = true);
        net.Update(0.016f);
        Assert.False(init);
        Assert.Single(log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("short-secret"));
    }

    [Fact]
    public void TheStartedNetworkLogsItsKeyMaskedOnly()
    {
        var log = new MemoryLog();
        var net = new SimulatedVideoNetwork(VideoNetworkMode.ready, log);
        string key = ServiceSettings.FreshKeys("x").SdkKey!;
        net.SetSdkKey(key);
        net.Initialize(() => { });
        net.Update(0.016f);
        var line = Assert.Single(log.Lines);
        Assert.Contains(ServiceKeys.Mask(key), line.Message);
        // Looks for the first eight characters, not the whole key, so a partly printed key fails
        // too; the mask shows only the last four.
        Assert.DoesNotContain(key[..8], line.Message);
    }
}
