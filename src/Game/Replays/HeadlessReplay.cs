using System.Diagnostics;
using Ironarc.Game.Content;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Replays;

namespace Ironarc.Game.Replays;

/// <summary>Plays a replay without a window, as fast as the machine runs, and tells how it ended.</summary>
public static class HeadlessReplay
{
    /// <summary>The outcome, the seconds the run took when it was played and the wall-clock seconds its replay took; null with the reason when it cannot be played.</summary>
    public static ReplayOutcome? Run(Replay replay, IReadOnlyList<LevelData> available, List<string> notes, out double playedSeconds, out double seconds, out string? error)
    {
        seconds = 0;
        playedSeconds = 0;
        var table = ReplaySetup.Levels(replay, available, notes, out error);
        if (table is null) return null;
        var services = ReplaySetup.Services(replay, out var videos);
        using var host = new HeadlessHost(ReplaySetup.Builder(replay, table), seed: replay.Header.Seed, store: ReplaySetup.Store(replay), services: services, rethrow: false);
        var clock = Stopwatch.StartNew();
        host.Load();
        var player = replay.Play();
        while (player.Next(host.Input, out float frameTime, out var actions))
        {
            playedSeconds += frameTime;
            videos.Before(player.Frame - 1);
            ReplaySetup.Apply(host.Engine, actions);
            host.Step(frameTime);
        }
        seconds = clock.Elapsed.TotalSeconds;
        return ReplayOutcome.Of(host.Engine, player.Frame);
    }
}
