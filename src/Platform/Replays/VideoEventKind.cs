namespace Ironarc.Platform.Replays;

/// <summary>What the rewarded-video SDK told the game, as a replay keeps it.</summary>
public enum VideoEventKind : byte { Initialized, Loaded, LoadFailed, DisplayFailed, Displayed, Clicked, Hidden, Reward, Revenue }
