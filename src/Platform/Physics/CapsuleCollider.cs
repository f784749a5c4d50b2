using Jitter2.Collision.Shapes;

namespace Ironarc.Platform.Physics;

/// <summary>A capsule along the local Y axis: <see cref="Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override Vector4 ShapeParams => new(Radius, Height, 0f, 2f);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float r = Positive(MathF.Abs(Radius) * MathF.Max(a.X, a.Z));
        float cylinder = MathF.Abs(Height) * a.Y - 2f * r;
        return new CapsuleShape(r, Positive(cylinder));
    }
}
