namespace Ironarc.Gameplay.Player;

/// <summary>The hull's outline seen from the side.</summary>
public enum HullKind { Box, Sloped, Wedge, Low }
