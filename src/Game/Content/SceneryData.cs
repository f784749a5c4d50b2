namespace Ironarc.Gameplay.Content;

/// <summary>One piece of scenery: kind, pose, uniform scale; breakable pieces burst under a shell.</summary>
public sealed record SceneryData(string Kind, PoseData Pose, float Scale, bool Breakable);
