namespace Ironarc.Platform.Replays;

/// <summary>What a replay needs besides the frames to start the run again as it started.</summary>
public sealed class ReplayHeader
{
    /// <summary>The game's version that recorded it.</summary>
    public string GameVersion { get; set; } = "";
    /// <summary>The seed of the run's random numbers.</summary>
    public int Seed { get; set; }
    /// <summary>The level chosen on the command line (played on a copy of the record), or null.</summary>
    public int? DesignerLevel { get; set; }
    /// <summary>The level table the run was played with.</summary>
    public List<ReplayLevelFile> Levels { get; set; } = new();
    /// <summary>The stored record at the start of the run.</summary>
    public SortedDictionary<string, int> Store { get; set; } = new(StringComparer.Ordinal);
    /// <summary>The frame a watcher wants to see from (where the kept level began); earlier frames are run unseen.</summary>
    public int WatchFrom { get; set; }
    /// <summary>The state hash the run ended with, when the recorder knew it.</summary>
    public ulong? EndHash { get; set; }
    /// <summary>True when a rewarded video was on screen during the run (a replay does not show it, but gives the game its events).</summary>
    public bool VideosSeen { get; set; }
    /// <summary>What the video SDK told the game during the run.</summary>
    public VideoLog Videos { get; set; } = new();
}
