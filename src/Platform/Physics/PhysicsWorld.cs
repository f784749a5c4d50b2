using System.Numerics;
using Ironarc.Platform.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironarc.Platform.Physics;

/// <summary>
/// The physics of one loaded scene, on Jitter2. A fresh world is built at every scene load.
/// Queries see colliders where their objects are at the last physics step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsOwner> _owners = new();
    private readonly uint[] _ignoredLayers = new uint[32];
    private int _nextOwnerId = 1;
    private int _nextColliderId = 1;
    private bool _disposed;
    private const float AngularDamping = 0.005f;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    // Contacts: touching shape pairs, and how many of them each pair of owners has.
    private readonly Dictionary<(ulong, ulong), (PhysicsOwner A, PhysicsOwner B)> _shapePairs = new();
    private readonly Dictionary<ulong, int> _ownerPairs = new();
    private readonly List<ContactEvent> _contactEvents = new();

    // Triggers: (trigger collider, other owner) pairs overlapping in this and in the last step.
    private Dictionary<ulong, TriggerPair> _triggersNow = new();
    private Dictionary<ulong, TriggerPair> _triggersLast = new();
    private readonly List<TriggerPair> _triggerEvents = new();

    // Reused buffers.
    private readonly List<(ulong, ulong)> _pairScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<Collider> _reattach = new();
    private readonly List<Collider> _takeOver = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    // Cached query delegates (a capturing lambda would allocate per call).
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        _world = new World { SubstepCount = 2, Gravity = _gravity.ToJ() };
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.PreSubStep += RememberSubstepStart;
        _world.PostSubStep += KeepToFreeAxes;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    public Engine Engine { get; }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (!_disposed) _world.Gravity = value.ToJ();
        }
    }

    /// <summary>Bodies in the world (static colliders count as one each).</summary>
    public int BodyCount => _owners.Count;

    // ---- layers ----

    /// <summary>Colliders of these two layers never touch nor trigger each other (or do again, with false).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
            throw new ArgumentOutOfRangeException(nameof(a), $"Layers are 0 to 31 (got {a} and {b}).");
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool IsLayerCollisionIgnored(int a, int b) => (_ignoredLayers[a & 31] & (1u << (b & 31))) != 0;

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
        if (_disposed || c.Owner is not null || c.IsRemoved || !c.Object.InScene || !c.Object.ActiveInHierarchy) return;
        var body = c.AttachedBody;
        PhysicsOwner owner;
        if (body is not null)
        {
            var o = EnsureOwner(body);
            // The body took this collider in while it was being made.
            if (o is null || c.Owner is not null) return;
            owner = o;
        }
        else owner = CreateStaticOwner(c);
        Attach(c, owner);
    }

    internal void RemoveCollider(Collider c)
    {
        var owner = c.Owner;
        if (owner is null || owner.World != this)
        {
            Detach(c);
            return;
        }
        if (owner.StaticCollider == c)
        {
            DestroyOwner(owner);
            return;
        }
        if (c.Shape is { } shape)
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
        var bodies = new List<Body>();
        root.GetComponentsInChildren(bodies);
        foreach (var b in bodies)
            if (b.IsShown) AddBody(b);
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
            if (c.IsShown) AddCollider(c);
    }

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
        ApplySettings(owner, force: true);
        if (owner.Kind != BodyKind.Static)
        {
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
            if (c.IsShown && c.Owner != owner && c.AttachedBody == body) _takeOver.Add(c);
        }
        _colliderScratch.Clear();
        for (int i = 0; i < _takeOver.Count; i++)
        {
            var c = _takeOver[i];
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
        owner.Index = _owners.Count;
        _owners.Add(owner);
    }

    private void Attach(Collider c, PhysicsOwner owner)
    {
        c.World = this;
        c.Owner = owner;
        c.Id = _nextColliderId++;
        BuildShape(c, owner);
        owner.Colliders.Add(c);
        owner.JBody.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        UpdateMass(owner);
        if (owner.Kind != BodyKind.Static) owner.JBody.SetActivationState(true);
    }

    private static void Detach(Collider c)
    {
        c.Owner = null;
        c.Shape = null;
        c.World = null;
        c.Dirty = false;
    }

    private void DestroyOwner(PhysicsOwner owner)
    {
        if (!owner.Valid) return;
        owner.Valid = false;
        if (owner.Body is { } body)
        {
            if (owner.Kind != BodyKind.Static)
                body.SaveMotion(owner.JBody.Velocity.ToNumerics(), owner.JBody.AngularVelocity.ToNumerics());
            if (body.Owner == owner) body.Owner = null;
        }
        foreach (var c in owner.Colliders) Detach(c);
        owner.Colliders.Clear();
        PurgeOwner(owner);
        _world.Remove(owner.JBody);
        // Swap-remove keeps the list dense.
        int i = owner.Index;
        int last = _owners.Count - 1;
        if (i != last)
        {
            _owners[i] = _owners[last];
            _owners[i].Index = i;
        }
        _owners.RemoveAt(last);
    }

    // ---- shapes ----

    private static void RelativePose(Collider c, PhysicsOwner owner, out Vector3 offset, out Quaternion turn)
    {
        var inv = Quaternion.Inverse(owner.Object.Rotation);
        offset = Vector3.Transform(c.Object.TransformPoint(c.Center) - owner.Object.Position, inv);
        turn = c.Object == owner.Object ? Quaternion.Identity : Quaternion.Normalize(inv * c.Object.Rotation);
    }

    private static void BuildShape(Collider c, PhysicsOwner owner)
    {
        var scale = c.Object.LossyScale;
        RelativePose(c, owner, out var offset, out var turn);
        var primitive = c.CreatePrimitive(scale);
        var t = offset.ToJ();
        var m = turn.ToJMatrix();
        c.Shape = new ColliderShape(primitive, t, m, c);
        c.SyncedScale = scale;
        c.SyncedParams = c.ShapeParams;
        c.SyncedCenter = c.Center;
        c.SyncedTrigger = c.IsTrigger;
        c.SyncedOffset = offset;
        c.SyncedTurn = turn;
        c.SyncedVersion = c.Object.TransformVersion;
        c.Dirty = false;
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
            o.Kind = b.Kind;
            jb.MotionType = b.Kind switch
            {
                BodyKind.Kinematic => MotionType.Kinematic,
                BodyKind.Static => MotionType.Static,
                _ => MotionType.Dynamic,
            };
            massDirty = true;
        }
        if (force || b.Mass != o.Mass)
        {
            o.Mass = b.Mass;
            massDirty = true;
        }
        if (force || b.Friction != o.Friction)
        {
            o.Friction = b.Friction;
            jb.Friction = float.IsFinite(b.Friction) ? MathF.Max(0f, b.Friction) : 0f;
        }
        if (force || b.Restitution != o.Restitution)
        {
            o.Restitution = b.Restitution;
            jb.Restitution = float.IsFinite(b.Restitution) ? Math.Clamp(b.Restitution, 0f, 1f) : 0f;
        }
        if (force || b.UseGravity != o.Gravity)
        {
            o.Gravity = b.UseGravity;
            jb.AffectedByGravity = b.UseGravity;
        }
        if (force || b.Locked != o.Locked)
        {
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
        if (massDirty) UpdateMass(o);
    }

    // ---- following the objects ----

    /// <summary>Puts the physics body where its object is (the object was moved by code).</summary>
    internal void Teleport(PhysicsOwner o)
    {
        var pos = o.Object.Position;
        var rot = o.Object.Rotation;
        o.JBody.Position = pos.ToJ();
        o.JBody.Orientation = rot.ToJ();
        if (o.Kind != BodyKind.Static) o.JBody.SetActivationState(true);
        o.ResetHistory(pos, rot);
        o.Version = o.Object.TransformVersion;
    }

    // Called by the engine's frame loop.
    internal void BeforeSteps()
    {
        if (_disposed) return;
        for (int i = 0; i < _owners.Count; i++)
        {
            var o = _owners[i];
            if (o.Body is not null) ApplySettings(o, force: false);
            if (o.Object.TransformVersion != o.Version) Teleport(o);
            var colliders = o.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Dirty || c.Object.TransformVersion != c.SyncedVersion || c.Center != c.SyncedCenter ||
                    c.IsTrigger != c.SyncedTrigger || c.ShapeParams != c.SyncedParams)
                    SyncCollider(c, o);
            }
        }
        if (_reattach.Count > 0)
        {
            for (int i = 0; i < _reattach.Count; i++)
            {
                var c = _reattach[i];
                RemoveCollider(c);
                AddCollider(c);
            }
            _reattach.Clear();
        }
    }

    private void SyncCollider(Collider c, PhysicsOwner o)
    {
        c.Dirty = false;
        c.SyncedVersion = c.Object.TransformVersion;
        // Moved under another body (or out from under one)?
        if (c.AttachedBody != o.Body)
        {
            _reattach.Add(c);
            return;
        }
        var scale = c.Object.LossyScale;
        if (scale != c.SyncedScale || c.ShapeParams != c.SyncedParams || c.IsTrigger != c.SyncedTrigger)
        {
            var old = c.Shape!;
            o.JBody.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            PurgeShape(old.ShapeId);
            BuildShape(c, o);
            o.JBody.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            UpdateMass(o);
            if (o.Kind != BodyKind.Static) o.JBody.SetActivationState(true);
            return;
        }
        c.SyncedCenter = c.Center;
        RelativePose(c, o, out var offset, out var turn);
        if (Vector3.DistanceSquared(offset, c.SyncedOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(turn, c.SyncedTurn)) < 1f - 1e-7f)
        {
            c.SyncedOffset = offset;
            c.SyncedTurn = turn;
            var shape = c.Shape!;
            shape.Translation = offset.ToJ();
            shape.Transformation = turn.ToJMatrix();
            if (o.Kind != BodyKind.Static) o.JBody.SetActivationState(true);
        }
    }

    // ---- rotation locks on some axes ----

    private void RememberSubstepStart(TimeStep step)
    {
        for (int i = 0; i < _owners.Count; i++)
        {
            var o = _owners[i];
            if (o.PartlyLocked) o.SubstepStart = o.JBody.Data.Orientation;
        }
    }

    /// <summary>
    /// Takes back the turn a partly locked body made about its locked axes in this substep, and the
    /// spin about them: what is left is the turn about its free axes (world axes, as for velocities).
    /// </summary>
    private void KeepToFreeAxes(TimeStep step)
    {
        for (int i = 0; i < _owners.Count; i++)
        {
            var o = _owners[i];
            if (!o.PartlyLocked || o.Kind == BodyKind.Static) continue;
            ref RigidBodyData data = ref o.JBody.Data;
            if (!data.IsActive) continue;
            var free = o.FreeRotation;
            data.AngularVelocity = (data.AngularVelocity.ToNumerics() * free).ToJ();
            // The substep's turn as a rotation vector, kept on the free axes.
            var turn = data.Orientation * JQuaternion.Conjugate(o.SubstepStart);
            var v = new Vector3(turn.X, turn.Y, turn.Z);
            float w = turn.W;
            if (w < 0f) { v = -v; w = -w; }
            float s = v.Length();
            if (s < 1e-12f)
            {
                data.Orientation = o.SubstepStart;
                continue;
            }
            float angle = 2f * MathF.Atan2(s, w);
            var kept = v * (angle / s) * free;
            float a = kept.Length();
            var q = a < 1e-12f
                ? JQuaternion.Identity
                : new JQuaternion(kept.X / a * MathF.Sin(0.5f * a), kept.Y / a * MathF.Sin(0.5f * a), kept.Z / a * MathF.Sin(0.5f * a), MathF.Cos(0.5f * a));
            data.Orientation = JQuaternion.Normalize(q * o.SubstepStart);
        }
    }

    /// <summary>Writes a pose to a body's object, keeping track of which colliders code moved meanwhile.</summary>
    private static void WritePose(PhysicsOwner o, Vector3 pos, Quaternion rot)
    {
        var colliders = o.Colliders;
        for (int k = 0; k < colliders.Count; k++)
            if (colliders[k].Object.TransformVersion != colliders[k].SyncedVersion) colliders[k].Dirty = true;
        o.Object.SetPositionAndRotation(pos, rot);
        o.Version = o.Object.TransformVersion;
        for (int k = 0; k < colliders.Count; k++) colliders[k].SyncedVersion = colliders[k].Object.TransformVersion;
    }

    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        _triggersNow.Clear();
        _world.Step(dt, multiThread: false);

        // A pair of sleeping (or static) owners drops out of the broad phase without having
        // separated, and a body waking up may miss a step of it: test such pairs directly.
        foreach (var kv in _triggersLast)
        {
            if (_triggersNow.ContainsKey(kv.Key)) continue;
            var t = kv.Value;
            if (StillOverlapping(ref t)) _triggersNow.Add(kv.Key, t);
        }
        foreach (var kv in _triggersNow)
            if (!_triggersLast.ContainsKey(kv.Key)) _triggerEvents.Add(kv.Value);
        (_triggersLast, _triggersNow) = (_triggersNow, _triggersLast);

        for (int i = 0; i < _owners.Count; i++)
        {
            var o = _owners[i];
            if (o.Body is not { } body || o.Kind == BodyKind.Static) continue;
            var jb = o.JBody;
            var pos = jb.Position.ToNumerics();
            var rot = jb.Orientation.ToNumerics();
            if (body.Interpolate)
            {
                o.PrevPosition = o.CurrPosition;
                o.PrevRotation = o.CurrRotation;
                o.CurrPosition = pos;
                o.CurrRotation = rot;
            }
            if (!jb.IsActive) continue;
            WritePose(o, pos, rot);
            body.SaveMotion(jb.Velocity.ToNumerics(), jb.AngularVelocity.ToNumerics());
        }
    }

    internal void AfterSteps(float alpha)
    {
        if (_disposed) return;
        for (int i = 0; i < _owners.Count; i++)
        {
            var o = _owners[i];
            if (o.Body is not { Interpolate: true } || o.Kind == BodyKind.Static) continue;
            // Code moved the object since the last step: its pose wins.
            if (o.Object.TransformVersion != o.Version) continue;
            // Asleep and already shown where it rests: leave the object (and its version) alone.
            if (!o.JBody.IsActive && o.PrevPosition == o.CurrPosition && o.PrevRotation == o.CurrRotation &&
                o.Object.Position == o.CurrPosition) continue;
            var pos = Vector3.Lerp(o.PrevPosition, o.CurrPosition, alpha);
            var rot = Quaternion.Slerp(o.PrevRotation, o.CurrRotation, alpha);
            WritePose(o, pos, rot);
        }
    }

    // ---- contacts ----

    internal void BeginCollide(PhysicsOwner self, Arbiter arbiter)
    {
        // Both bodies raise the event: count it once.
        if (arbiter.Body1 != self.JBody) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        var key = (cd.Key.Key1, cd.Key.Key2);
        if (_shapePairs.ContainsKey(key)) return;
        if (arbiter.Body1.Tag is not PhysicsOwner a || arbiter.Body2.Tag is not PhysicsOwner b || !a.Valid || !b.Valid) return;
        var ca = FindCollider(arbiter, cd.Key.Key1);
        var cb = FindCollider(arbiter, cd.Key.Key2);
        if (ca is null || cb is null) return;
        if (ca.Owner != a) (ca, cb) = (cb, ca);
        _shapePairs.Add(key, (a, b));
        ulong pk = OwnerPairKey(a, b);
        _ownerPairs.TryGetValue(pk, out int n);
        _ownerPairs[pk] = n + 1;
        if (n == 0) _contactEvents.Add(new ContactEvent(a, ca, b, cb));
    }

    internal void EndCollide(PhysicsOwner self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self.JBody) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        if (_shapePairs.Remove((cd.Key.Key1, cd.Key.Key2), out var pair)) Uncount(pair.A, pair.B);
    }

    private static Collider? FindCollider(Arbiter arbiter, ulong shapeId)
    {
        var shapes = arbiter.Body1.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return (shapes[i] as ColliderShape)?.Collider;
        shapes = arbiter.Body2.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return (shapes[i] as ColliderShape)?.Collider;
        return null;
    }

    private static ulong OwnerPairKey(PhysicsOwner a, PhysicsOwner b)
    {
        uint x = (uint)Math.Min(a.Id, b.Id), y = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)x << 32) | y;
    }

    private void Uncount(PhysicsOwner a, PhysicsOwner b)
    {
        ulong pk = OwnerPairKey(a, b);
        if (!_ownerPairs.TryGetValue(pk, out int n)) return;
        if (n <= 1) _ownerPairs.Remove(pk);
        else _ownerPairs[pk] = n - 1;
    }

    // A removed body or shape raises no end of contact: forget its pairs here.
    private void PurgeShape(ulong shapeId)
    {
        _pairScratch.Clear();
        foreach (var kv in _shapePairs)
            if (kv.Key.Item1 == shapeId || kv.Key.Item2 == shapeId) _pairScratch.Add(kv.Key);
        foreach (var key in _pairScratch)
            if (_shapePairs.Remove(key, out var pair)) Uncount(pair.A, pair.B);
        _pairScratch.Clear();
    }

    private void PurgeOwner(PhysicsOwner owner)
    {
        _pairScratch.Clear();
        foreach (var kv in _shapePairs)
            if (kv.Value.A == owner || kv.Value.B == owner) _pairScratch.Add(kv.Key);
        foreach (var key in _pairScratch)
            if (_shapePairs.Remove(key, out var pair)) Uncount(pair.A, pair.B);
        _pairScratch.Clear();
    }

    // ---- triggers ----

    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.FilterPair(proxyA, proxyB);
    }

    private bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (IsLayerCollisionIgnored(a.Collider.Object.Layer, b.Collider.Object.Layer)) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        // A trigger never pushes; two triggers do not report each other.
        if (a.IsTrigger && b.IsTrigger) return false;
        var (t, o) = a.IsTrigger ? (a, b) : (b, a);
        var tOwner = t.Collider.Owner;
        var oOwner = o.Collider.Owner;
        if (tOwner is null || oOwner is null || tOwner == oOwner) return false;
        // Static scenery inside a static trigger is not an entry.
        if (tOwner.Kind == BodyKind.Static && oOwner.Kind == BodyKind.Static) return false;
        var tb = tOwner.JBody;
        var ob = oOwner.JBody;
        if (NarrowPhase.Overlap(t, o, tb.Orientation, ob.Orientation, tb.Position, ob.Position))
        {
            ulong key = ((ulong)(uint)t.Collider.Id << 32) | (uint)oOwner.Id;
            _triggersNow.TryAdd(key, new TriggerPair(t.Collider, tOwner, o.Collider, oOwner));
        }
        return false;
    }

    private bool StillOverlapping(ref TriggerPair t)
    {
        if (!t.TriggerOwner.Valid || !t.OtherOwner.Valid || t.Trigger.Owner != t.TriggerOwner || t.Trigger.Shape is not { } ts) return false;
        var tb = t.TriggerOwner.JBody;
        var ob = t.OtherOwner.JBody;
        var colliders = t.OtherOwner.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Shape is not { IsTrigger: false } cs || IsLayerCollisionIgnored(t.Trigger.Object.Layer, c.Object.Layer)) continue;
            if (NarrowPhase.Overlap(ts, cs, tb.Orientation, ob.Orientation, tb.Position, ob.Position))
            {
                if (c != t.Other) t = t with { Other = c };
                return true;
            }
        }
        return false;
    }

    // ---- delivering the events of a step ----

    internal void DispatchEvents()
    {
        if (_disposed) return;
        try
        {
            for (int i = 0; i < _contactEvents.Count; i++)
            {
                var e = _contactEvents[i];
                if (!Live(e.A, e.ColliderA) || !Live(e.B, e.ColliderB)) continue;
                Deliver(e.A.Object, e.ColliderB, trigger: false);
                if (!Live(e.A, e.ColliderA) || !Live(e.B, e.ColliderB)) continue;
                Deliver(e.B.Object, e.ColliderA, trigger: false);
            }
            for (int i = 0; i < _triggerEvents.Count; i++)
            {
                var t = _triggerEvents[i];
                if (!Live(t.TriggerOwner, t.Trigger) || !Live(t.OtherOwner, t.Other)) continue;
                Deliver(t.OtherOwner.Object, t.Trigger, trigger: true);
                if (!Live(t.TriggerOwner, t.Trigger) || !Live(t.OtherOwner, t.Other)) continue;
                Deliver(t.Trigger.Object, t.Other, trigger: true);
            }
        }
        finally
        {
            _contactEvents.Clear();
            _triggerEvents.Clear();
        }
    }

    private static bool Live(PhysicsOwner owner, Collider c) =>
        owner.Valid && c.Owner == owner && !Leaving(owner.Object) && !Leaving(c.Object);

    /// <summary>True when the object or an ancestor is removed or about to be (at the end of this frame).</summary>
    private static bool Leaving(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.RemovalRequested || o.IsRemoved) return true;
        return false;
    }

    private void Deliver(SceneObject target, Collider other, bool trigger)
    {
        var hook = trigger ? ComponentHooks.Trigger : ComponentHooks.Contact;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if ((comp.Hooks & hook) == 0 || !comp.IsActiveAndEnabled) continue;
            try
            {
                if (trigger) comp.OnTriggerEnter(other);
                else comp.OnContactStart(other);
            }
            catch (Exception e)
            {
                Engine.ReportError(comp, trigger ? "a trigger entry" : "a contact", e);
            }
            if (Leaving(target)) return;
        }
    }

    // ---- queries ----

    private bool Sees(ColliderShape s, int mask) => s.Collider.Owner is not null && Layers.Contains(mask, s.Collider.Object.Layer & 31);

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Sees(s, _rayMask);

    // A shape that holds the ray's origin reports a hit at distance 0: skip it and keep looking.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// Casts a ray (direction need not be normalised) up to <paramref name="maxDistance"/> against the
    /// enabled colliders of the layers in <paramref name="layerMask"/>, triggers included. A collider
    /// that contains the ray's origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = Layers.DefaultRaycast)
    {
        hit = default;
        if (_disposed) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        var dir = direction / length;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _rayMask = layerMask;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        var n = normal.ToNumerics();
        float nl = n.Length();
        hit = new RayHit
        {
            Point = origin + dir * lambda,
            Normal = nl > 0f ? n / nl : -dir,
            Distance = lambda,
            Collider = shape.Collider,
        };
        return true;
    }

    /// <summary>Appends every enabled collider of the mask that overlaps the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultRaycast)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_disposed || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var c = center.ToJ();
        var extent = new JVector(radius);
        var box = new JBoundingBox(c - extent, c + extent);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        int added = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape s || !Sees(s, layerMask)) continue;
            var rb = s.RigidBody;
            if (NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, rb.Orientation, c, rb.Position))
            {
                results.Add(s.Collider);
                added++;
            }
        }
        _candidates.Clear();
        return added;
    }

    /// <summary>True when any enabled collider of the mask overlaps the oriented box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.DefaultRaycast)
    {
        if (_disposed) return false;
        var obb = SupportPrimitives.CreateBox(Vector3.Abs(halfExtents).ToJ());
        var c = center.ToJ();
        var rot = Quaternion.Normalize(rotation).ToJ();
        ShapeHelper.CalculateBoundingBox(obb, rot, c, out JBoundingBox box);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        bool found = false;
        for (int i = 0; i < _candidates.Count && !found; i++)
        {
            if (_candidates[i] is not ColliderShape s || !Sees(s, layerMask)) continue;
            var rb = s.RigidBody;
            found = NarrowPhase.Overlap(obb, s, rot, rb.Orientation, c, rb.Position);
        }
        _candidates.Clear();
        return found;
    }

    public void Dispose()
    {
        if (_disposed) return;
        for (int i = _owners.Count - 1; i >= 0; i--)
        {
            var o = _owners[i];
            o.Valid = false;
            if (o.Body is { } body)
            {
                if (o.Kind != BodyKind.Static)
                    body.SaveMotion(o.JBody.Velocity.ToNumerics(), o.JBody.AngularVelocity.ToNumerics());
                if (body.Owner == o) body.Owner = null;
            }
            foreach (var c in o.Colliders) Detach(c);
            o.Colliders.Clear();
        }
        _owners.Clear();
        _shapePairs.Clear();
        _ownerPairs.Clear();
        _contactEvents.Clear();
        _triggerEvents.Clear();
        _triggersNow.Clear();
        _triggersLast.Clear();
        _disposed = true;
        _world.Dispose();
    }

    private readonly record struct ContactEvent(PhysicsOwner A, Collider ColliderA, PhysicsOwner B, Collider ColliderB);

    private readonly record struct TriggerPair(Collider Trigger, PhysicsOwner TriggerOwner, Collider Other, PhysicsOwner OtherOwner);
}
