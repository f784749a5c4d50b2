/*
 * Drives a complete game run over an in-memory store and checks the interface as a player meets
 * it: texts in view, button pictures, panels and presses. The tests build a Run from stored
 * values, then read the controller through the static UIController.Instance, so it must be fetched
 * once the Run exists. Time moves only when a test steps the host, which lets the timed messages
 * be checked just before and just after they expire. Results are read back from the store, the
 * audio mixer and the recorded haptic pulses as well as from the screen.
 */
using Ironarc.Game.Flow;
using Ironarc.Game.Ui;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests;

public class InterfaceTests
{
    /// <summary>
    /// The store is filled before the Run is built, because the game takes its level and coins from
    /// it. The caller disposes the Run.
    /// </summary>
    private static Run AtLevel(int level)
    {
        var store = new MemoryStore();
        store.SetInt("level", level);
        store.SetInt("coins", 1234);
        return new Run(store);
    }

    [Fact]
    public void TheMenuShowsTheLevelCountedFromOneAndTheCoins()
    {
        using var run = AtLevel(4);
        var texts = UiQuery.VisibleTexts(run.Engine);
        // Stored levels count from zero, so a stored 4 reads as LEVEL 5.
        Assert.Contains("LEVEL 5", texts);
        Assert.Contains("1234", texts);
        Assert.DoesNotContain("VICTORY!", texts);
    }

    [Fact]
    public void TheSoundSwitchStoresMutesAndChangesItsPictureAtEachPress()
    {
        using var run = AtLevel(2);
        var ui = UIController.Instance!;
        var button = ui.soundBtn!.Object;
        Assert.Equal(ui.soundOn, ui.soundBtn.Sprite);
        Assert.True(UiQuery.Click(run.Host, button));
        // The fallback given to GetInt is the opposite of the expected value, so a key that was
        // never written fails the check instead of passing by default.
        Assert.Equal((0, 0), (StaticValues.sound, run.Store.GetInt("sound", 1)));
        Assert.True(run.Services.Audio.TryGetFloat("volume", out float db) && db == -80f);
        Assert.Equal(ui.soundOff, ui.soundBtn.Sprite);
        // No vibration setting was stored, so this pulse also shows that vibration is on by
        // default.
        Assert.Equal(new[] { HapticPulse.Light }, run.Haptics.Pulses);
        Assert.True(UiQuery.Click(run.Host, button));
        Assert.Equal((1, 1), (StaticValues.sound, run.Store.GetInt("sound", 0)));
        Assert.True(run.Services.Audio.TryGetFloat("volume", out db) && db == 0f);
    }

    [Fact]
    public void TheVibrationSwitchPulsesOnlyWhenSwitchedOn()
    {
        using var run = AtLevel(2);
        var ui = UIController.Instance!;
        Assert.True(UiQuery.Click(run.Host, ui.vibroBtn!.Object));
        Assert.Equal(0, run.Store.GetInt("vibro", 1));
        Assert.Equal(ui.vibroOff, ui.vibroBtn.Sprite);
        // The press that switches vibration off must stay silent. The single pulse found after the
        // next press therefore belongs to switching it on.
        Assert.Empty(run.Haptics.Pulses);
        Assert.True(UiQuery.Click(run.Host, ui.vibroBtn.Object));
        Assert.Equal(new[] { HapticPulse.Light }, run.Haptics.Pulses);
        Assert.Equal(1, run.Store.GetInt("vibro", 0));
        Assert.Equal(ui.vibroOn, ui.vibroBtn.Sprite);
        // If both pictures were the same, the sprite checks above would pass whatever the switch
        // did.
        Assert.NotEqual(ui.vibroOn, ui.vibroOff);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheSwitchesShowTheStoredStateFromTheFirstFrame(int stored, bool on)
    {
        var store = new MemoryStore();
        store.SetInt("level", 2);
        store.SetInt("vibro", stored);
        store.SetInt("sound", stored);
        using var run = new Run(store);
        run.Host.Step();
        var ui = UIController.Instance!;
        Assert.Equal(on ? ui.vibroOn : ui.vibroOff, ui.vibroBtn!.Sprite);
        Assert.Equal(on ? ui.soundOn : ui.soundOff, ui.soundBtn!.Sprite);
    }

    [Fact]
    public void PlayDisplayMessagesComeAndGoOnTheirTimers()
    {
        using var run = AtLevel(0);
        var ui = UIController.Instance!;
        ui.ShowMsgTooFar();
        ui.ShowMsgTooFar();
        run.Host.Step();
        // Two calls in a row show two copies at once; neither replaces the other.
        Assert.Equal(2, UiQuery.VisibleTexts(run.Engine).Count(t => t == "TOO FAR!"));
        run.Host.Seconds(5.1f);
        Assert.DoesNotContain("TOO FAR!", UiQuery.VisibleTexts(run.Engine));

        ui.MissShootEffect();
        Assert.Contains("MISS", UiQuery.VisibleTexts(run.Engine));
        ui.TargetShootEffect();
        Assert.Single(ui.goodShoot, g => g.ActiveSelf);
        // The miss text and the good-shot picture both last about two seconds, so 2.1 s outlasts
        // them.
        run.Host.Seconds(2.1f);
        Assert.False(ui.missShoot!.ActiveSelf);
        Assert.DoesNotContain(ui.goodShoot, g => g.ActiveSelf);
    }

    [Fact]
    public void TheTooFarMessageComesBackWithoutAFreshCopy()
    {
        using var run = AtLevel(0);
        var ui = UIController.Instance!;
        ui.ShowMsgTooFar();
        ui.ShowMsgTooFar();
        run.Host.Seconds(5.1f);
        // Counted once both messages have expired, so an equal count later proves that the third
        // message reused an existing object.
        int children = ui.gamePanel!.ChildCount;

        ui.ShowMsgTooFar();
        run.Host.Step();
        Assert.Single(UiQuery.VisibleTexts(run.Engine), t => t == "TOO FAR!");
        Assert.Equal(children, ui.gamePanel.ChildCount);
        // The reused message must run its full time again: still there after 4.8 s, gone about 0.3
        // s later. A timer left over from its first showing would cut it short.
        run.Host.Seconds(4.8f);
        Assert.Contains("TOO FAR!", UiQuery.VisibleTexts(run.Engine));
        run.Host.Seconds(0.3f);
        Assert.DoesNotContain("TOO FAR!", UiQuery.VisibleTexts(run.Engine));
    }

    [Fact]
    public void TheHideButtonFlipsThePlayDisplayAndTheHintsSwitchAlone()
    {
        // This run is disposed before the next is made, so the Instance read below belongs to the
        // second run.
        using (AtLevel(0))
            Assert.False(UIController.Instance!.gamePanel!.Find("Hide UI Button")!.ActiveSelf, "the first level has no hide button");

        using var run = AtLevel(1);
        var ui = UIController.Instance!;
        var hide = ui.gamePanel!.Find("Hide UI Button")!;
        Assert.True(UiQuery.Click(run.Host, hide));
        Assert.False(ui.gameUIPanel!.ActiveSelf);
        // The button has to stay pressable while the panel is hidden, or this click would return
        // false and the player could not bring the display back.
        Assert.True(UiQuery.Click(run.Host, hide));
        Assert.True(ui.gameUIPanel.ActiveSelf);

        ui.Tutorial1SetActive(false);
        ui.Tutorial2SetActive(true);
        Assert.Contains("ON TARGET! PRESS FIRE", UiQuery.VisibleTexts(run.Engine));
        Assert.DoesNotContain("DRAG ON THE RIGHT TO AIM THE TURRET", UiQuery.VisibleTexts(run.Engine));
    }

    [Fact]
    public void AboveLevel68TheWinPanelLeadsStraightToTheNextLevel()
    {
        using var run = AtLevel(68);
        run.Game.OnStartClick();
        run.PastGuard();
        // The loop walks a copy, since destroying enemies may change the list. An enemy can need
        // several hits, so each is struck until it reports itself destroyed.
        foreach (var e in run.Game.enemies.ToArray())
            while (!e.IsDestroyed) { e.Hit(e.Object); run.PastGuard(); }
        run.Host.Seconds(2.1f);
        Assert.Equal(69, StaticValues.level);
        // Taken after the win, so the one extra load below can come only from the button.
        int loads = run.Engine.SceneLoads;
        UIController.Instance!.OnWinNoThanks_BtnClick();
        run.Host.Step();
        Assert.Equal(loads + 1, run.Engine.SceneLoads);
        // Continuing must not raise the level a second time; the win already moved it from 68 to
        // 69.
        Assert.Equal(69, StaticValues.level);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    public void EveryElementOfEveryPanelLiesOnTheScreen(int width, int height)
    {
        using var run = AtLevel(2);
        run.Host.Input.ScreenWidth = width;
        run.Host.Input.ScreenHeight = height;
        var ui = UIController.Instance!;
        var panels = new[] { ui.menuPanel!, ui.gamePanel!, ui.winPanel!, ui.losePanel!, ui.revivePanel! };
        var offScreen = new List<string>();
        foreach (var panel in panels)
        {
            var rects = new List<UiRect>();
            // Inactive elements are included, because most of these panels are hidden while the
            // menu shows.
            panel.GetComponentsInChildren(rects, includeInactive: true);
            foreach (var r in rects)
            {
                var b = UiLayout.ScreenRect(r.Object, width, height);
                // Half a unit of slack absorbs rounding: at width 1280 a right edge of 1280.4
                // passes and 1280.6 is reported.
                if (b.X < -0.5f || b.Y < -0.5f || b.Right > width + 0.5f || b.Top > height + 0.5f)
                    offScreen.Add($"{panel.Name}/{r.Object.Name} at {b}");
            }
        }
        // Offenders are gathered over all panels first, so one failure reports them together with
        // their places.
        Assert.Empty(offScreen);
    }
}
