using Jitter2.Collision.Shapes;

namespace Ironarc.Platform.Physics;

/// <summary>
/// A collision shape on an object. Colliders on a body's object or its descendants form one
/// compound body; colliders without a body are static. A trigger reports entries and never pushes.
/// Switching the component off (or hiding its object) takes the shape out of the world.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume: reports entry, never pushes.</summary>
    public bool IsTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>The body this collider belongs to, if any (on its object or an ancestor).</summary>
    public Body? AttachedBody => Object.GetComponentInParent<Body>();

    /// <summary>True while the shape is part of the physics world.</summary>
    public bool InWorld => Binding.Owner is { Valid: true };

    // The physics world's bookkeeping of this collider: run-time state, never carried over by a copy.
    [Runtime] internal readonly ColliderBinding Binding = new();

    /// <summary>The designer's size values of the shape, packed for change detection.</summary>
    internal abstract Vector4 ShapeParams { get; }

    /// <summary>The shape in the collider's own frame, sized by the object's world scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    protected internal override void OnShown() => Object.Engine?.Physics.AddCollider(this);
    protected internal override void OnHidden() => Binding.World?.RemoveCollider(this);
    protected internal override void OnRemoved() => Binding.World?.RemoveCollider(this);

    internal static float Positive(float v) => v > 1e-4f ? v : 1e-4f;
}
