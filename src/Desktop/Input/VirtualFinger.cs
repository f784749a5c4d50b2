using Ironarc.Platform.Input;

namespace Ironarc.Desktop.Input;

/// <summary>
/// A finger that a key or a pad puts on the screen, as the touches it reports: it lands at a
/// point, moves to where it is told (standing still when told its own place) and lifts where it
/// last was. What moves it is up to the kind of finger.
/// </summary>
internal abstract class VirtualFinger
{
    protected VirtualFinger(int id) { Id = id; }

    public int Id { get; }
    public bool Down { get; private set; }
    /// <summary>Where the finger landed.</summary>
    public Vector2 Origin { get; private set; }
    public Vector2 Position { get; private set; }

    protected Touch Land(Vector2 at)
    {
        Down = true;
        Origin = Position = at;
        return new Touch(Id, at, TouchPhase.Began);
    }

    protected Touch MoveTo(Vector2 target)
    {
        var phase = target != Position ? TouchPhase.Moved : TouchPhase.Stationary;
        Position = target;
        return new Touch(Id, target, phase);
    }

    /// <summary>The finger is gone without a word (the window lost the devices for a while).</summary>
    public void Forget() => Down = false;

    protected Touch Lift()
    {
        Down = false;
        return new Touch(Id, Position, TouchPhase.Ended);
    }
}
