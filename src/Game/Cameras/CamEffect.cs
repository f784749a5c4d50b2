using Ironarc.Platform.Routines;

namespace Ironarc.Gameplay.Cameras;

/// <summary>Shakes its object up and down along its own up axis: four legs of 0.1 s that die out and come back to the start.</summary>
internal sealed class CamEffect : Component
{
    public const float LargeShake = 2f;
    public const float SmallShakeHeight = 0.2f;

    public void Shake() => StartRoutine(ShakeAnim(LargeShake));

    public void SmallShake() => StartRoutine(ShakeAnim(SmallShakeHeight));

    public IEnumerator<Wait> ShakeAnim(float height)
    {
        int i = 0;
        const int shakeTimes = 2;
        const float time = 0.1f;
        float decreaseScale = height * 0.5f * 0.5f;
        while (i < shakeTimes * 2)
        {
            var up = Object.Up;
            var p = Object.Position;
            Vector3 endPos = i == 0 ? p + up * height
                : (i & 1) == 1 ? p - up * (height * 2f)
                : p + up * (height * 2f);
            var startPos = p;
            float t = 0f;
            do
            {
                t = Glide.Advance(t, Time.DeltaTime, time);
                Object.Position = MathX.Lerp(startPos, endPos, t);
                yield return Wait.NextFrame;
            } while (t < 1f);
            height -= decreaseScale;
            i++;
        }
    }
}
