using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironarc.Platform.Physics;

/// <summary>
/// One rigid body of the physics world and what owns it: a <see cref="Physics.Body"/> (its colliders
/// form a compound), or a lone static collider. Contacts are counted between owners.
/// </summary>
internal sealed class PhysicsOwner
{
    public PhysicsOwner(PhysicsWorld world, RigidBody jBody, Body? body, Collider? staticCollider, SceneObject obj, int id)
    {
        World = world;
        JBody = jBody;
        Body = body;
        StaticCollider = staticCollider;
        Object = obj;
        Id = id;
        jBody.Tag = this;
        jBody.BeginCollide += OnBeginCollide;
        jBody.EndCollide += OnEndCollide;
    }

    public readonly PhysicsWorld World;
    public readonly RigidBody JBody;
    public readonly Body? Body;
    public readonly Collider? StaticCollider;
    public readonly SceneObject Object;
    public readonly int Id;
    public readonly List<Collider> Colliders = new();

    /// <summary>False once the body has left the world.</summary>
    public bool Valid = true;
    public int Index;

    /// <summary>The object's transform version when the body and the object last agreed.</summary>
    public long Version;

    // Settings as last given to the physics body.
    public BodyKind Kind = BodyKind.Static;
    public float Mass = float.NaN, Friction = float.NaN, Restitution = float.NaN;
    public bool Gravity;
    public LockedAxes Locked;

    // Rotation locks: 1 on each free world axis, 0 on a locked one. A partly locked body is held
    // to its free axes by the world after each substep, from its orientation at the substep's start.
    public Vector3 FreeRotation = Vector3.One;
    public bool PartlyLocked;
    public JQuaternion SubstepStart = JQuaternion.Identity;

    // The poses of the last two steps, for interpolated bodies.
    public Vector3 PrevPosition, CurrPosition;
    public Quaternion PrevRotation = Quaternion.Identity, CurrRotation = Quaternion.Identity;

    public void ResetHistory(Vector3 position, Quaternion rotation)
    {
        PrevPosition = CurrPosition = position;
        PrevRotation = CurrRotation = rotation;
    }

    private void OnBeginCollide(Arbiter arbiter) => World.BeginCollide(this, arbiter);
    private void OnEndCollide(Arbiter arbiter) => World.EndCollide(this, arbiter);
}
