using Ironarc.Game.Names;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;
using Raylib_cs;

namespace Ironarc.Desktop.Audio;

/// <summary>
/// Plays the synthesised effects on the audio device. Without a device the game stays silent:
/// one log line says so, and every call does nothing.
/// </summary>
internal sealed unsafe class RaylibSounds : ISoundEffects, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);

    public RaylibSounds(ILog log)
    {
        // The library's own complaint about a missing device would be a second line: keep it quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            log.Info("No audio device: the game runs silently.");
            return;
        }
        foreach (var name in SoundNames.All)
        {
            var samples = SoundSynth.Synthesize(name);
            fixed (short* p = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = p,
                };
                _sounds[name] = Raylib.LoadSoundFromWave(wave);
            }
        }
    }

    public bool Ready { get; }

    public void Play(string name)
    {
        if (Ready && _sounds.TryGetValue(name, out var s)) Raylib.PlaySound(s);
    }

    public void SetMasterVolume(float gain)
    {
        if (Ready) Raylib.SetMasterVolume(gain);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
