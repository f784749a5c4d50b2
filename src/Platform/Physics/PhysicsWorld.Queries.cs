using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- queries ----

    private bool Sees(ColliderShape s, int mask) => s.Collider.Binding.Owner is not null && Layers.Contains(mask, s.Collider.Object.Layer & 31);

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

    /// <summary>
    /// True when the bounding box of some enabled collider of the mask meets the box from
    /// <paramref name="min"/> to <paramref name="max"/>. A quick test: when false, no ray or other
    /// query that stays inside the box can find anything.
    /// </summary>
    public bool AnyBoundsIn(Vector3 min, Vector3 max, int layerMask = Layers.DefaultRaycast)
    {
        if (_disposed) return false;
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        bool found = false;
        for (int i = 0; i < _candidates.Count && !found; i++)
            found = _candidates[i] is ColliderShape s && Sees(s, layerMask);
        _candidates.Clear();
        return found;
    }
}
