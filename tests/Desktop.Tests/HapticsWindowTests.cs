/*
 * Checks rumble from the outside: the tests tap menu switches in a running game window and read
 * what reached the virtual pad, the data folder or the log. Both tests take their tap points from
 * the menu's own layout, store a level before the game starts, and do their tapping in the
 * callback given to LiveWindow.Play. Log lines are checked on the result, after the run. The
 * GameProcess comes from the window collection and is shared with its other test classes.
 */
using System.Diagnostics;
using Ironarc.Game.Content;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// The game's haptic pulses felt on a gamepad: through the virtual pad, the effects the game
/// uploads and plays are seen, and none while vibration is off; without a pad, one log line.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HapticsWindowTests
{
    /// <summary>
    /// Compared as a whole string, so a change to the light pulse's strengths, length or effect id
    /// fails the test.
    /// </summary>
    private const string LightUpload = "upload id=0 type=rumble strong=12288 weak=20480 length=40 delay=0";
    private const string Play = "play id=0 value=1";
    private readonly GameProcess _game;

    public HapticsWindowTests(GameProcess game) { _game = game; }

    /// <summary>Window pixels (y down) of the menu's sound and vibration switches in a 1280x720 window.</summary>
    private static ((double X, double Y) Sound, (double X, double Y) Vibro) Switches()
    {
        UiTemplates.Interface(out var ui, out _);
        (double, double) At(Ironarc.Platform.Scenes.SceneObject o)
        {
            // The size must match the --size argument both tests pass, or the taps land beside the
            // switches. The rectangle's y runs upward, so a centre at y 100 becomes 620 for the
            // tap.
            var b = UiLayout.ScreenRect(o, 1280, 720);
            return (b.Center.X, 720 - b.Center.Y);
        }
        return (At(ui.soundBtn!.Object), At(ui.vibroBtn!.Object));
    }

    [SkippableFact]
    public void ButtonPressesRumbleThePadAndTheVibrationSwitchStopsIt()
    {
        var skip = LiveWindow.SkipReason(_game) ?? VirtualPad.SkipReason;
        Skip.If(skip is not null, skip);
        using var pad = new VirtualPad();
        // The pad is plugged in before the game starts, and pad.Environment is handed to the
        // game's run below.
        pad.Plug();
        var (sound, vibro) = Switches();
        var data = Path.Combine(pad.Folder, "data");
        LiveWindow.StoreLevel(data, 2);
        var result = LiveWindow.Play(_game, new[] { "--data-dir", data, "--seed", "7", "--size", "1280x720" }, (w, p) =>
        {
            w.WaitUntilDrawn(Path.Combine(pad.Folder, "drawn.png"));
            w.Tap(sound.X, sound.Y); // a switch pulses light after it toggles
            Assert.True(LiveWindow.Until(() => pad.Feedback().Contains(Play), 60_000), "no rumble played after the sound switch: " + string.Join(" | ", pad.Feedback()));
            Assert.Equal(new[] { LightUpload, Play }, pad.Feedback());

            w.Tap(vibro.X, vibro.Y); // vibration off: this press gives no pulse
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "vibro") == 0, 60_000), "the vibration switch did not store 0");
            w.Tap(sound.X, sound.Y);
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "sound") == 1, 60_000), "the sound switch did not store 1 again");
            // A missing pulse cannot be waited for. The stored 1 shows the press was handled, and
            // the pause gives a stray rumble time to appear before the count is checked.
            Thread.Sleep(800);
            Assert.Equal(2, pad.Feedback().Length);
            Assert.Equal(0, LiveWindow.Stored(data, "vibro"));

            w.Tap(vibro.X, vibro.Y); // on again: the pulse comes, from the effect already uploaded
            // Feedback accumulates over the run: upload and play make two entries, this play the
            // third. A second upload would break the comparison below.
            Assert.True(LiveWindow.Until(() => pad.Feedback().Length == 3, 60_000), "no rumble after vibration was switched back on");
            Assert.Equal(new[] { LightUpload, Play, Play }, pad.Feedback());
        }, pad.Environment);
        Assert.Contains("Haptics: rumble on /dev/input/event0 (Virtual X-Box 360 pad).", result.Stderr + result.Stdout);
    }

    [SkippableFact]
    public void WithoutAPadPulsesAreDroppedWithOneLogLine()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var dir = Path.Combine(Path.GetTempPath(), $"ironarc-nopad-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var (sound, _) = Switches();
        try
        {
            LiveWindow.StoreLevel(dir, 2);
            var result = LiveWindow.Play(_game, new[] { "--data-dir", dir, "--seed", "7", "--size", "1280x720" }, (w, p) =>
            {
                w.WaitUntilDrawn(Path.Combine(dir, "drawn.png"));
                // Three presses flip the sound from on to off, on and off, so the stored value
                // ends at 0, while several dropped pulses must still give a single log line.
                for (int i = 0; i < 3; i++) { w.Tap(sound.X, sound.Y); Thread.Sleep(300); }
                Assert.True(LiveWindow.Until(() => LiveWindow.Stored(dir, "sound") == 0, 60_000), "the presses did not reach the sound switch");
            });
            var output = result.Stderr + result.Stdout;
            Assert.Equal(1, output.Split('\n').Count(l => l.Contains("Haptics: no gamepad; pulses are dropped.")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
