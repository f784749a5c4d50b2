namespace Ironarc.Desktop.Tests.Input;

/// <summary>The menus and the pause screen worked by the keyboard in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly GameProcess _game;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"ironarc-keys-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public KeyboardWindowTests(GameProcess game)
    {
        _game = game;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private GameProcess.Result Play(string level, Action<LiveWindow> work) =>
        _game.Run(new[] { "--data-dir", Path.Combine(_dir, "data" + level), "--level", level, "--seed", "7" }, p =>
        {
            try { work(LiveWindow.Find(_game, p)); }
            finally { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        }, null);

    /// <summary>The sticks stay on screen for 1.5 s: no shot was fired (a shot hides them while the follow camera chases the shell).</summary>
    private void SticksStay(LiveWindow w, string name, string fault)
    {
        for (int i = 0; i < 6; i++)
        {
            Thread.Sleep(250);
            using var later = new Picture(w.Grab(Path.Combine(_dir, $"{name}-{i}.png")));
            Assert.True(PadLooks.ControlsShow(later), $"the sticks went away {250 * (i + 1)} ms into play: {fault}");
        }
    }

    /// <summary>
    /// A key tapped while a frame takes long (a slow machine, a stall: here the game is stopped
    /// around the tap) goes down and up before the game looks at the keys. It still counts, once:
    /// Enter so tapped on the menu presses START, Esc brings up the pause screen, and Esc again leaves it.
    /// </summary>
    [SkippableFact]
    public void AKeyTappedWithinOneLongFrameStillCountsOnce()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var result = _game.Run(new[] { "--data-dir", Path.Combine(_dir, "data-stall"), "--level", "2", "--seed", "7" }, p =>
        {
            try
            {
                var w = LiveWindow.Find(_game, p);
                Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "stall-menu.png"), p => p.TextRows(0, 0, p.Width, p.Height) >= 4, TimeSpan.FromSeconds(20)),
                    "the menu did not show");
                TapWhileStopped(w, p, "Return");
                Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "stall-play.png"), PadLooks.ControlsShow, TimeSpan.FromSeconds(8)),
                    "Enter tapped within one long frame did not press START");
                TapWhileStopped(w, p, "Escape");
                Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "stall-paused.png"), p => Looks.ResumeGreen(p) > 800, TimeSpan.FromSeconds(5)),
                    "Esc tapped within one long frame brought up no pause screen");
                TapWhileStopped(w, p, "Escape");
                Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "stall-resumed.png"), p => Looks.ResumeGreen(p) < 200 && PadLooks.ControlsShow(p), TimeSpan.FromSeconds(5)),
                    "Esc tapped within one long frame did not leave the pause screen");
                // The fire key too: the shell flies and the follow camera takes the sticks off the screen.
                TapWhileStopped(w, p, "space");
                Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "stall-fired.png"), p => !PadLooks.ControlsShow(p), TimeSpan.FromSeconds(5)),
                    "Space tapped within one long frame fired no shell");
            }
            finally { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        }, null);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(result.Stderr, @"Paused\."));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(result.Stderr, @"Resumed\."));
    }

    /// <summary>The key pressed and let go while the game is stopped: the game sees both at its next frame.</summary>
    private static void TapWhileStopped(LiveWindow w, System.Diagnostics.Process game, string key)
    {
        GameProcess.Signal(game, GameProcess.Stop);
        try
        {
            w.Key(key, 120);
            Thread.Sleep(200);
        }
        finally { GameProcess.Signal(game, GameProcess.Continue); }
    }

    [SkippableFact]
    public void EnterPressesSTARTInTheMenu()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        Play("2", w =>
        {
            // The menu: the tank on show, no sticks yet.
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "menu.png"), p => p.TextRows(0, 0, p.Width, p.Height) >= 4, TimeSpan.FromSeconds(20)),
                "the menu did not show");
            Thread.Sleep(500);
            using (var menu = new Picture(w.Grab(Path.Combine(_dir, "menu.png"))))
                Assert.False(PadLooks.ControlsShow(menu), "the sticks show in the menu");
            // Held as long as a slow finger holds it: the press that leaves the menu fires no shot as play begins.
            w.Key("Return", 300);
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "play.png"), PadLooks.ControlsShow, TimeSpan.FromSeconds(8)),
                "Enter did not start play: no sticks on screen");
            SticksStay(w, "play", "the Enter that pressed START fired a shot");
        });
    }

    [SkippableFact]
    public void EscPausesTheGameAndEscResumesIt()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var result = Play("1", w =>
        {
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "start.png"), PadLooks.ControlsShow, TimeSpan.FromSeconds(20)), "play did not start");
            using (var before = new Picture(Path.Combine(_dir, "start.png")))
                Assert.True(Looks.ResumeGreen(before) < 200, "something RESUME-green shows before the pause");
            w.Key("Escape");
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "paused.png"), p => Looks.ResumeGreen(p) > 800, TimeSpan.FromSeconds(5)),
                "Esc brought up no pause screen");
            w.Key("Escape");
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "resumed.png"), p => Looks.ResumeGreen(p) < 200 && PadLooks.ControlsShow(p), TimeSpan.FromSeconds(5)),
                "Esc did not leave the pause screen");
            // The pause screen's keys: Down to RESTART LEVEL, Enter chooses it.
            w.Key("Escape");
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "paused2.png"), p => Looks.ResumeGreen(p) > 800, TimeSpan.FromSeconds(5)), "no second pause");
            w.Key("Down");
            w.Key("Return");
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "restarted.png"), p => Looks.ResumeGreen(p) < 200 && PadLooks.ControlsShow(p), TimeSpan.FromSeconds(8)),
                "RESTART LEVEL did not bring play back");
            // RESUME chosen with Enter held a moment: the press that leaves the pause screen fires no shot.
            w.Key("Escape");
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "paused3.png"), p => Looks.ResumeGreen(p) > 800, TimeSpan.FromSeconds(5)), "no third pause");
            w.Key("Return", 300);
            Assert.True(PadLooks.WaitFor(w, Path.Combine(_dir, "resumed3.png"), p => Looks.ResumeGreen(p) < 200 && PadLooks.ControlsShow(p), TimeSpan.FromSeconds(5)),
                "Enter on RESUME did not bring play back");
            SticksStay(w, "resumed3", "the Enter that chose RESUME fired a shot");
        });
        Assert.Contains("Paused.", result.Stderr);
        Assert.Contains("Resumed.", result.Stderr);
        Assert.Contains("Restarting the level.", result.Stderr);
    }
}
