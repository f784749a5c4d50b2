namespace Ironarc.Gameplay.Content;

/// <summary>The bonus level's coin truck: where it starts, and its drive (empty: the truck's default).</summary>
public sealed record BonusTruckData(PoseData Pose, float? Torque = null);
