using Jitter2.Collision.Shapes;

namespace Ironarc.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local space, times the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override Vector4 ShapeParams => new(Size, 0f);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = Vector3.Abs(Size * scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
