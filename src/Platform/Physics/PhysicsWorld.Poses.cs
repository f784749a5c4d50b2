/*
 * Carries changes made to scene objects into the physics world before its steps run. BeforeSteps
 * walks the owners, refreshes body settings, teleports an owner whose object's transform version
 * differs from the recorded one, and hands each stale collider to SyncCollider, which rebuilds or
 * moves its shape. A collider that now belongs to another body is only queued during the walk and
 * registered again afterwards, because that changes the lists being walked.
 */
using Jitter2.Dynamics;

namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- following the objects ----

    /// <summary>Puts the physics body where its object is (the object was moved by code).</summary>
    internal void Teleport(PhysicsOwner o)
    {
        var pos = o.Object.Position;
        var rot = o.Object.Rotation;
        Stir();
        o.JBody.Position = pos.ToJ();
        o.JBody.Orientation = rot.ToJ();
        if (o.Kind != BodyKind.Static) o.JBody.SetActivationState(true);
        // Both history poses become the new one, so an interpolated body does not glide over from
        // its old place.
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
            // A teleport moves the body, not the object: the version read here holds for the
            // owner's colliders on the same object (a lone static collider's own).
            long version = o.Object.TransformVersion;
            // WritePose records the version it produces, so a difference here means other code
            // moved the object.
            if (version != o.Version) Teleport(o);
            var colliders = o.Colliders;
            for (int colliderIndex = 0; colliderIndex < colliders.Count; colliderIndex++)
            {
                var c = colliders[colliderIndex];
                long colliderVersion = c.Object == o.Object ? version : c.Object.TransformVersion;
                // Center, IsTrigger and the sizes are plain fields that leave the transform
                // version alone, so each is compared by value.
                if (c.Binding.Dirty || colliderVersion != c.Binding.SyncedVersion || c.Center != c.Binding.SyncedCenter ||
                    c.IsTrigger != c.Binding.SyncedTrigger || c.ShapeParams != c.Binding.SyncedParams)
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
        c.Binding.Dirty = false;
        c.Binding.SyncedVersion = c.Object.TransformVersion;
        // Moved under another body (or out from under one)?
        if (c.AttachedBody != o.Body)
        {
            _reattach.Add(c);
            return;
        }
        var scale = c.Object.LossyScale;
        // A ColliderShape fixes its trigger flag when constructed, so a changed flag needs a new
        // shape just as a changed size does.
        if (scale != c.Binding.SyncedScale || c.ShapeParams != c.Binding.SyncedParams || c.IsTrigger != c.Binding.SyncedTrigger)
        {
            var old = c.Binding.Shape!;
            Stir();
            o.JBody.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            PurgeShape(old.ShapeId);
            BuildShape(c, o);
            o.JBody.AddShape(c.Binding.Shape!, MassInertiaUpdateMode.Preserve);
            UpdateMass(o);
            if (o.Kind != BodyKind.Static) o.JBody.SetActivationState(true);
            return;
        }
        c.Binding.SyncedCenter = c.Center;
        RelativePose(c, o, out var offset, out var turn);
        // A child carried along by its body has a new version but the same relative pose, and
        // stops here. The absolute dot treats q and -q as one rotation. The synced pose stays
        // unchanged below the thresholds (0.00001 units of offset), so slow drift adds up until it
        // is applied.
        if (Vector3.DistanceSquared(offset, c.Binding.SyncedOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(turn, c.Binding.SyncedTurn)) < 1f - 1e-7f)
        {
            c.Binding.SyncedOffset = offset;
            c.Binding.SyncedTurn = turn;
            Stir();
            var shape = c.Binding.Shape!;
            shape.Translation = offset.ToJ();
            shape.Transformation = turn.ToJMatrix();
            if (o.Kind != BodyKind.Static) o.JBody.SetActivationState(true);
        }
    }
}
