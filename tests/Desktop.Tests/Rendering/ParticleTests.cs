/*
 * Calls the particle sampler directly, with no window or frame loop, and checks what it returns
 * over a particle's life. One test compares early and late samples of several effect kinds, one
 * bounds how far a burst's visible fire reaches, and one looks for live smoke long after a single
 * lifetime has passed. The tests share no state: seed, age, duration and index go in as arguments.
 */
using Ironarc.Desktop.Rendering;
using Ironarc.Gameplay.Effects;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Rendering;

namespace Ironarc.Desktop.Tests.Rendering;

public sealed class ParticleTests
{
    [Theory]
    [InlineData(EffectKind.Explosion)]
    [InlineData(EffectKind.MuzzleFlash)]
    [InlineData(EffectKind.Confetti)]
    [InlineData(EffectKind.Smoke)]
    [InlineData(EffectKind.Sparks)]
    [InlineData(EffectKind.CoinBurst)]
    public void ParticlesAreAPureFunctionThatSpreadsOutAndFades(EffectKind kind)
    {
        int n = Particles.Count(kind);
        // Summed over all particles, since a single one may break the trend.
        float early = 0f, late = 0f; int alphaEarly = 0, alphaLate = 0;
        for (int i = 0; i < n; i++)
        {
            var a = Particles.Sample(kind, 9, 0.1f, 1.2f, false, i, 1f, Rgba.White);
            Assert.Equal(a, Particles.Sample(kind, 9, 0.1f, 1.2f, false, i, 1f, Rgba.White));
            var b = Particles.Sample(kind, 9, 0.9f, 1.2f, false, i, 1f, Rgba.White);
            early += a.Offset.Length(); late += b.Offset.Length();
            alphaEarly += a.Color.A; alphaLate += b.Color.A;
            // Age 1.3 lies past the 1.2 duration, so a particle that does not loop must be fully
            // transparent.
            Assert.Equal(0, Particles.Sample(kind, 9, 1.3f, 1.2f, false, i, 1f, Rgba.White).Color.A);
        }
        Assert.True(late > early, $"{kind} does not spread out");
        Assert.True(alphaLate < alphaEarly, $"{kind} does not fade");
        Assert.NotEqual(Particles.Sample(kind, 1, 0.3f, 1.2f, false, 0, 1f, Rgba.White), Particles.Sample(kind, 2, 0.3f, 1.2f, false, 0, 1f, Rgba.White));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFireOfAShellsBurstNeverReachesPastWhatTheBlastDamages(bool enemyScale)
    {
        // The real shell's explosion, at its own scale; and the same rule at another scale.
        var fx = Ironarc.Gameplay.Player.PlayerTemplates.Explosion().GetComponent<ParticleEffect>()!;
        // The first case ties the shell effect's own scale to the blast radius; the second uses
        // 1.8 for both, so the reach must follow the scale itself.
        float scale = enemyScale ? 1.8f : fx.Scale;
        float reach = enemyScale ? 1.8f : Ironarc.Gameplay.Player.Bullet.BlastRadius;
        float widest = 0f;
        for (int seed = 0; seed < 6; seed++)
            for (float age = 0f; age <= fx.Duration; age += 1f / 60f)
                for (int i = 0; i < Particles.Count(fx.Kind); i++)
                {
                    if (Particles.IsSmoke(fx.Kind, i)) continue;
                    var p = Particles.Sample(fx.Kind, seed, age, fx.Duration, false, i, scale, fx.Color);
                    if (p.Color.A == 0) continue;
                    // Size is a full width, so half of it is added to the centre's distance to get
                    // the outer edge.
                    widest = MathF.Max(widest, p.Offset.Length() + p.Size * 0.5f);
                }
        // The lower bound stops fire that is far too small, or never visible, from passing.
        Assert.InRange(widest, 0.6f * reach, reach + 1e-4f);
    }

    [Fact]
    public void ALoopingEffectKeepsParticlesAliveForever()
    {
        // Ages run from 0 to 18.7, over seven times the 2.5 duration.
        for (float age = 0f; age < 20f; age += 1.7f)
        {
            int shown = 0;
            for (int i = 0; i < Particles.Count(EffectKind.Smoke); i++)
                if (Particles.Sample(EffectKind.Smoke, 3, age, 2.5f, true, i, 1f, Rgba.White).Color.A > 0) shown++;
            Assert.True(shown > 3, $"only {shown} smoke puffs at {age} s");
        }
    }
}
