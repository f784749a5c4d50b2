namespace Ironarc.Platform.Replays;

/// <summary>A replay file that cannot be played: cut short, altered, or not a replay at all. The message is one line for the player.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
