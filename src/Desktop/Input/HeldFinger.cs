using Ironarc.Gameplay.Player;
using Ironarc.Platform.Input;

namespace Ironarc.Desktop.Input;

/// <summary>
/// The turret stick worked by keys or a pad the way a finger held on it works: the finger lands
/// on the stick when aiming starts, at the height that holds the gun where it already is, so the
/// range is kept; turning moves it sideways and lets it back when the turn stops, without touching
/// its height; range input moves it up or down at a steady rate (farther raises the gun), the
/// mouse wheel by steps, and it stays where it was left. It lifts when the player fires or the stick leaves the screen.
/// </summary>
internal sealed class HeldFinger(int finger) : VirtualFinger(finger)
{
    /// <summary>The stick's vertical deflection the finger holds (−1..1, negative raises the gun).</summary>
    public float Height { get; private set; }

    /// <summary>
    /// One frame. <paramref name="turn"/> −1..1 turns the turret; <paramref name="farther"/> −1..1
    /// moves the range at <paramref name="rangeRate"/> deflection per second; <paramref name="lift"/>
    /// lets go. <paramref name="controlPoint"/> is the stick's screen point (null when it is not on
    /// screen); <paramref name="restHeight"/> the deflection that holds the gun's current pitch,
    /// asked for when the finger lands. <paramref name="fullTravel"/> is the drag in pixels of a
    /// full deflection; <paramref name="turnTravel"/> the sideways drag of a full turn input.
    /// <paramref name="fartherStep"/> moves the range by that much deflection at once (the mouse
    /// wheel's notches), landing the finger first as range input does.
    /// </summary>
    public Touch? Step(float turn, float farther, bool lift, float dt, Func<Vector2?> controlPoint, Func<float> restHeight,
        float fullTravel, float turnTravel, float rangeRate, float fartherStep = 0f)
    {
        if (Down && (lift || controlPoint() is null)) return Lift();
        if (!Down)
        {
            if (lift || (turn == 0f && farther == 0f && fartherStep == 0f) || controlPoint() is not { } at) return null;
            Height = Math.Clamp(restHeight() - fartherStep, -1f, 1f);
            return Land(at);
        }
        Height = Math.Clamp(Height - farther * rangeRate * dt - fartherStep, -1f, 1f);
        // The stick reads screen y upward: a finger above its press point tips the gun down.
        return MoveTo(Origin + new Vector2(turn * turnTravel, Height * fullTravel));
    }

    /// <summary>Pixels of drag for a full deflection of a stick (its gain divides the screen width).</summary>
    public static float FullTravel(SceneObject? stick, int screenWidth)
    {
        float gain = stick?.GetComponentInChildren<Joystick>(true) is { sensitivity: > 0f } j ? j.sensitivity : 1f;
        return screenWidth / gain;
    }
}
