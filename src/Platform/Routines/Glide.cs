using Ironarc.Platform.Geometry;

namespace Ironarc.Platform.Routines;

/// <summary>
/// The game's one way of animating over a duration: t = clamp01(t + frame time / duration) once per
/// frame, the first step in the frame the glide starts, and the end action at the step after the
/// one in which t reached 1. No easing.
/// </summary>
public static class Glide
{
    /// <summary>
    /// A routine body that calls <paramref name="step"/> with t each frame until t reaches 1, then
    /// (one frame later) <paramref name="end"/>. Run it with <see cref="Component.StartRoutine"/>.
    /// </summary>
    public static IEnumerator<Wait> Run(Engine engine, float duration, Action<float> step, Action? end = null)
    {
        float t = 0f;
        while (t < 1f)
        {
            t = Advance(t, engine.Time.DeltaTime, duration);
            step(t);
            yield return Wait.NextFrame;
        }
        end?.Invoke();
    }

    /// <summary>One step of a glide's progress.</summary>
    public static float Advance(float t, float deltaTime, float duration) =>
        duration <= 0f ? 1f : MathX.Clamp01(t + deltaTime / duration);
}
