/*
 * Brings bodies and colliders into the physics world and takes them out, through owners that each
 * wrap one rigid body. A collider attaches to the owner of the body on its object or an ancestor,
 * made on demand by EnsureOwner, or else gets a static owner of its own. Leaving runs through
 * RemoveCollider or DestroyOwner, which clear the bindings. Each owner's Index must match its slot
 * in the owner list, and the cached list of body owners is rebuilt only after being marked stale.
 */
using Jitter2.Dynamics;

namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- registration ----

    internal void AddBody(Body body)
    {
        if (_disposed) return;
        EnsureOwner(body);
    }

    internal void RemoveBody(Body body)
    {
        if (body.Owner is { } o && o.World == this) DestroyOwner(o);
    }

    internal void AddCollider(Collider c)
    {
        // A collider that already has an owner is left alone, so it does not matter whether the
        // body or the collider is shown first.
        if (_disposed || c.Binding.Owner is not null || c.IsRemoved || !c.Object.InScene || !c.Object.ActiveInHierarchy) return;
        var body = c.AttachedBody;
        PhysicsOwner owner;
        if (body is not null)
        {
            var o = EnsureOwner(body);
            // The body took this collider in while it was being made.
            if (o is null || c.Binding.Owner is not null) return;
            owner = o;
        }
        else owner = CreateStaticOwner(c);
        Attach(c, owner);
    }

    internal void RemoveCollider(Collider c)
    {
        Stir();
        var owner = c.Binding.Owner;
        if (owner is null || owner.World != this)
        {
            Detach(c);
            return;
        }
        // A lone static collider's rigid body exists only for it, so the whole owner goes;
        // ReleaseOwner detaches the collider.
        if (owner.StaticCollider == c)
        {
            DestroyOwner(owner);
            return;
        }
        if (c.Binding.Shape is { } shape)
        {
            owner.JBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            PurgeShape(shape.ShapeId);
        }
        owner.Colliders.Remove(c);
        Detach(c);
        UpdateMass(owner);
    }

    /// <summary>Re-registers the colliders and bodies of an object kept across a scene load.</summary>
    internal void Adopt(SceneObject root)
    {
        // Bodies go first and take in their shown colliders. The second pass then adds the static
        // ones, while those already taken return at AddCollider's first check.
        var bodies = new List<Body>();
        root.GetComponentsInChildren(bodies);
        foreach (var b in bodies)
            if (b.IsShown) AddBody(b);
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
            if (c.IsShown) AddCollider(c);
    }

    /// <summary>
    /// Returns the body's valid owner in this world or makes one; null when the body or its object
    /// is not ready to take part.
    /// </summary>
    private PhysicsOwner? EnsureOwner(Body body)
    {
        if (body.Owner is { Valid: true } existing && existing.World == this) return existing;
        if (body.IsRemoved || !body.IsCreated || !body.Object.InScene || !body.Object.ActiveInHierarchy) return null;
        var obj = body.Object;
        var jb = _world.CreateRigidBody();
        // No drag on straight-line motion: the game sets its own speeds.
        jb.Damping = (0f, AngularDamping);
        var owner = new PhysicsOwner(this, jb, body, null, obj, _nextOwnerId++);
        body.Owner = owner;
        Vector3 pos = obj.Position;
        Quaternion rot = obj.Rotation;
        jb.Position = pos.ToJ();
        jb.Orientation = rot.ToJ();
        // A new owner starts as Static with all axes free, so the settings must go in before Kind
        // and FreeRotation are read below.
        ApplySettings(owner, force: true);
        if (owner.Kind != BodyKind.Static)
        {
            // Once Owner is set, the Velocity property reads the new rigid body, so the saved
            // motion has to come from the stored values.
            jb.Velocity = body.StoredVelocity.ToJ();
            jb.AngularVelocity = (body.StoredAngularVelocity * owner.FreeRotation).ToJ();
        }
        owner.ResetHistory(pos, rot);
        owner.Version = obj.TransformVersion;
        AddOwner(owner);

        // Colliders already in the world below this body now belong to it.
        _colliderScratch.Clear();
        obj.GetComponentsInChildren(_colliderScratch);
        _takeOver.Clear();
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            // The AttachedBody test leaves out colliders that answer to another body further down
            // the hierarchy.
            if (c.IsShown && c.Binding.Owner != owner && c.AttachedBody == body) _takeOver.Add(c);
        }
        _colliderScratch.Clear();
        for (int i = 0; i < _takeOver.Count; i++)
        {
            var c = _takeOver[i];
            // Drops any earlier registration first. If two child colliders were static, both of
            // their owners are destroyed here and the two shapes end up in this one compound.
            RemoveCollider(c);
            Attach(c, owner);
        }
        _takeOver.Clear();
        return owner;
    }

    private PhysicsOwner CreateStaticOwner(Collider c)
    {
        var jb = _world.CreateRigidBody();
        var owner = new PhysicsOwner(this, jb, null, c, c.Object, _nextOwnerId++);
        jb.MotionType = MotionType.Static;
        var pos = c.Object.Position;
        var rot = c.Object.Rotation;
        jb.Position = pos.ToJ();
        jb.Orientation = rot.ToJ();
        owner.Kind = BodyKind.Static;
        owner.ResetHistory(pos, rot);
        owner.Version = c.Object.TransformVersion;
        AddOwner(owner);
        return owner;
    }

    private void AddOwner(PhysicsOwner owner)
    {
        Stir();
        // Taken before the add, so the count is the slot the owner is about to fill.
        owner.Index = _owners.Count;
        _owners.Add(owner);
        if (owner.Body is not null) _bodyOwnersStale = true;
    }

    /// <summary>The owners that have a Body, in the order of all owners.</summary>
    private List<PhysicsOwner> BodyOwners()
    {
        // Callers share this one list, which is refilled in place, so it should not be held across
        // adding or removing a body.
        if (!_bodyOwnersStale) return _bodyOwners;
        _bodyOwners.Clear();
        for (int i = 0; i < _owners.Count; i++)
            if (_owners[i].Body is not null) _bodyOwners.Add(_owners[i]);
        _bodyOwnersStale = false;
        return _bodyOwners;
    }

    private void Attach(Collider c, PhysicsOwner owner)
    {
        Stir();
        c.Binding.World = this;
        c.Binding.Owner = owner;
        c.Binding.Id = _nextColliderId++;
        // BuildShape has to run before AddShape, which reads the shape from the binding.
        BuildShape(c, owner);
        owner.Colliders.Add(c);
        owner.JBody.AddShape(c.Binding.Shape!, MassInertiaUpdateMode.Preserve);
        UpdateMass(owner);
        if (owner.Kind != BodyKind.Static) owner.JBody.SetActivationState(true);
    }

    private static void Detach(Collider c)
    {
        c.Binding.Owner = null;
        c.Binding.Shape = null;
        c.Binding.World = null;
        c.Binding.Dirty = false;
    }

    // The body keeps its motion for a later world; the colliders let go of this one.
    private void ReleaseOwner(PhysicsOwner owner)
    {
        // Events still queued for this owner are dropped at delivery, because Live checks this
        // flag.
        owner.Valid = false;
        if (owner.Body is { } body)
        {
            // A static body keeps the motion stored earlier instead of having it overwritten.
            if (owner.Kind != BodyKind.Static)
                body.SaveMotion(owner.JBody.Velocity.ToNumerics(), owner.JBody.AngularVelocity.ToNumerics());
            if (body.Owner == owner) body.Owner = null;
        }
        foreach (var c in owner.Colliders) Detach(c);
        owner.Colliders.Clear();
    }

    private void DestroyOwner(PhysicsOwner owner)
    {
        if (!owner.Valid) return;
        Stir();
        // Must come before the rigid body is removed from the world, since it reads the final
        // velocities from it.
        ReleaseOwner(owner);
        PurgeOwner(owner);
        _world.Remove(owner.JBody);
        // Swap-remove keeps the list dense.
        int i = owner.Index;
        int last = _owners.Count - 1;
        // With five owners and slot 1 leaving, the owner in slot 4 moves to slot 1, its Index
        // becomes 1, and slot 4 is cut off. When the last owner leaves, nothing moves.
        if (i != last)
        {
            _owners[i] = _owners[last];
            _owners[i].Index = i;
        }
        _owners.RemoveAt(last);
        // The swap moved an owner: the body owners' order follows (a static one moved keeps theirs).
        if (owner.Body is not null || _owners.Count > i && _owners[i].Body is not null) _bodyOwnersStale = true;
    }
}
