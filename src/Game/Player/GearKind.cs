namespace Ironarc.Gameplay.Player;

/// <summary>What the tank runs on.</summary>
public enum GearKind { Tracks, Wheels }
