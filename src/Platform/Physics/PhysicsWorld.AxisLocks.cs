using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironarc.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // ---- rotation locks on some axes ----

    private void RememberSubstepStart(TimeStep step)
    {
        var owners = BodyOwners();
        for (int i = 0; i < owners.Count; i++)
        {
            var o = owners[i];
            if (o.PartlyLocked) o.SubstepStart = o.JBody.Data.Orientation;
        }
    }

    /// <summary>
    /// Takes back the turn a partly locked body made about its locked axes in this substep, and the
    /// spin about them: what is left is the turn about its free axes (world axes, as for velocities).
    /// </summary>
    private void KeepToFreeAxes(TimeStep step)
    {
        var owners = BodyOwners();
        for (int i = 0; i < owners.Count; i++)
        {
            var o = owners[i];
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
        foreach (var c in colliders)
            if (c.Object.TransformVersion != c.Binding.SyncedVersion) c.Binding.Dirty = true;
        o.Object.SetPositionAndRotation(pos, rot);
        o.Version = o.Object.TransformVersion;
        foreach (var c in colliders) c.Binding.SyncedVersion = c.Object.TransformVersion;
    }

    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        _triggersNow.Clear();
        StepSolver(dt);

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

        var owners = BodyOwners();
        for (int i = 0; i < owners.Count; i++)
        {
            var o = owners[i];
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
        var owners = BodyOwners();
        for (int i = 0; i < owners.Count; i++)
        {
            var o = owners[i];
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
}
