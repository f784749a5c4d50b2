using System.Diagnostics;

namespace Ironarc.Desktop.Tests;

/// <summary>The virtual gamepad itself, seen from a program that uses it the way a game does, and the game finding it.</summary>
[Collection(WindowCollection.Name)]
public sealed class VirtualPadTests
{
    private readonly GameProcess _game;

    public VirtualPadTests(GameProcess game) { _game = game; }

    [SkippableFact]
    public void AProgramSeesAnXboxPadReadsItsEventsAndItsRumbleIsRecorded()
    {
        Skip.If(VirtualPad.SkipReason is not null, VirtualPad.SkipReason);
        var (probe, error) = VirtualPad.Compile("padprobe.c", shared: false);
        Assert.True(probe is not null, error);
        using var pad = new VirtualPad();
        pad.Plug();
        pad.Write(VirtualPad.EvAbs, VirtualPad.AbsRx, 20000);
        pad.Write(VirtualPad.EvKey, VirtualPad.BtnA, 1);
        pad.Sync();

        var psi = new ProcessStartInfo(probe!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in pad.Environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "the probe did not finish");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(p.ExitCode == 0, output + p.StandardError.ReadToEnd());

        // What the window library checks before it counts a device as a joystick, with the mapping's identity.
        Assert.Contains("listed event0", lines);
        Assert.Contains("id 0003:045e:028e:0104", lines);
        Assert.Contains("ev abs=1 key=1 ff=1", lines);
        Assert.Contains("buttons a=1 start=1", lines);
        Assert.Contains("axes x=1 rx=1 hat=1", lines);
        // The records written, then an empty queue (not an end of file, which would make a reader spin), and the axis kept.
        Assert.Contains($"key {VirtualPad.BtnA} 1", lines);
        Assert.Contains("records 3 then errno EAGAIN", lines);
        Assert.Contains("rx value=20000 min=-32768 max=32767", lines);
        // Force feedback: offered, and each call recorded rather than sent down the pipe.
        Assert.Contains("rumble 1", lines);
        Assert.Contains("upload 0 id 0", lines);
        Assert.Contains("play wrote 24", lines);
        Assert.Equal(new[] { "upload id=0 type=rumble strong=32768 weak=16384 length=100 delay=0", "play id=0 value=1", "remove id=0" }, pad.Feedback());
    }

    [SkippableFact]
    public void TheGameFindsAPadPluggedInWhileItRunsAndItsAButtonFires()
    {
        var skip = LiveWindow.SkipReason(_game) ?? VirtualPad.SkipReason;
        Skip.If(skip is not null, skip);
        using var pad = new VirtualPad();
        var dir = Path.Combine(pad.Folder, "shots");
        Directory.CreateDirectory(dir);
        var result = _game.Run(new[] { "--data-dir", Path.Combine(pad.Folder, "data"), "--level", "1", "--seed", "7" }, p =>
        {
            try
            {
                var w = LiveWindow.Find(_game, p);
                Assert.True(PadLooks.WaitFor(w, Path.Combine(dir, "start.png"), PadLooks.ControlsShow, TimeSpan.FromSeconds(20)),
                    "the sticks did not show");
                pad.Plug();
                Thread.Sleep(500);
                pad.Tap(VirtualPad.BtnA);
                Assert.True(PadLooks.WaitFor(w, Path.Combine(dir, "shot.png"), pic => !PadLooks.ControlsShow(pic), TimeSpan.FromSeconds(5)),
                    "the sticks stayed on screen after the pad's A button: no shot");
            }
            finally
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }, pad.Environment);
        Assert.Contains("Gamepad connected: Virtual X-Box 360 pad.", result.Stderr);
    }
}

/// <summary>The game played with the virtual pad in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PadPlayWindowTests
{
    private readonly GameProcess _game;

    public PadPlayWindowTests(GameProcess game) { _game = game; }

    [SkippableFact]
    public void ThePadDrivesAimsFartherKeepsTheRangeWhileTurningAndFires()
    {
        var skip = LiveWindow.SkipReason(_game) ?? VirtualPad.SkipReason;
        Skip.If(skip is not null, skip);
        using var pad = new VirtualPad();
        pad.Plug();
        var dir = Path.Combine(pad.Folder, "shots");
        Directory.CreateDirectory(dir);
        string Shot(string name) => Path.Combine(dir, name + ".png");
        LiveWindow.Play(_game, new[] { "--data-dir", Path.Combine(pad.Folder, "data"), "--level", "1", "--seed", "7" }, (w, p) =>
        {
            Assert.True(PadLooks.WaitFor(w, Shot("start"), pic => PadLooks.ControlsShow(pic) && !double.IsNaN(Looks.ArcTop(pic)), TimeSpan.FromSeconds(20)),
                "play did not start with the arc on screen");
            Thread.Sleep(500);

            // The left stick forward drives: the world in the upper half of the view moves. The stick
            // is held until it shows (a loaded machine runs fewer frames a second).
            using (var before = new Picture(w.Grab(Shot("before-drive"))))
            {
                int changed = 0;
                pad.Stick(right: false, 0f, -1f);
                try
                {
                    Thread.Sleep(1500);
                    w.WaitToShow(Shot("after-drive"), after => (changed = PadLooks.UpperChange(before, after)) > 150,
                        "the view moving while the left stick is held forward");
                }
                finally { pad.Stick(right: false, 0f, 0f); }
                Assert.True(changed > 150, $"the view hardly changed while the left stick was held forward ({changed} samples)");
            }
            Thread.Sleep(400);

            // The right stick up reaches farther: the arc's end climbs the screen, and stays when the stick is let go.
            double top0;
            using (var start = new Picture(PadLooks.Settled(w, Shot("aim-0")))) top0 = Looks.ArcTop(start);
            pad.Stick(right: true, 0f, -1f);
            try
            {
                Thread.Sleep(1200);
                w.WaitToShow(Shot("aim-1-held"), pic => Looks.ArcTop(pic) < top0 - 8, "the arc's end climbing while the right stick is held up");
            }
            finally { pad.Stick(right: true, 0f, 0f); }
            double top1;
            using (var farther = new Picture(PadLooks.Settled(w, Shot("aim-1-farther")))) top1 = Looks.ArcTop(farther);
            Assert.True(top1 < top0 - 8, $"the right stick pushed up did not carry the arc farther: its end at y={top0:0}, then {top1:0}");
            Thread.Sleep(800);
            double top2;
            using (var kept = new Picture(w.Grab(Shot("aim-2-kept")))) top2 = Looks.ArcTop(kept);
            Assert.True(Math.Abs(top2 - top1) <= 4, $"the range went when the stick was let go: arc end at y={top1:0}, then {top2:0}");

            // Sideways turns the turret (the view turns with it) and keeps the range.
            pad.Stick(right: true, 1f, 0f);
            Thread.Sleep(500);
            pad.Stick(right: true, 0f, 0f);
            Thread.Sleep(600);
            double top3;
            using (var turned = new Picture(w.Grab(Shot("aim-3-turned")))) top3 = Looks.ArcTop(turned);
            Assert.True(Math.Abs(top3 - top2) <= 12, $"turning lost the range: arc end at y={top2:0}, then {top3:0}");

            // A fires: the controls go while the follow camera watches the shell.
            pad.Tap(VirtualPad.BtnA);
            Assert.True(PadLooks.WaitFor(w, Shot("fired"), pic => !PadLooks.ControlsShow(pic), TimeSpan.FromSeconds(5)), "A did not fire");
            Console.WriteLine($"pad play: arc end y {top0:0} -> {top1:0} (farther) -> {top2:0} (let go) -> {top3:0} (turned)");
        }, pad.Environment);
    }
}

/// <summary>Screenshot questions of the pad's window tests.</summary>
internal static class PadLooks
{
    /// <summary>How many samples of the upper half differ clearly between two pictures.</summary>
    public static int UpperChange(Picture before, Picture after)
    {
        int changed = 0;
        for (int y = 0; y < before.Height / 2; y += 4)
            for (int x = 0; x < before.Width; x += 4)
            {
                var (a, b) = (before.At(x, y), after.At(x, y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 40) changed++;
            }
        return changed;
    }

    /// <summary>A screenshot once the arc has come to rest: two looks half a second apart put its end within 2 px.</summary>
    public static string Settled(LiveWindow w, string path)
    {
        double last = double.NaN;
        return w.WaitToShow(path, pic =>
        {
            double top = Looks.ArcTop(pic);
            bool still = Math.Abs(top - last) <= 2;
            last = top;
            return still;
        }, "the arc at rest", pollMs: 500);
    }

    public static bool ControlsShow(Picture p) =>
        p.Centroid(p.Width * 3 / 4, p.Height * 3 / 5, p.Width, p.Height, Looks.OrangeKnob).Count > 100;

    /// <summary>
    /// Screenshots until one matches or the time is up. The time given is what an idle machine
    /// needs; a wait is never shorter than <see cref="ScreenFolder.LeastWaitSeconds"/>, which only
    /// ends a hopeless one (a loaded machine draws and answers far slower).
    /// </summary>
    public static bool WaitFor(LiveWindow w, string path, Func<Picture, bool> match, TimeSpan most)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(Math.Max(most.TotalSeconds, ScreenFolder.LeastWaitSeconds));
        do
        {
            if (w.TryGrab(path, out _))
                using (var pic = new Picture(path))
                    if (match(pic)) return true;
            Thread.Sleep(150);
        } while (DateTime.UtcNow < until);
        return false;
    }
}
