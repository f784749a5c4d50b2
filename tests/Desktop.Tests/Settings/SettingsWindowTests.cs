using System.Text.Json;
using Ironarc.Desktop.Input;
using Ironarc.Desktop.Settings;
using Ironarc.Desktop.Tests.Audio;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Tests.Settings;

/// <summary>
/// The settings screen and full screen in the real window: F11 and back, the master volume heard
/// lower, the fire key bound anew, the text size grown without a clash, and quitting from the menu.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly GameProcess _game;
    private readonly ScreenFolder _shots = new("settings", "IRONARC_SETTINGS_SHOTS");

    public SettingsWindowTests(GameProcess game) { _game = game; }

    public void Dispose() => _shots.Dispose();

    private string Data(string name)
    {
        var dir = Path.Combine(_shots.Dir, "data-" + name);
        LiveWindow.StoreLevel(dir, 2); // the menu of level 3: play waits for START
        return dir;
    }

    /// <summary>Where an element of the settings screen lies in a 1280x720 window (y down).</summary>
    private static (double X, double Y, double W) OnScreen(SceneObject o)
    {
        var b = UiLayout.ScreenRect(o, 1280, 720);
        return (b.X, 720 - b.Center.Y, b.Width);
    }

    private static SettingsScreen Screen() => new(new DesktopSettings(), new InputSettings(), mapAvailable: true, () => { }, () => { }, () => { });

    private static (double X, double Y) MenuButton(string name) => new InterfaceLayout(1280, 720).Of(new InterfaceLayout(1280, 720).Named("Menu Panel/" + name)).Centre switch { var c => (c.X, c.Y) };

    private static JsonElement Settings(string data) => JsonDocument.Parse(File.ReadAllText(Path.Combine(data, DesktopSettings.FileName))).RootElement;

    /// <summary>One number of the settings file, or null while there is none (or it is caught between write and rename).</summary>
    private static int? Stored(string data, string name)
    {
        try { return Settings(data).GetProperty(name).GetInt32(); }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    private static bool Menu(Picture p) => p.TextRows(0, 0, p.Width, p.Height) >= 4 && !PadLooks.ControlsShow(p);

    [SkippableFact]
    public void F11FillsTheMonitorWithTheGameAndBackAndTheChoiceIsRemembered()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Data("full");
        LiveWindow.Play(_game, new[] { "--data-dir", data, "--seed", "7" }, (w, _) =>
        {
            _shots.WaitFor(w, "menu", Menu);
            w.Key("F11");
            var full = _shots.WaitFor(w, "full", p => p.Width > 1280, seconds: 8);
            using (var p = new Picture(full)) FillsTheWindow(p, "after F11");
            Assert.True(Settings(data).GetProperty("fullScreen").GetBoolean(), "full screen was not remembered");
            w.Key("F11");
            var back = _shots.WaitFor(w, "windowed", p => p.Width == 1280 && p.Height == 720, seconds: 8);
            using (var p = new Picture(back)) FillsTheWindow(p, "after the second F11");
            Assert.False(Settings(data).GetProperty("fullScreen").GetBoolean(), "the window was not remembered");
            w.Key("F11");
            Assert.True(LiveWindow.Until(() => Settings(data).GetProperty("fullScreen").GetBoolean()), "the third F11 was not remembered");
        });
        // The next start opens at the monitor's size, drawn to its edges.
        var shot = Path.Combine(_shots.Dir, "full-next-start.png");
        var r = _game.Run("--data-dir", data, "--seed", "7", "--frames", "60", "--screenshot", shot);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        using (var p = new Picture(shot))
        {
            Assert.True(p.Width > 1280 && p.Height > 720, $"the next start is {p.Width}x{p.Height}, not the monitor's size");
            FillsTheWindow(p, "at the next start");
        }
        _shots.Keep(shot, "full-screen.png");
        _shots.Passed = true;
    }

    /// <summary>Every corner of the window shows the game (the fault was a 1280x720 drawing in one corner, the rest black).</summary>
    private static void FillsTheWindow(Picture p, string when)
    {
        int w = p.Width, h = p.Height;
        foreach (var (x0, y0) in new[] { (0, 0), (w * 3 / 4, 0), (0, h * 3 / 4), (w * 3 / 4, h * 3 / 4) })
        {
            int dark = 0, all = 0;
            for (int y = y0; y < y0 + h / 4; y += 8)
                for (int x = x0; x < x0 + w / 4; x += 8, all++)
                    if (Picture.Luma(p.At(x, y)) < 12) dark++;
            Assert.True(dark < all / 4, $"{when}: the corner at ({x0}, {y0}) of the {w}x{h} window is black");
        }
        Assert.True(p.DistinctColours(w / 2, 0, w, h / 2) > 40, $"{when}: the top right of the window is nearly blank");
    }

    [SkippableFact]
    public void TheVolumeSliderOfTheSettingsScreenPlaysTheGameLower()
    {
        var audio = new VirtualAudio();
        try
        {
            var skip = LiveWindow.SkipReason(_game) ?? audio.SkipReason;
            Skip.If(skip is not null, skip);
            var data = Data("volume");
            double full = LoudestShot(audio, data, "full", w => { });
            var screen = Screen();
            var (x, y, width) = OnScreen(screen.VolumeSlider.Object);
            double quiet = LoudestShot(audio, data, "quiet", w =>
            {
                var settings = MenuButton("Settings Button");
                w.Tap(settings.X, settings.Y);
                _shots.WaitFor(w, "settings", p => p.TextRows(0, 0, p.Width, p.Height) >= 10, seconds: 8);
                // Pressed at 20 % of the slider, dragged on to 30 %.
                w.PressAndDrag(x + width * 0.2, y, width * 0.1, 0);
                w.Up();
                Thread.Sleep(300);
                _shots.Keep(w.Grab(Path.Combine(_shots.Dir, "settings-volume.png")), "settings.png");
                w.Key("Escape");
                _shots.WaitFor(w, "menu-again", Menu, seconds: 8);
            });
            int volume = Settings(data).GetProperty("volume").GetInt32();
            Assert.InRange(volume, 25, 35);
            Console.WriteLine($"loudest shot at 100 %: {full:0.000}, at {volume} %: {quiet:0.000}");
            Assert.True(quiet > 0.02, $"the shot is not heard at {volume} % ({quiet:0.000})");
            Assert.True(quiet < full * (volume + 15) / 100.0, $"at {volume} % the shot peaks {quiet:0.000}, against {full:0.000} at 100 %");
            _shots.Passed = true;
        }
        finally { audio.Dispose(); }
    }

    /// <summary>One run from the menu: something done there first, then START, then Space once play has begun; the loudest 0.1 s of the shot.</summary>
    private double LoudestShot(VirtualAudio audio, string data, string name, Action<LiveWindow> inMenu)
    {
        var wav = Path.Combine(_shots.Dir, name + ".wav");
        double fired = 0;
        var start = MenuButton("Start Button");
        LiveWindow.Play(_game, new[] { "--data-dir", data, "--seed", "7", "--size", "1280x720" }, (w, p) =>
        {
            _shots.WaitFor(w, name + "-menu", Menu);
            inMenu(w);
            // START, pressed again while a slow game has not taken it; the sticks show once the camera has glided into the play view.
            var pressedAt = DateTime.MinValue;
            w.WaitToShow(Path.Combine(_shots.Dir, name + "-play.png"), PadLooks.ControlsShow, "the play view", act: () =>
            {
                if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(3)) return;
                w.Tap(start.X, start.Y);
                pressedAt = DateTime.UtcNow;
            });
            using var recording = audio.Record(wav);
            Thread.Sleep(700);
            fired = recording.Now;
            w.Key("space");
            Thread.Sleep(2000);
        }, audio.Environment);
        return audio.Profile(wav, fired, fired + 1.5).Max();
    }

    [SkippableFact]
    public void FireBoundToFFromThePauseScreenFiresOnFAndNoLongerOnSpace()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Data("keys");
        LiveWindow.Play(_game, new[] { "--data-dir", data, "--seed", "7" }, (w, _) =>
        {
            _shots.WaitFor(w, "menu", Menu);
            w.Key("Return", 300);
            _shots.WaitFor(w, "play", PadLooks.ControlsShow, seconds: 8);
            w.Key("Escape");
            w.Key("Down");
            w.Key("Down");
            w.Key("Return");
            _shots.WaitFor(w, "settings", p => p.TextRows(0, 0, p.Width, p.Height) >= 10, seconds: 8);
            // Tab puts the focus on BACK, seven more reach the FIRE row; Enter waits for the key.
            for (int i = 0; i < 8; i++) w.Key("Tab");
            w.Key("Return");
            w.Key("f");
            Assert.True(LiveWindow.Until(() => FireKeys(data) is ["F"]), $"input.json binds fire to {string.Join(",", FireKeys(data))}");
            _shots.Keep(w.Grab(Path.Combine(_shots.Dir, "settings-fire-f.png")), "settings-keys.png");
            w.Key("Escape"); // the settings screen closes onto the pause screen
            w.Key("Escape"); // which resumes play
            _shots.WaitFor(w, "resumed", PadLooks.ControlsShow, seconds: 8);
            w.Key("space", 200);
            for (int i = 0; i < 6; i++)
            {
                Thread.Sleep(250);
                using var p = new Picture(w.Grab(Path.Combine(_shots.Dir, $"after-space-{i}.png")));
                Assert.True(PadLooks.ControlsShow(p), "Space still fires: the sticks went away as a shot's camera took over");
            }
            w.Key("f", 200);
            _shots.WaitFor(w, "after-f", p => !PadLooks.ControlsShow(p), seconds: 4);
        });
        _shots.Passed = true;
    }

    private static string[] FireKeys(string data)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, InputSettings.FileName)));
            return doc.RootElement.GetProperty("fire").EnumerateArray().Select(e => e.GetString()!).ToArray();
        }
        catch (Exception e) when (e is IOException or JsonException) { return Array.Empty<string>(); }
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheTextSizeSliderGrowsThePlayDisplayAndAt150PercentNothingClashes(int width, int height)
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        string size = $"{width}x{height}";
        var baseline = Path.Combine(_shots.Dir, $"play-100-{size}.json");
        var r = _game.Run("--data-dir", Data("base-" + size), "--level", "0", "--seed", "7", "--size", size, "--frames", "90", "--layout", baseline);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        var data = Data("scale-" + size);
        var ui = new InterfaceLayout(width, height);
        var settings = ui.Of(ui.Named("Menu Panel/Settings Button")).Centre;
        var track = UiLayout.ScreenRect(Screen().ScaleSlider.Object, width, height);
        LiveWindow.Play(_game, new[] { "--data-dir", data, "--seed", "7", "--size", size }, (w, _) =>
        {
            _shots.WaitFor(w, "menu-" + size, Menu);
            w.Tap(settings.X, settings.Y);
            _shots.WaitFor(w, "settings-" + size, p => p.TextRows(0, 0, p.Width, p.Height) >= 10, seconds: 8);
            w.PressAndDrag(track.X + track.Width * 0.8, height - track.Center.Y, track.Width * 0.4, 0);
            w.Up();
            Assert.True(LiveWindow.Until(() => Stored(data, "interfaceScale") == 150),
                $"the slider set the text size to {Stored(data, "interfaceScale")?.ToString() ?? "nothing (no settings file)"}");
        });

        var layout = Path.Combine(_shots.Dir, $"play-150-{size}.json");
        var shot = Path.Combine(_shots.Dir, $"play-150-{size}.png");
        r = _game.Run("--data-dir", data, "--level", "0", "--seed", "7", "--size", size, "--frames", "90", "--layout", layout, "--screenshot", shot);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        LaidOut.AssertInsideAndApart(LaidOut.Read(layout, out _, out _), width, height, "the play view at 150 %");
        _shots.Keep(shot, $"play-150-{size}.png");

        // The play display grew by half (the menu keeps its size); the sticks and the fire button are the world's and keep theirs.
        var before = LaidOut.Read(baseline, out _, out _).ToDictionary(i => i.Name);
        var after = LaidOut.Read(layout, out _, out _);
        var grown = after.Where(i => before.ContainsKey(i.Name) && !i.Name.EndsWith(" stick", StringComparison.Ordinal) && i.Name != "fire button").ToList();
        Assert.Contains(grown, i => i.Name == "Tutorial 1");
        foreach (var i in grown)
            // Taller by half; a hint kept clear of the minimap may not widen, but takes more room all the same.
            Assert.True(i.H >= before[i.Name].H * 1.4f && i.W * i.H >= before[i.Name].W * before[i.Name].H * 1.4f, $"{i.Name} is {i.W:0}x{i.H:0} at 150 %, {before[i.Name].W:0}x{before[i.Name].H:0} at 100 %");
        _shots.Passed = true;
    }

    [SkippableFact]
    public void EscOnTheMenuAsksBeforeQuittingAndQuitEndsTheGame()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Data("quit");
        var quit = MenuButton("Quit Button");
        // The last frame's picture and layout are written on a quit as on a closed window.
        string shot = Path.Combine(data, "last.png"), layout = Path.Combine(data, "last.json");
        var r = LiveWindow.Play(_game, new[] { "--data-dir", data, "--seed", "7", "--screenshot", shot, "--layout", layout }, (w, p) =>
        {
            _shots.WaitFor(w, "menu", Menu);
            w.Key("Escape");
            _shots.WaitFor(w, "asked", Asks, seconds: 5);
            w.Key("Escape"); // STAY
            _shots.WaitFor(w, "stayed", p => !Asks(p) && Menu(p), seconds: 5);
            Assert.False(p.HasExited, "the game quit on STAY");
            w.Tap(quit.X, quit.Y);
            var asked = _shots.WaitFor(w, "asked-again", Asks, seconds: 5);
            _shots.Keep(asked, "quit-question.png");
            using (var pic = new Picture(asked))
            {
                var (x, y, _) = pic.Centroid(pic.Width / 4, pic.Height / 2, pic.Width / 2, pic.Height * 3 / 4, Looks.ButtonGreen);
                w.Tap(x, y);
            }
            Assert.True(p.WaitForExit(ScreenFolder.LeastWaitSeconds * 1000), "QUIT on the question did not end the game");
        });
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Quit from the menu.", r.Stderr + r.Stdout);
        Assert.True(File.Exists(shot) && new FileInfo(shot).Length > 0, "no screenshot written on QUIT");
        Assert.NotEmpty(LaidOut.Read(layout, out int laidWidth, out _));
        Assert.Equal(1280, laidWidth);
        Assert.Equal(2, LiveWindow.StoredLevel(data));
        _shots.Passed = true;
    }

    /// <summary>The question's green QUIT button, left of the middle, above where the menu's START lies.</summary>
    private static bool Asks(Picture p) => p.Centroid(p.Width / 4, p.Height / 2, p.Width / 2, p.Height * 3 / 4, Looks.ButtonGreen).Count > 400;

    [SkippableFact]
    public void ThePadOpensTheSettingsFromThePauseScreenAndMovesTheVolumeSlider()
    {
        var skip = LiveWindow.SkipReason(_game) ?? VirtualPad.SkipReason;
        Skip.If(skip is not null, skip);
        using var pad = new VirtualPad();
        pad.Plug();
        var data = Data("pad");
        LiveWindow.Play(_game, new[] { "--data-dir", data, "--seed", "7" }, (w, _) =>
        {
            _shots.WaitFor(w, "menu", Menu);
            pad.Tap(VirtualPad.BtnA, 300); // START
            _shots.WaitFor(w, "play", PadLooks.ControlsShow, seconds: 8);
            pad.Tap(VirtualPad.BtnStart);
            // The d-pad works the pause screen once it is up (a slow game brings it up late).
            _shots.WaitFor(w, "paused", p => Looks.ResumeGreen(p) > 800);
            DPad(pad, x: 0, y: 1);
            DPad(pad, x: 0, y: 1);
            pad.Tap(VirtualPad.BtnA); // SETTINGS
            _shots.WaitFor(w, "settings", p => p.TextRows(0, 0, p.Width, p.Height) >= 10, seconds: 8);
            DPad(pad, x: 0, y: 1); // the focus shows on BACK
            DPad(pad, x: 0, y: 1); // then the volume row
            for (int i = 0; i < 4; i++) DPad(pad, x: -1, y: 0);
            Assert.True(LiveWindow.Until(() => Stored(data, "volume") == 80),
                $"four presses left on the pad left the volume at {Stored(data, "volume")?.ToString() ?? "100 (no settings file)"}");
            pad.Tap(VirtualPad.BtnB); // back to the pause screen
            _shots.WaitFor(w, "paused-again", p => Looks.ResumeGreen(p) > 800);
            pad.Tap(VirtualPad.BtnB); // and on into play
            _shots.WaitFor(w, "resumed", PadLooks.ControlsShow, seconds: 8);
        }, pad.Environment);
        _shots.Passed = true;
    }

    /// <summary>A press of the pad's d-pad (its hat) in one direction, y down.</summary>
    private static void DPad(VirtualPad pad, int x, int y)
    {
        pad.Write(VirtualPad.EvAbs, x != 0 ? VirtualPad.AbsHatX : VirtualPad.AbsHatY, x != 0 ? x : y);
        pad.Sync();
        Thread.Sleep(150);
        pad.Write(VirtualPad.EvAbs, x != 0 ? VirtualPad.AbsHatX : VirtualPad.AbsHatY, 0);
        pad.Sync();
        Thread.Sleep(150);
    }
}
