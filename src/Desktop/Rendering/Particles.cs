using Ironarc.Gameplay.Effects;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The particles of an effect as a pure function of kind, seed, age and index: nothing is stored
/// per particle, so an effect costs nothing between frames and replays identically.
/// </summary>
internal static class Particles
{
    /// <summary>Whether the kind's particles are drawn as balls (the fire and smoke kinds) or as cubes.</summary>
    public static bool Round(EffectKind kind) => kind switch
    {
        EffectKind.Explosion or EffectKind.Smoke or EffectKind.MuzzleFlash => true,
        EffectKind.Confetti or EffectKind.Sparks or EffectKind.CoinBurst => false,
    };

    public static int Count(EffectKind kind) => kind switch
    {
        EffectKind.Explosion => 36,
        EffectKind.MuzzleFlash => 12,
        EffectKind.Confetti => 48,
        EffectKind.Smoke => 14,
        EffectKind.Sparks => 20,
        EffectKind.CoinBurst => 16,
    };

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }

    /// <summary>A repeatable number in [0, 1) for (seed, particle, channel).</summary>
    public static float Rand(int seed, int index, int channel) =>
        (Hash((uint)seed * 0x9E3779B9u ^ Hash((uint)index * 0x85EBCA6Bu + (uint)channel * 0xC2B2AE35u)) & 0xFFFFFF) / 16777216f;

    private static Vector3 Direction(int seed, int i, float upBias)
    {
        float u = Rand(seed, i, 0) * 2f - 1f;
        float a = Rand(seed, i, 1) * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - u * u));
        var d = new Vector3(r * MathF.Cos(a), MathF.Abs(u) * (1f - upBias) + upBias, r * MathF.Sin(a));
        return Vector3.Normalize(d);
    }

    /// <summary>
    /// Particle <paramref name="i"/> of an effect at <paramref name="age"/> seconds into a burst of
    /// <paramref name="duration"/> seconds, relative to the effect's position; looping effects
    /// stagger their particles over the burst so the stream never stops.
    /// </summary>
    public static ParticleSample Sample(EffectKind kind, int seed, float age, float duration, bool loop, int i, float scale, Rgba tint)
    {
        duration = MathF.Max(0.05f, duration);
        float t = age;
        if (loop) t = Modulo(age + Rand(seed, i, 7) * duration, duration);
        if (t < 0f || t > duration) return default;
        float life = t / duration;
        return kind switch
        {
            EffectKind.Explosion => Explosion(seed, i, t, life, scale, tint),
            EffectKind.MuzzleFlash => MuzzleFlash(seed, i, t, life, scale, tint),
            EffectKind.Confetti => Confetti(seed, i, t, life, scale, tint),
            EffectKind.Smoke => Smoke(seed, i, t, life, scale, tint),
            EffectKind.Sparks => Sparks(seed, i, t, life, scale, tint),
            EffectKind.CoinBurst => CoinBurst(seed, i, t, life, scale, tint),
        };
    }

    /// <summary>The fireball at the heart of a burst: a ball as wide as the blast that flares and shrinks away in 0.6 s.</summary>
    public const float BurstFlashSeconds = 0.6f;
    /// <summary>The muzzle's flash lasts three frames at 60 frames a second.</summary>
    public const float MuzzleFlashSeconds = 0.05f;
    private const int MuzzleCore = 3;

    /// <summary>Whether particle <paramref name="i"/> of an effect is smoke (dark, drifting past the fire) rather than fire.</summary>
    public static bool IsSmoke(EffectKind kind, int i) => kind == EffectKind.Explosion && i % 4 == 0 && i != Count(kind) - 1;

    /// <summary>
    /// A flash of light, then fireballs thrown out that glow while hot and then show their shape
    /// in the light as they cool to the tint, with dark smoke among them, all falling back. The
    /// fire (flash and fireballs, whole) stays within <paramref name="scale"/> units of the burst
    /// point, so a burst never looks larger than what it reaches; only the smoke drifts beyond.
    /// </summary>
    private static ParticleSample Explosion(int seed, int i, float t, float life, float scale, Rgba tint)
    {
        if (i == Count(EffectKind.Explosion) - 1)
        {
            if (t > BurstFlashSeconds) return default;
            float k = t / BurstFlashSeconds;
            // On the burst point, 1.9 scales wide at first: it fills the blast's sphere, then shrinks, yellow-hot to orange.
            var core = Rgba.Lerp(new Rgba(255, 226, 120), new Rgba(255, 176, 70), k);
            return new ParticleSample(Vector3.Zero, scale * 1.9f * (1f - 0.4f * k * k), core, true);
        }
        var dir = Direction(seed, i, 0.25f);
        if (IsSmoke(EffectKind.Explosion, i))
        {
            // Smoke: thrown out, rises a little, swells, darkens.
            float drift = scale * (0.5f + 0.6f * Rand(seed, i, 2)) * (1f - MathF.Exp(-3f * t));
            var ps = dir * drift + new Vector3(0f, 0.9f * t * scale, 0f);
            float puff = scale * (0.15f + 0.18f * Rand(seed, i, 3)) * (0.6f + life);
            var smoke = Rgba.Lerp(new Rgba(96, 88, 82), new Rgba(58, 58, 60), life);
            return new ParticleSample(ps, puff, smoke.WithAlpha((byte)(230 * (1f - life * life))), false);
        }
        // A fireball at most 0.75 of a scale wide, thrown out fast to fill the blast's sphere, its
        // centre kept in so far that the whole ball stays inside.
        float size = scale * (0.4f + 0.35f * Rand(seed, i, 3)) * (1f - life * 0.5f);
        float reach = scale - size * 0.5f;
        float travel = reach * (0.55f + 0.45f * Rand(seed, i, 2)) * (1f - MathF.Exp(-7f * t));
        var p = dir * travel + new Vector3(0f, -0.8f * t * t * scale, 0f);
        float length = p.Length();
        if (length > reach) p *= reach / length;
        // Solid and glowing while hot (the first half of its life), then lit, fading as it cools.
        var hot = Rgba.Lerp(new Rgba(255, 236, 150), tint, MathF.Min(1f, life * 2.5f));
        bool glows = life < 0.5f;
        float cool = glows ? 0f : (life - 0.5f) * 2f;
        return new ParticleSample(p, size, hot.WithAlpha((byte)(255 * (1f - cool * cool))), glows);
    }

    /// <summary>A bright flash at the muzzle for three frames, then sparks out along the barrel (+Z).</summary>
    private static ParticleSample MuzzleFlash(int seed, int i, float t, float life, float scale, Rgba tint)
    {
        int core = i - (Count(EffectKind.MuzzleFlash) - MuzzleCore);
        if (core >= 0)
        {
            if (t > MuzzleFlashSeconds) return default;
            float k = t / MuzzleFlashSeconds;
            float along = (0.25f + 0.4f * core) * scale * (1f + k);
            float width = scale * (0.5f - 0.11f * core) * (1f + 0.5f * k);
            return new ParticleSample(new Vector3(0f, 0f, along), width, (core == 0 ? new Rgba(255, 250, 215) : new Rgba(255, 214, 110)).WithAlpha((byte)(255 * (1f - 0.6f * k))), true);
        }
        var dir = Vector3.Normalize(new Vector3((Rand(seed, i, 0) - 0.5f) * 0.6f, (Rand(seed, i, 1) - 0.5f) * 0.6f, 1f));
        var p = dir * (t * 8f * scale * (0.5f + Rand(seed, i, 2)));
        float size = scale * 0.08f * (1f - life);
        return new ParticleSample(p, size, Rgba.Lerp(new Rgba(255, 250, 200), tint, life).WithAlpha((byte)(255 * (1f - life))), true);
    }

    /// <summary>Coloured flakes shot up, drifting and falling.</summary>
    private static ParticleSample Confetti(int seed, int i, float t, float life, float scale, Rgba tint)
    {
        var dir = Direction(seed, i, 0.6f);
        float speed = (4f + 5f * Rand(seed, i, 2)) * scale;
        float drag = (1f - MathF.Exp(-2f * t)) / 2f;
        var p = dir * speed * drag + new Vector3(MathF.Sin(t * 6f + i) * 0.2f, -2.2f * t * t * scale, 0f);
        Rgba c = (i % 5) switch
        {
            0 => new Rgba(240, 70, 80),
            1 => new Rgba(255, 205, 50),
            2 => new Rgba(70, 200, 120),
            3 => new Rgba(80, 150, 255),
            _ => new Rgba(230, 110, 230),
        };
        return new ParticleSample(p, scale * 0.16f, c.WithAlpha((byte)(255 * MathF.Min(1f, (1f - life) * 3f))), true);
    }

    /// <summary>Grey puffs rising and growing.</summary>
    private static ParticleSample Smoke(int seed, int i, float t, float life, float scale, Rgba tint)
    {
        var dir = Direction(seed, i, 0.85f);
        var p = dir * (0.6f * t * scale) + new Vector3(0f, 1.4f * t * scale, 0f);
        float size = scale * (0.15f + 0.45f * life) * (0.7f + 0.6f * Rand(seed, i, 3));
        var c = Rgba.Lerp(new Rgba(120, 120, 120), new Rgba(170, 170, 170), Rand(seed, i, 4));
        return new ParticleSample(p, size, c.WithAlpha((byte)(160 * (1f - life))), false);
    }

    /// <summary>Small bright sparks flying out and falling fast.</summary>
    private static ParticleSample Sparks(int seed, int i, float t, float life, float scale, Rgba tint)
    {
        var dir = Direction(seed, i, 0.4f);
        float speed = (5f + 6f * Rand(seed, i, 2)) * scale;
        var p = dir * speed * t + new Vector3(0f, -6f * t * t, 0f);
        return new ParticleSample(p, scale * 0.08f, Rgba.Lerp(new Rgba(255, 255, 210), tint, life).WithAlpha((byte)(255 * (1f - life))), true);
    }

    /// <summary>Coins hopping out and settling on the ground.</summary>
    private static ParticleSample CoinBurst(int seed, int i, float t, float life, float scale, Rgba tint)
    {
        var dir = Direction(seed, i, 0.7f);
        float speed = (3f + 3f * Rand(seed, i, 2)) * scale;
        var p = dir * speed * t + new Vector3(0f, -7f * t * t * scale, 0f);
        if (p.Y < -0.3f * scale) p.Y = -0.3f * scale;
        return new ParticleSample(p, scale * 0.22f, new Rgba(255, 200, 40).WithAlpha((byte)(255 * MathF.Min(1f, (1f - life) * 2.5f))), false);
    }

    private static float Modulo(float a, float m)
    {
        float r = a - MathF.Floor(a / m) * m;
        return r >= m ? 0f : r;
    }
}
