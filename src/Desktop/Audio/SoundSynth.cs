using Ironarc.Game.Names;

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
        uint noise = 0x1234567u ^ (uint)name.Length * 2654435761u;
        float Noise()
        {
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            return (noise & 0xFFFF) / 32767.5f - 1f;
        }
        float low = 0f, phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / Duration(name);
            float s;
            switch (name)
            {
                case SoundNames.Shot:
                {
                    low += (Noise() - low) * 0.25f;
                    phase += MathF.Tau * (140f - 90f * u) / SampleRate;
                    s = low * MathF.Exp(-9f * t) * 1.2f + MathF.Sin(phase) * MathF.Exp(-6f * t);
                    break;
                }
                case SoundNames.Explosion:
                {
                    low += (Noise() - low) * (0.08f + 0.1f * (1f - u));
                    phase += MathF.Tau * (60f - 25f * u) / SampleRate;
                    float attack = MathF.Min(1f, t * 200f);
                    s = attack * (low * 2.2f * MathF.Exp(-2.8f * t) + 0.6f * MathF.Sin(phase) * MathF.Exp(-3.5f * t));
                    break;
                }
                case SoundNames.Hit:
                    s = (0.6f * MathF.Sin(MathF.Tau * 520f * t) + 0.4f * MathF.Sin(MathF.Tau * 790f * t)) * MathF.Exp(-18f * t)
                        + Noise() * 0.5f * MathF.Exp(-60f * t);
                    break;
                case SoundNames.TankHit:
                {
                    // A dull clang on the hull: a low, falling tone under a burst of rumble.
                    low += (Noise() - low) * 0.12f;
                    phase += MathF.Tau * (180f - 80f * u) / SampleRate;
                    s = MathF.Sin(phase) * MathF.Exp(-7f * t) + 0.35f * MathF.Sin(2.7f * phase) * MathF.Exp(-12f * t)
                        + low * 1.6f * MathF.Exp(-10f * t);
                    break;
                }
                case SoundNames.Coin:
                {
                    float f = t < 0.08f ? 988f : 1319f;
                    float tone = MathF.Sin(MathF.Tau * f * t);
                    s = (tone + 0.25f * MathF.Sign(tone)) * 0.6f * MathF.Exp(-7f * (t < 0.08f ? t : t - 0.08f));
                    break;
                }
                default: // button
                    s = MathF.Sin(MathF.Tau * 1200f * t) * MathF.Exp(-55f * t);
                    break;
            }
            // Short fades at both ends keep the edges from clicking.
            float edge = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (SampleRate * 0.003f));
            buffer[i] = s * edge;
        }
        float peak = 1e-6f;
        foreach (var v in buffer) peak = MathF.Max(peak, MathF.Abs(v));
        var samples = new short[n];
        float gain = 0.8f * short.MaxValue / peak;
        for (int i = 0; i < n; i++) samples[i] = (short)Math.Clamp(buffer[i] * gain, short.MinValue, short.MaxValue);
        return samples;
    }
}
