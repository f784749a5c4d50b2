namespace Ironarc.Platform.Rendering;

/// <summary>The simple shapes the game's models are built from.</summary>
public enum MeshShape
{
    Box,
    /// <summary>A cylinder along local Y.</summary>
    Cylinder,
    Sphere,
    /// <summary>A cone along local Y, apex up.</summary>
    Cone,
    /// <summary>A low-poly lumpy sphere; <see cref="MeshView.Seed"/> picks its shape.</summary>
    Rock,
    /// <summary>A ramp: full height at local −Z, zero at +Z.</summary>
    Wedge,
    /// <summary>A flat square in the local XZ plane, facing up.</summary>
    Plane,
}
