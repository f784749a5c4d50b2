/*
 * Detects trigger overlaps from within the Jitter2 broad phase. PairFilter passes each candidate
 * pair to FilterPair, which answers whether the pair may go on to collide and, as a side effect,
 * records overlapping trigger pairs in _triggersNow. StillOverlapping tests a recorded pair again
 * against the current poses.
 */
using Jitter2.Collision;

namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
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
        // Orders the pair as trigger first, other second, whichever way the broad phase delivered
        // it.
        var (t, o) = a.IsTrigger ? (a, b) : (b, a);
        var tOwner = t.Collider.Binding.Owner;
        var oOwner = o.Collider.Binding.Owner;
        if (tOwner is null || oOwner is null || tOwner == oOwner) return false;
        // Static scenery inside a static trigger is not an entry.
        if (tOwner.Kind == BodyKind.Static && oOwner.Kind == BodyKind.Static) return false;
        var tb = tOwner.JBody;
        var ob = oOwner.JBody;
        if (NarrowPhase.Overlap(t, o, tb.Orientation, ob.Orientation, tb.Position, ob.Position))
        {
            // Trigger number in the high half, other owner's number in the low half: 3 and 7 give
            // 12884901895. A body with several colliders inside one trigger thus makes one entry,
            // and TryAdd keeps the first collider found.
            ulong key = ((ulong)(uint)t.Collider.Binding.Id << 32) | (uint)oOwner.Id;
            _triggersNow.TryAdd(key, new TriggerPair(t.Collider, tOwner, o.Collider, oOwner));
        }
        return false;
    }

    /// <summary>
    /// The recorded collider may have left while another of the same owner is still inside, so all
    /// the owner's solid colliders are tried, and t is updated to the one found.
    /// </summary>
    private bool StillOverlapping(ref TriggerPair t)
    {
        if (!t.TriggerOwner.Valid || !t.OtherOwner.Valid || t.Trigger.Binding.Owner != t.TriggerOwner || t.Trigger.Binding.Shape is not { } ts) return false;
        var tb = t.TriggerOwner.JBody;
        var ob = t.OtherOwner.JBody;
        var colliders = t.OtherOwner.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Binding.Shape is not { IsTrigger: false } cs || IsLayerCollisionIgnored(t.Trigger.Object.Layer, c.Object.Layer)) continue;
            if (NarrowPhase.Overlap(ts, cs, tb.Orientation, ob.Orientation, tb.Position, ob.Position))
            {
                if (c != t.Other) t = t with { Other = c };
                return true;
            }
        }
        return false;
    }

    private readonly record struct TriggerPair(Collider Trigger, PhysicsOwner TriggerOwner, Collider Other, PhysicsOwner OtherOwner);
}
