namespace Ironarc.Gameplay.Player;

/// <summary>The turret's shape.</summary>
public enum TurretKind { Box, Round, Dome, Flat, Wedge, Tall }
