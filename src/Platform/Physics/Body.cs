namespace Ironarc.Platform.Physics;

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
                o.World.Stir();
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
                o.World.Stir();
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
            if (Owner is { } o) Teleport(o, o.JBody.Position.ToNumerics(), value);
            else Object.Rotation = value;
        }
    }

    /// <summary>The body's own position (the physics pose; the object may show an interpolated one).</summary>
    public Vector3 Position
    {
        get => Owner is { } o ? o.JBody.Position.ToNumerics() : Object.Position;
        set
        {
            if (Owner is { } o) Teleport(o, value, o.JBody.Orientation.ToNumerics());
            else Object.Position = value;
        }
    }

    /// <summary>Moves the object to a new pose and puts the physics body there with it at once (its interpolation starts afresh there).</summary>
    private void Teleport(PhysicsOwner owner, Vector3 position, Quaternion rotation)
    {
        Object.SetPositionAndRotation(position, rotation);
        owner.World.Teleport(owner);
    }

    /// <summary>Pushes the body by an impulse (mass times velocity) through its centre.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Owner is { Kind: BodyKind.Dynamic } o)
        {
            var j = impulse.ToJ();
            o.World.Stir();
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
