using System.Numerics;
using Ironarc.Platform.Scenes;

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
}

/// <summary>A box of <see cref="Size"/> (full extents, local space, times the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}

/// <summary>A sphere of <see cref="Radius"/> (times the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}

/// <summary>A capsule along the local Y axis: <see cref="Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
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
/// pose between the last two steps.
/// </summary>
public sealed class Body : Component
{
    public BodyKind Kind = BodyKind.Dynamic;
    public float Mass = 1f;
    public float Friction = 0.2f;
    public float Restitution;
    public LockedAxes Locked;
    public bool UseGravity = true;
    public bool Interpolate;

    [Designer] private Vector3 _velocity;
    [Designer] private Vector3 _angularVelocity;

    /// <summary>Linear velocity, world units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Angular velocity, radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>The body's own rotation (the physics pose; the object may show an interpolated one).</summary>
    public Quaternion Rotation
    {
        get => Object.Rotation;
        set => Object.Rotation = value;
    }

    /// <summary>The body's own position (the physics pose).</summary>
    public Vector3 Position
    {
        get => Object.Position;
        set => Object.Position = value;
    }
}
