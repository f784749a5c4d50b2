using System.Numerics;
using Ironarc.Platform.Scenes;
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
    public bool InWorld => Owner is { Valid: true };

    // Physics bookkeeping: run-time state, never carried over by a copy.
    internal PhysicsWorld? World;
    internal PhysicsOwner? Owner;
    internal ColliderShape? Shape;
    internal int Id;
    internal int SyncedVersion;
    internal Vector3 SyncedCenter;
    internal Vector4 SyncedParams;
    internal Vector3 SyncedScale;
    internal bool SyncedTrigger;
    internal Vector3 SyncedOffset;
    internal Quaternion SyncedTurn = Quaternion.Identity;
    internal bool Dirty;

    /// <summary>The designer's size values of the shape, packed for change detection.</summary>
    internal abstract Vector4 ShapeParams { get; }

    /// <summary>The shape in the collider's own frame, sized by the object's world scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    protected internal override void OnShown() => Object.Engine?.Physics.AddCollider(this);
    protected internal override void OnHidden() => World?.RemoveCollider(this);
    protected internal override void OnRemoved() => World?.RemoveCollider(this);

    internal static float Positive(float v) => v > 1e-4f ? v : 1e-4f;
}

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

public enum BodyKind { Dynamic, Kinematic, Static }

[Flags]
public enum LockedAxes
{
    None = 0,
    RotationX = 1,
    RotationY = 2,
    RotationZ = 4,
    AllRotation = RotationX | RotationY | RotationZ,
}

/// <summary>
/// A rigid body on an object: its colliders (on the object and its descendants) move together.
/// A dynamic body writes its pose to the object after each physics step; a kinematic or static
/// body follows the object. With <see cref="Interpolate"/> the object shows, between steps, the
/// pose between the last two steps. The body takes part in the physics while its object is active
/// (the component's own enabled flag does not take it out).
/// </summary>
public sealed class Body : Component
{
    public BodyKind Kind = BodyKind.Dynamic;
    public float Mass = 1f;
    public float Friction = 0.2f;
    public float Restitution;
    /// <summary>World axes the body never turns about (and spins set about them are dropped).</summary>
    public LockedAxes Locked;
    public bool UseGravity = true;
    public bool Interpolate;

    [Designer] private Vector3 _velocity;
    [Designer] private Vector3 _angularVelocity;

    internal PhysicsOwner? Owner;

    /// <summary>Linear velocity, world units per second.</summary>
    public Vector3 Velocity
    {
        get => Owner is { } o && o.Kind != BodyKind.Static ? o.JBody.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Owner is { } o && o.Kind != BodyKind.Static)
            {
                o.JBody.Velocity = value.ToJ();
                if (value != Vector3.Zero) o.JBody.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity, radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Owner is { } o && o.Kind != BodyKind.Static ? o.JBody.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Owner is { } o && o.Kind != BodyKind.Static)
            {
                // No spin about a locked axis.
                o.JBody.AngularVelocity = (value * o.FreeRotation).ToJ();
                if (value != Vector3.Zero) o.JBody.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's own rotation (the physics pose; the object may show an interpolated one).</summary>
    public Quaternion Rotation
    {
        get => Owner is { } o ? o.JBody.Orientation.ToNumerics() : Object.Rotation;
        set
        {
            if (Owner is { } o)
            {
                var pos = o.JBody.Position.ToNumerics();
                Object.SetPositionAndRotation(pos, value);
                o.World.Teleport(o);
            }
            else Object.Rotation = value;
        }
    }

    /// <summary>The body's own position (the physics pose; the object may show an interpolated one).</summary>
    public Vector3 Position
    {
        get => Owner is { } o ? o.JBody.Position.ToNumerics() : Object.Position;
        set
        {
            if (Owner is { } o)
            {
                var rot = o.JBody.Orientation.ToNumerics();
                Object.SetPositionAndRotation(value, rot);
                o.World.Teleport(o);
            }
            else Object.Position = value;
        }
    }

    /// <summary>Pushes the body by an impulse (mass times velocity) through its centre.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Owner is { Kind: BodyKind.Dynamic } o)
        {
            var j = impulse.ToJ();
            o.JBody.ApplyImpulse(j, true);
        }
    }

    internal void SaveMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override void OnShown() => Object.Engine?.Physics.AddBody(this);

    protected internal override void OnHidden()
    {
        // Only a hidden object takes the body out; switching the component off does not.
        // (A removal arrives through OnRemoved.)
        if (Object.ActiveInHierarchy) return;
        Owner?.World.RemoveBody(this);
    }

    protected internal override void OnRemoved() => Owner?.World.RemoveBody(this);
}
