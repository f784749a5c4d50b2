namespace Ironarc.Platform.Rendering;

/// <summary>One flying piece of an exploded object.</summary>
public struct Fragment
{
    public bool Alive;
    public MeshShape Shape;
    public int Seed;
    public Rgba Color;
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    /// <summary>Turn rate: axis times radians per second.</summary>
    public Vector3 Spin;
    /// <summary>Full extents in world units.</summary>
    public Vector3 Size;
    public float Age;
    /// <summary>Bumped each time the slot is reused, so the oldest piece can be found.</summary>
    public int Order;
}
