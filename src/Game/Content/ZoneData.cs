namespace Ironarc.Gameplay.Content;

/// <summary>A box in the level: centre and full extents.</summary>
public readonly record struct ZoneData(Vector3 Position, Vector3 Size);
