namespace Ironarc.Platform.Replays;

/// <summary>A level file of the table a replay was recorded with: its name and a hash of its content.</summary>
public readonly record struct ReplayLevelFile(string File, ulong Hash);
