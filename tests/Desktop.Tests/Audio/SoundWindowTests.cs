using System.Diagnostics;
using Ironarc.Game.Content;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Tests.Audio;

/// <summary>
/// The game's sound for real: under a PulseAudio daemon with a null sink, the game's output is
/// recorded while the tank fires. With sound on the shot and the shell's burst are heard; after
/// the sound switch the same shot is silent, and stays so after a restart.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundWindowTests : IDisposable
{
    /// <summary>Digital silence is exact zero; the game's effects peak near 0.5.</summary>
    private const double Heard = 0.02;

    private readonly GameProcess _game;
    private readonly VirtualAudio _audio = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"ironarc-sound-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public SoundWindowTests(GameProcess game)
    {
        _game = game;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        _audio.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static (double X, double Y) Centre(Ironarc.Platform.Scenes.SceneObject o)
    {
        var b = UiLayout.ScreenRect(o, 1280, 720);
        return (b.Center.X, 720 - b.Center.Y);
    }

    /// <summary>
    /// One run from the menu: optionally the sound switch, then START, then Space once play has
    /// begun. The peaks of the recording in 0.1 s windows from the press of Space on, and the log.
    /// </summary>
    private (double[] AfterFire, string Log) FireOnce(string data, string name, bool pressSoundSwitch)
    {
        UiTemplates.Interface(out var ui, out _);
        var sound = Centre(ui.soundBtn!.Object);
        var start = Centre(ui.menuPanel!.Find("Start Button")!);
        var wav = Path.Combine(_dir, name + ".wav");
        double fired = 0;
        if (LiveWindow.StoredLevel(data) is null) LiveWindow.StoreLevel(data, 2); // the record is kept from run to run
        var result = LiveWindow.Play(_game, new[] { "--data-dir", data, "--seed", "7", "--size", "1280x720" }, (w, p) =>
        {
            w.WaitUntilDrawn(Path.Combine(_dir, name + "-drawn.png"));
            if (pressSoundSwitch)
            {
                w.Tap(sound.X, sound.Y);
                Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "sound") == 0, 60_000), "the sound switch did not store 0");
            }
            // START, pressed again while a slow game has not taken it; the sticks show once the camera has glided into the play view.
            var pressedAt = DateTime.MinValue;
            w.WaitToShow(Path.Combine(_dir, name + "-play.png"), PadLooks.ControlsShow, "the play view", act: () =>
            {
                if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(3)) return;
                w.Tap(start.X, start.Y);
                pressedAt = DateTime.UtcNow;
            });
            using var recording = _audio.Record(wav);
            Thread.Sleep(700);
            Assert.False(p.HasExited, "the game exited");
            fired = recording.Now;
            w.Key("space");
            Thread.Sleep(6000);
        }, _audio.Environment);
        var log = result.Stderr + result.Stdout;
        Assert.DoesNotContain("No audio device", log);
        var before = _audio.Peak(wav, 0.1, fired);
        Assert.True(before < Heard, $"{name}: sound before the shot ({before:0.000})");
        return (_audio.Profile(wav, fired, fired + 5.5), log);
    }

    /// <summary>Runs of windows louder than the threshold: (first window, length).</summary>
    private static List<(int Start, int Length)> Bursts(double[] peaks)
    {
        var bursts = new List<(int, int)>();
        for (int i = 0; i < peaks.Length; i++)
        {
            if (peaks[i] < Heard) continue;
            int s = i;
            while (i < peaks.Length && peaks[i] >= Heard) i++;
            bursts.Add((s, i - s));
        }
        return bursts;
    }

    [SkippableFact]
    public void AShotAndItsBurstAreHeardAndTheSoundSwitchSilencesThemForGood()
    {
        var skip = LiveWindow.SkipReason(_game) ?? _audio.SkipReason;
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_dir, "data");

        var (on, _) = FireOnce(data, "sound-on", pressSoundSwitch: false);
        var bursts = Bursts(on);
        string profile = string.Join(" ", on.Select(v => v.ToString("0.00")));
        Assert.True(bursts.Count >= 2, $"expected the shot and, after a silent flight, the burst: {profile}");
        Assert.InRange(bursts[0].Start, 0, 8); // the shell leaves 0.3 s after the press
        Assert.True(bursts[1].Start - (bursts[0].Start + bursts[0].Length) >= 2, $"no silence between the shot and the burst: {profile}");
        Console.WriteLine($"sound on, peaks every 0.1 s from the press of fire: {profile}");

        var (muted, _) = FireOnce(data, "switched-off", pressSoundSwitch: true);
        Assert.True(muted.Max() < Heard, $"the shot is heard after the sound switch: {string.Join(" ", muted.Select(v => v.ToString("0.00")))}");

        var (restarted, _) = FireOnce(data, "after-restart", pressSoundSwitch: false);
        Assert.True(restarted.Max() < Heard, $"the shot is heard after a restart with sound off: {string.Join(" ", restarted.Select(v => v.ToString("0.00")))}");
    }
}
