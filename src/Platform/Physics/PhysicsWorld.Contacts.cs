/*
 * Turns the solver's begin and end callbacks for shape pairs into one contact event per pair of
 * owners. BeginCollide records the shape pair in _shapePairs and raises the owners' count in
 * _ownerPairs; a rise from zero queues an event for DispatchEvents. EndCollide and the purges undo
 * both, so the two tables must change together.
 */
using Jitter2.Dynamics;

namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- contacts ----

    internal void BeginCollide(PhysicsOwner self, Arbiter arbiter)
    {
        // Both bodies raise the event: count it once.
        if (arbiter.Body1 != self.JBody) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        var key = (cd.Key.Key1, cd.Key.Key2);
        // A pair already recorded must not count twice, since its end lowers the count only once.
        if (_shapePairs.ContainsKey(key)) return;
        if (arbiter.Body1.Tag is not PhysicsOwner a || arbiter.Body2.Tag is not PhysicsOwner b || !a.Valid || !b.Valid) return;
        var ca = FindCollider(arbiter, cd.Key.Key1);
        var cb = FindCollider(arbiter, cd.Key.Key2);
        if (ca is null || cb is null) return;
        // The search covers both bodies' shapes, so ca may belong to b; the swap puts each
        // collider beside its owner.
        if (ca.Binding.Owner != a) (ca, cb) = (cb, ca);
        _shapePairs.Add(key, (a, b));
        ulong pk = OwnerPairKey(a, b);
        _ownerPairs.TryGetValue(pk, out int n);
        _ownerPairs[pk] = n + 1;
        // Two shapes of one compound touching the same owner take the count to 2 but queue one
        // event.
        if (n == 0) _contactEvents.Add(new ContactEvent(a, ca, b, cb));
    }

    internal void EndCollide(PhysicsOwner self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self.JBody) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        // A pair already purged or never recorded is ignored, so the count stays matched.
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
        // Ids 7 and 3 give the same key either way round: 3 in the high half, 7 in the low.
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
    private void PurgeShape(ulong shapeId) => Purge(shapeId, null);

    private void PurgeOwner(PhysicsOwner owner) => Purge(null, owner);

    /// <summary>Forgets the contact pairs of the shape <paramref name="shapeId"/> or of the owner <paramref name="owner"/>.</summary>
    private void Purge(ulong? shapeId, PhysicsOwner? owner)
    {
        _pairScratch.Clear();
        // A null shapeId equals no key, so an owner purge selects by owner alone.
        foreach (var kv in _shapePairs)
            if (kv.Key.Item1 == shapeId || kv.Key.Item2 == shapeId || (owner is not null && (kv.Value.A == owner || kv.Value.B == owner)))
                _pairScratch.Add(kv.Key);
        foreach (var key in _pairScratch)
            if (_shapePairs.Remove(key, out var pair)) Uncount(pair.A, pair.B);
        _pairScratch.Clear();
    }

    private readonly record struct ContactEvent(PhysicsOwner A, Collider ColliderA, PhysicsOwner B, Collider ColliderB);
}
