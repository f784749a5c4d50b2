using Ironarc.Platform.Input;

namespace Ironarc.Desktop.Input;

/// <summary>
/// A finger made up by a key or a pad: it lands on a control's screen point when the player starts
/// pressing, sits a fixed distance away in the pressed direction while held, and lifts where it
/// was when the player lets go. Without a control on screen nothing lands.
/// </summary>
internal sealed class SyntheticTouch
{
    public SyntheticTouch(int finger) { Finger = finger; }

    public int Finger { get; }
    public bool Down { get; private set; }
    public Vector2 Origin { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>One frame: the touch to report (null for none). <paramref name="controlPoint"/> is only asked for when the finger lands.</summary>
    public Touch? Step(Vector2 direction, Func<Vector2?> controlPoint, float travel)
    {
        bool want = direction != Vector2.Zero;
        if (want && !Down)
        {
            if (controlPoint() is not { } at) return null;
            Down = true;
            Origin = Position = at;
            return new Touch(Finger, at, TouchPhase.Began);
        }
        if (!Down) return null;
        if (!want)
        {
            Down = false;
            return new Touch(Finger, Position, TouchPhase.Ended);
        }
        var target = Origin + direction * travel;
        var phase = target != Position ? TouchPhase.Moved : TouchPhase.Stationary;
        Position = target;
        return new Touch(Finger, target, phase);
    }
}
