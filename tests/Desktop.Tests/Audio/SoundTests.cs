/*
 * Checks the synthesised sound effects by measuring their samples, then the mixer's decibel
 * conversion and parameter store. The per-effect checks draw their names from SoundNames.All, so a
 * name added there is tested too. The tests share no state: each synthesises the samples it needs.
 */
using Ironarc.Desktop.Audio;
using Ironarc.Gameplay.Names;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Tests.Audio;

public sealed class SoundTests
{
    public static TheoryData<string> Names() => new(SoundNames.All);

    [Theory]
    [MemberData(nameof(Names))]
    public void EachEffectIsAudibleBoundedOfItsLengthAndQuietAtTheEdges(string name)
    {
        var s = SoundSynth.Synthesize(name);
        Assert.Equal((int)(SoundSynth.Duration(name) * SoundSynth.SampleRate), s.Length);
        double energy = 0; int peak = 0;
        // Samples widen to int first because Math.Abs throws on short.MinValue.
        foreach (var v in s) { energy += (double)v * v; peak = Math.Max(peak, Math.Abs((int)v)); }
        double rms = Math.Sqrt(energy / s.Length);
        Assert.True(rms > 1000, $"{name} is nearly silent (rms {rms:0})");
        Assert.InRange(peak, 20000, 27000); // normalised to 0.8 of full scale, never clipped
        Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, "the ends should fade in and out");
        // A second synthesis must match sample for sample, so any noise in an effect has to be
        // repeatable.
        Assert.Equal(s, SoundSynth.Synthesize(name));
    }

    /// <summary>
    /// Joined into strings because Distinct would compare arrays by reference; effects must already
    /// differ within their first 400 samples.
    /// </summary>
    [Fact]
    public void TheEffectsDifferFromEachOther() =>
        Assert.Equal(SoundNames.All.Count, SoundNames.All.Select(n => string.Join(",", SoundSynth.Synthesize(n).Take(400))).Distinct().Count());

    [Fact]
    public void AHitOnTheTankIsLowerAndLongerThanAHitOnAnEnemy()
    {
        // Zero crossings per second of the loud part: a measure of pitch that noise and tones share.
        static double Crossings(short[] s)
        {
            int n = 0, loud = 0, last = 0;
            int peak = s.Max(v => Math.Abs((int)v));
            for (int i = 0; i < s.Length; i++)
            {
                // Samples under a twentieth of the peak are skipped, so faint tails add neither
                // crossings nor time.
                if (Math.Abs((int)s[i]) < peak / 20) continue;
                loud++;
                int sign = Math.Sign((int)s[i]);
                if (last != 0 && sign != last) n++;
                last = sign;
            }
            return n * (double)SoundSynth.SampleRate / Math.Max(1, loud);
        }
        var tank = SoundSynth.Synthesize(SoundNames.TankHit);
        var enemy = SoundSynth.Synthesize(SoundNames.Hit);
        Assert.True(tank.Length > enemy.Length * 3 / 2, "the tank's hit rings longer");
        Assert.True(Crossings(tank) < Crossings(enemy) / 2, $"the tank's hit is lower: {Crossings(tank):0} against {Crossings(enemy):0} crossings a second");
    }

    [Fact]
    public void TheInterfaceButtonsPlayASoundTheGameHas() => Assert.Contains(new UiButton().Sound, SoundNames.All);

    /// <summary>
    /// By 10^(dB/20), -20 gives 0.1 and -80 gives 0.0001, which equals 0 at three decimals; +6
    /// would give about 2, but the gain must stop at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(6f, 1f)]
    public void VolumeInDecibelsSetsALinearGain(float db, float gain) => Assert.Equal(gain, RaylibMixer.Gain(db), 3);

    /// <summary>
    /// An unset parameter reports false; a set one reads back in decibels, not as a gain.
    /// </summary>
    [Fact]
    public void TheMixerRemembersItsParametersWithoutADevice()
    {
        var m = new RaylibMixer(null);
        Assert.False(m.TryGetFloat("volume", out _));
        m.SetFloat("volume", -80f);
        Assert.True(m.TryGetFloat("volume", out var v));
        Assert.Equal(-80f, v);
    }
}
