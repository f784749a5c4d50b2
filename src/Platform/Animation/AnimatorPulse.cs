namespace Ironarc.Platform.Animation;

/// <summary>
/// One animation an <see cref="Animator"/> can play: entered when its trigger is fired, it swells
/// the object's scale from its resting scale by up to <see cref="Amplitude"/> (0.15 = 15 % larger)
/// and back, once every <see cref="Period"/> seconds of game time, for as long as it plays.
/// </summary>
public sealed class AnimatorPulse
{
    public string Trigger = "";
    public float Amplitude = 0.15f;
    public float Period = 1f;
}
