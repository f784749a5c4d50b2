using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- shapes ----

    private static void RelativePose(Collider c, PhysicsOwner owner, out Vector3 offset, out Quaternion turn)
    {
        var inv = Quaternion.Inverse(owner.Object.Rotation);
        offset = Vector3.Transform(c.Object.TransformPoint(c.Center) - owner.Object.Position, inv);
        // A sphere is the same sphere however its object turns: a spinning wheel keeps its shape
        // still in the body (no resync, no waking, and the cheaper untransformed support).
        turn = c.Object == owner.Object || c is SphereCollider ? Quaternion.Identity : Quaternion.Normalize(inv * c.Object.Rotation);
    }

    private static void BuildShape(Collider c, PhysicsOwner owner)
    {
        var scale = c.Object.LossyScale;
        RelativePose(c, owner, out var offset, out var turn);
        var primitive = c.CreatePrimitive(scale);
        var t = offset.ToJ();
        var m = turn.ToJMatrix();
        c.Binding.Shape = new ColliderShape(primitive, t, m, c);
        c.Binding.SyncedScale = scale;
        c.Binding.SyncedParams = c.ShapeParams;
        c.Binding.SyncedCenter = c.Center;
        c.Binding.SyncedTrigger = c.IsTrigger;
        c.Binding.SyncedOffset = offset;
        c.Binding.SyncedTurn = turn;
        c.Binding.SyncedVersion = c.Object.TransformVersion;
        c.Binding.Dirty = false;
    }

    private void UpdateMass(PhysicsOwner owner)
    {
        if (owner.Kind != BodyKind.Dynamic || !owner.Valid || owner.JBody.Shapes.Count == 0) return;
        float mass = MathF.Max(owner.Mass, 1e-4f);
        // A trigger is no matter: the inertia comes from the solid shapes (from all, on a body of triggers only).
        var shapes = owner.JBody.Shapes;
        bool solidOnly = false;
        for (int i = 0; i < shapes.Count && !solidOnly; i++)
            solidOnly = shapes[i] is not ColliderShape { IsTrigger: true };
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (solidOnly && shapes[i] is ColliderShape { IsTrigger: true }) continue;
            shapes[i].CalculateMassInertia(out var part, out _, out float m);
            inertia += part;
            shapeMass += m;
        }
        if (shapeMass > 0f && float.IsFinite(shapeMass)) owner.JBody.SetMassInertia(inertia * (mass / shapeMass), mass);
        else owner.JBody.SetMassInertia(mass);
    }

    private void ApplySettings(PhysicsOwner o, bool force)
    {
        var b = o.Body!;
        var jb = o.JBody;
        bool massDirty = false;
        if (force || b.Kind != o.Kind)
        {
            Stir();
            o.Kind = b.Kind;
            jb.MotionType = b.Kind switch
            {
                BodyKind.Kinematic => MotionType.Kinematic,
                BodyKind.Static => MotionType.Static,
                BodyKind.Dynamic => MotionType.Dynamic,
            };
            massDirty = true;
        }
        if (force || b.Mass != o.Mass)
        {
            Stir();
            o.Mass = b.Mass;
            massDirty = true;
        }
        if (force || b.Friction != o.Friction)
        {
            Stir();
            o.Friction = b.Friction;
            jb.Friction = float.IsFinite(b.Friction) ? MathF.Max(0f, b.Friction) : 0f;
        }
        if (force || b.Restitution != o.Restitution)
        {
            Stir();
            o.Restitution = b.Restitution;
            jb.Restitution = float.IsFinite(b.Restitution) ? Math.Clamp(b.Restitution, 0f, 1f) : 0f;
        }
        if (force || b.UseGravity != o.Gravity)
        {
            Stir();
            o.Gravity = b.UseGravity;
            jb.AffectedByGravity = b.UseGravity;
        }
        if (force || b.Locked != o.Locked)
        {
            Stir();
            ApplyLocks(o, b);
        }
        if (massDirty) UpdateMass(o);
    }

    private static void ApplyLocks(PhysicsOwner o, Body b)
    {
        var jb = o.JBody;
        o.Locked = b.Locked;
        var locked = b.Locked & LockedAxes.AllRotation;
        o.FreeRotation = new Vector3(
            (locked & LockedAxes.RotationX) != 0 ? 0f : 1f,
            (locked & LockedAxes.RotationY) != 0 ? 0f : 1f,
            (locked & LockedAxes.RotationZ) != 0 ? 0f : 1f);
        // A body that cannot turn at all is locked inside the solver. A body locked on some axes
        // only is solved as a free body and held to its free axes after every substep (see
        // KeepToFreeAxes): a lock inside the solver strips the turning terms from the contacts, so
        // a body resting on its face puts its whole weight, and so all its friction, on one
        // corner, and then spins about that corner and slides on instead of coming to rest.
        o.PartlyLocked = locked != LockedAxes.None && locked != LockedAxes.AllRotation;
        jb.AllowedMotion = locked == LockedAxes.AllRotation ? MotionAxes.Linear : MotionAxes.All;
        if (o.PartlyLocked) jb.AngularVelocity = (jb.AngularVelocity.ToNumerics() * o.FreeRotation).ToJ();
    }
}
