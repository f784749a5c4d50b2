using Jitter2.Collision.Shapes;

namespace Ironarc.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> (times the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override Vector4 ShapeParams => new(Radius, 0f, 0f, 1f);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return new SphereShape(Positive(MathF.Abs(Radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z))));
    }
}
