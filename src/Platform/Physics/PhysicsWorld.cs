using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironarc.Platform.Physics;

/// <summary>
/// The physics of one loaded scene, on Jitter2. A fresh world is built at every scene load.
/// Queries see colliders where their objects are at the last physics step. Its files by concern:
/// PhysicsWorld.Registration (bodies and colliders entering and leaving), .Shapes (building the
/// shapes and mass), .Poses (colliders following their objects, interpolated poses), .AxisLocks
/// (rotation locked on some axes), .Contacts, .Triggers, .Events (delivering a step's callbacks)
/// and .Queries (rays, overlaps, box checks).
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsOwner> _owners = new();
    // The owners that have a Body, in the order of _owners: only they move, lock axes or
    // interpolate, so the passes of a step walk these and skip the static scenery (most owners).
    private readonly List<PhysicsOwner> _bodyOwners = new();
    private bool _bodyOwnersStale;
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
        // Contacts solved in the order of their bodies and shapes, not of the broad phase's hash set (whose order changes from one process to the next): a replay runs bit for bit the same in any process.
        _world = new World { SubstepCount = 2, Gravity = _gravity.ToJ(), SolveMode = SolveMode.Deterministic };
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
            Stir();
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
        Stir();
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

    public void Dispose()
    {
        if (_disposed) return;
        for (int i = _owners.Count - 1; i >= 0; i--) ReleaseOwner(_owners[i]);
        _owners.Clear();
        _bodyOwners.Clear();
        _shapePairs.Clear();
        _ownerPairs.Clear();
        _contactEvents.Clear();
        _triggerEvents.Clear();
        _triggersNow.Clear();
        _triggersLast.Clear();
        _disposed = true;
        _world.Dispose();
    }
}
