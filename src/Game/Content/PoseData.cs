namespace Ironarc.Gameplay.Content;

/// <summary>A place and a heading (degrees about Y).</summary>
public readonly record struct PoseData(Vector3 Position, float RotationY);
