using Ironarc.Gameplay.Names;

namespace Ironarc.Desktop.Audio;

/// <summary>
/// The game's sound effects, made in memory: mono 16-bit sample buffers built from tones and
/// noise, so no sound files ship. The same name always gives the same samples.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Length of each effect, seconds.</summary>
    public static float Duration(string name) => name switch
    {
        SoundNames.Shot => 0.45f,
        SoundNames.Explosion => 1.3f,
        SoundNames.Hit => 0.22f,
        SoundNames.TankHit => 0.5f,
        SoundNames.Coin => 0.3f,
        SoundNames.Button => 0.07f,
        _ => throw new ArgumentException($"no sound named '{name}'", nameof(name)),
    };

    public static short[] Synthesize(string name)
    {
        int n = (int)(Duration(name) * SampleRate);
        var buffer = new float[n];
        var voice = new Voice(0x1234567u ^ (uint)name.Length * 2654435761u);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float s = voice.Sample(name, t, t / Duration(name));
            // Short fades at both ends keep the edges from clicking.
            float edge = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (SampleRate * 0.003f));
            buffer[i] = s * edge;
        }
        return Normalised(buffer);
    }

    /// <summary>The samples scaled so that the loudest reaches 80 % of full scale.</summary>
    private static short[] Normalised(float[] buffer)
    {
        float peak = 1e-6f;
        foreach (var v in buffer) peak = MathF.Max(peak, MathF.Abs(v));
        var samples = new short[buffer.Length];
        float gain = 0.8f * short.MaxValue / peak;
        for (int i = 0; i < buffer.Length; i++) samples[i] = (short)Math.Clamp(buffer[i] * gain, short.MinValue, short.MaxValue);
        return samples;
    }

    /// <summary>One sound's running state: its noise source, a low-passed noise and an oscillator's phase.</summary>
    private struct Voice(uint seed)
    {
        private uint _noise = seed;
        private float _low, _phase;

        private float Noise()
        {
            _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
            return (_noise & 0xFFFF) / 32767.5f - 1f;
        }

        /// <summary>The sound's sample at time <paramref name="t"/>, <paramref name="u"/> being the share of its length gone.</summary>
        public float Sample(string name, float t, float u)
        {
            switch (name)
            {
                case SoundNames.Shot:
                    _low += (Noise() - _low) * 0.25f;
                    _phase += MathF.Tau * (140f - 90f * u) / SampleRate;
                    return _low * MathF.Exp(-9f * t) * 1.2f + MathF.Sin(_phase) * MathF.Exp(-6f * t);
                case SoundNames.Explosion:
                    {
                        _low += (Noise() - _low) * (0.08f + 0.1f * (1f - u));
                        _phase += MathF.Tau * (60f - 25f * u) / SampleRate;
                        float attack = MathF.Min(1f, t * 200f);
                        return attack * (_low * 2.2f * MathF.Exp(-2.8f * t) + 0.6f * MathF.Sin(_phase) * MathF.Exp(-3.5f * t));
                    }
                case SoundNames.Hit:
                    return (0.6f * MathF.Sin(MathF.Tau * 520f * t) + 0.4f * MathF.Sin(MathF.Tau * 790f * t)) * MathF.Exp(-18f * t)
                        + Noise() * 0.5f * MathF.Exp(-60f * t);
                case SoundNames.TankHit:
                    // A dull clang on the hull: a low, falling tone under a burst of rumble.
                    _low += (Noise() - _low) * 0.12f;
                    _phase += MathF.Tau * (180f - 80f * u) / SampleRate;
                    return MathF.Sin(_phase) * MathF.Exp(-7f * t) + 0.35f * MathF.Sin(2.7f * _phase) * MathF.Exp(-12f * t)
                        + _low * 1.6f * MathF.Exp(-10f * t);
                case SoundNames.Coin:
                    {
                        float f = t < 0.08f ? 988f : 1319f;
                        float tone = MathF.Sin(MathF.Tau * f * t);
                        return (tone + 0.25f * MathF.Sign(tone)) * 0.6f * MathF.Exp(-7f * (t < 0.08f ? t : t - 0.08f));
                    }
                default: // button
                    return MathF.Sin(MathF.Tau * 1200f * t) * MathF.Exp(-55f * t);
            }
        }
    }
}
