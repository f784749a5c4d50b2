namespace Ironarc.Gameplay.Effects;

/// <summary>
/// A particle effect. Its particles are a pure function of its kind, seed and age, so the model
/// holds no particle state; the host draws them. <see cref="Age"/> counts from when the effect was
/// last shown.
/// </summary>
public sealed class ParticleEffect : Component
{
    public EffectKind Kind = EffectKind.Explosion;
    public Rgba Color = new(255, 170, 60);
    public float Scale = 1f;
    /// <summary>Seconds one burst lasts.</summary>
    public float Duration = 1.2f;
    public bool Loop;
    public int Seed;

    [Runtime] public float StartTime;

    public float Age => Object?.Engine is { } e ? e.Time.Time - StartTime : 0f;

    /// <summary>False once a burst that does not loop has played out.</summary>
    public bool IsPlaying => Loop || Age < Duration;

    protected override void OnShown() => StartTime = Time.Time;
}
