using Ironarc.Platform.Geometry;
using Ironarc.Platform.Input;

namespace Ironarc.Desktop.Input;

/// <summary>
/// The mouse as touch 0. Pressed on the turret stick, its touch carries the stick's deflection that
/// holds the gun where it is, so gripping the stick again to fine-tune the turn keeps the range;
/// dragging goes on from there, and the wheel moves that held range by small steps (up is farther).
/// Sideways, the turret follows the mouse as a desktop player expects: a drag of the stick's full
/// travel turns it <see cref="DegreesPerTravel"/> from where it stood at the grip, and holding the
/// mouse still holds the aim (the stick itself turns by rate: the touch is moved each frame by as
/// much as the turn still to go asks for).
/// When a key's or pad's finger holds the turret stick already, that finger is let go first and
/// the mouse lands a frame later, so the stick takes the mouse as its finger.
/// </summary>
internal sealed class PointerFinger() : VirtualFinger(DesktopInput.MouseFinger)
{
    /// <summary>The deflection of the turret stick one notch of the wheel moves.</summary>
    public const float WheelStep = 0.03f;

    /// <summary>The vertical deflection the touch carries on the turret stick (−1..1, negative raises the gun).</summary>
    public float Lead { get; private set; }

    /// <summary>Whether the mouse holds the turret stick.</summary>
    public bool OnAim { get; private set; }

    /// <summary>Degrees the turret turns for a sideways drag of the stick's full travel.</summary>
    public const float DegreesPerTravel = 60f;

    /// <summary>The share of the turn still to go that one frame asks of the stick (below 1, so a frame longer than foreseen cannot swing the aim past the mouse).</summary>
    public const float Follow = 0.5f;

    private float _gripYaw;

    /// <summary>
    /// One frame. <paramref name="pressed"/> is the button, <paramref name="at"/> the pointer in
    /// game pixels (y up), <paramref name="notches"/> the wheel's turn this frame.
    /// <paramref name="onAimStick"/> says whether a point lies on the turret stick;
    /// <paramref name="restHeight"/> is the deflection that holds the gun's pitch, asked for when
    /// the mouse lands on the stick; <paramref name="fullTravel"/> the drag of a full deflection.
    /// <paramref name="liftAim"/> asks for the held aim finger to be let go this frame.
    /// <paramref name="turret"/> gives the turret's yaw on the hull and the sideways deflection that
    /// turns it by so many degrees in so many seconds; without it (the window's own screens) a drag is a plain drag.
    /// <paramref name="seconds"/> is the frame's time.
    /// </summary>
    public Touch? Step(bool pressed, Vector2 at, float notches, Func<Vector2, bool> onAimStick, bool aimHeld,
        Func<float> restHeight, float fullTravel, out bool liftAim, TurretAim? turret = null, float seconds = 1f / 60f)
    {
        liftAim = false;
        if (pressed && !Down)
        {
            bool aim = onAimStick(at);
            if (aim && aimHeld) { liftAim = true; return null; }
            OnAim = aim;
            Lead = aim ? Math.Clamp(restHeight(), -1f, 1f) : 0f;
            _gripYaw = aim && turret is { } t ? t.Yaw() : 0f;
            return Land(at);
        }
        if (!Down) return null;
        if (!pressed) { OnAim = false; return Lift(); }
        if (OnAim) Lead = Math.Clamp(Lead - notches * WheelStep, -1f, 1f);
        var to = at + new Vector2(0f, Lead * fullTravel);
        if (OnAim && turret is { } aimed && fullTravel > 0f)
        {
            // The turret stays within 90° of the hull's front: aim no farther, or the turn left to go would wrap round.
            float want = Math.Clamp(_gripYaw + (at.X - Origin.X) / fullTravel * DegreesPerTravel, -90f, 90f);
            float toGo = MathX.DeltaAngle(aimed.Yaw(), want);
            to.X = Origin.X + aimed.Deflection(toGo * Follow, seconds) * fullTravel;
        }
        return MoveTo(to);
    }

    /// <summary>Lets go where it was (real touches took over the screen).</summary>
    public Touch? Release()
    {
        if (!Down) return null;
        OnAim = false;
        return Lift();
    }
}
