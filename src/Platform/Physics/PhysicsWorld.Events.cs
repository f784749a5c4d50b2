namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- delivering the events of a step ----

    internal void DispatchEvents()
    {
        if (_disposed) return;
        try
        {
            for (int i = 0; i < _contactEvents.Count; i++)
            {
                var e = _contactEvents[i];
                DeliverBoth(e.A, e.ColliderA, e.A.Object, e.B, e.ColliderB, e.B.Object, trigger: false);
            }
            // The body that entered hears of it first, then the trigger's own object.
            for (int i = 0; i < _triggerEvents.Count; i++)
            {
                var t = _triggerEvents[i];
                DeliverBoth(t.OtherOwner, t.Other, t.OtherOwner.Object, t.TriggerOwner, t.Trigger, t.Trigger.Object, trigger: true);
            }
        }
        finally
        {
            _contactEvents.Clear();
            _triggerEvents.Clear();
        }
    }

    /// <summary>
    /// One event to both sides in turn, <paramref name="targetA"/> hearing of <paramref name="b"/>'s
    /// collider first; each side only while both are still there (the first callback may remove either).
    /// </summary>
    private void DeliverBoth(PhysicsOwner a, Collider colliderA, SceneObject targetA, PhysicsOwner b, Collider colliderB, SceneObject targetB, bool trigger)
    {
        if (!Live(a, colliderA) || !Live(b, colliderB)) return;
        Deliver(targetA, colliderB, trigger);
        if (!Live(a, colliderA) || !Live(b, colliderB)) return;
        Deliver(targetB, colliderA, trigger);
    }

    private static bool Live(PhysicsOwner owner, Collider c) =>
        owner.Valid && c.Binding.Owner == owner && !Leaving(owner.Object) && !Leaving(c.Object);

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
}
