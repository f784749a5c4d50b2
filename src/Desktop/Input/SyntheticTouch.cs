using Ironarc.Platform.Input;

namespace Ironarc.Desktop.Input;

/// <summary>
/// A finger made up by a key or a pad: it lands on a control's screen point when the player starts
/// pressing, sits a fixed distance away in the pressed direction while held, and lifts where it
/// was when the player lets go. Without a control on screen nothing lands.
/// </summary>
internal sealed class SyntheticTouch(int finger) : VirtualFinger(finger)
{
    /// <summary>One frame: the touch to report (null for none). <paramref name="controlPoint"/> is only asked for when the finger lands.</summary>
    public Touch? Step(Vector2 direction, Func<Vector2?> controlPoint, float travel)
    {
        bool want = direction != Vector2.Zero;
        if (want && !Down) return controlPoint() is { } at ? Land(at) : null;
        if (!Down) return null;
        if (!want) return Lift();
        return MoveTo(Origin + direction * travel);
    }
}
