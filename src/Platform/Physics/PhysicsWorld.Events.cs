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
