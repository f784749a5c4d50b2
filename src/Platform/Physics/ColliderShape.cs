using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironarc.Platform.Physics;

/// <summary>A collider's shape inside its owner's body, placed by the collider's pose relative to the body.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, in JVector translation, in JMatrix transformation, Collider collider)
        : base(shape, translation, transformation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
    }

    public readonly Collider Collider;
    public readonly bool IsTrigger;
}
