using System.Diagnostics;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>The real game in a window under a (virtual) X server: screenshots a player could look at, checked by pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private readonly GameProcess _game;
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "ironarc-window-tests-" + Environment.ProcessId);

    public WindowTests(GameProcess game)
    {
        _game = game;
        Directory.CreateDirectory(ShotDir);
    }

    private string Shoot(string name, params string[] extra)
    {
        Skip.If(_game.SkipReason is not null, _game.SkipReason);
        var path = Path.Combine(ShotDir, name + ".png");
        File.Delete(path);
        var args = new List<string> { "--data-dir", Path.Combine(ShotDir, "data"), "--screenshot", path };
        args.AddRange(extra);
        var r = _game.Run(args.ToArray());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        return path;
    }

    private static bool Red(Color c) => c.R > 200 && c.G < 60 && c.B < 60;
    private static bool Grey(Color c) => Math.Abs(c.R - 90) < 25 && Math.Abs(c.G - 90) < 25 && Math.Abs(c.B - 100) < 25;

    [SkippableFact]
    public void WorldXIsOnTheRightAndPositiveYawTurnsClockwiseFromAbove()
    {
        using var pic = new Picture(Shoot("probe", "--scene", "probe", "--frames", "3"));
        int half = pic.Width / 2;

        // Left half: a camera at the origin looking along +Z; the red box stands at world +X.
        var front = pic.Centroid(0, 0, half, pic.Height, Red);
        Assert.True(front.Count > 50, "the red box is not in the front view");
        Assert.True(front.X > half / 2 + 40, $"the box at world +X shows at x={front.X:0}, not right of the view's centre {half / 2}");

        // Right half: looking straight down (+Z up on screen); the hull is turned by yaw +90 and its red nose sits at local +Z.
        var nose = pic.Centroid(half, 0, pic.Width, pic.Height, Red);
        var hull = pic.Centroid(half, 0, pic.Width, pic.Height, Grey);
        Assert.True(nose.Count > 50 && hull.Count > 50, "the top view does not show the hull and its nose");
        Assert.True(nose.X > hull.X + 40, $"the nose (x={nose.X:0}) should point right of the hull (x={hull.X:0}): a clockwise quarter turn from pointing up");
        Assert.True(Math.Abs(nose.Y - hull.Y) < 30, $"the nose should be level with the hull (y {nose.Y:0} vs {hull.Y:0})");

        // The overlay camera clears depth only and draws only its layer: one green marker, low in the left half, over the sky and ground left intact.
        var green = pic.Centroid(0, 0, pic.Width, pic.Height, c => c.G > 200 && c.R < 60 && c.B < 60);
        Assert.True(green.Count > 30, "the overlay camera drew nothing");
        Assert.InRange(green.X, 330, 440);
        Assert.InRange(green.Y, 470, 560);
        var sky = pic.At(40, 40);
        Assert.True(sky.B > 180 && sky.B > sky.R + 40, $"the overlay wiped the picture under it: {sky.R},{sky.G},{sky.B}");
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    public void TheDemoLevelShowsSkyGroundObjectsAndReadableText(int width, int height)
    {
        using var pic = new Picture(Shoot($"demo-{width}x{height}", "--scene", "demo", "--frames", "40", "--size", $"{width}x{height}"));
        Assert.Equal(width, pic.Width);
        Assert.Equal(height, pic.Height);

        Assert.True(pic.DistinctColours(0, 0, pic.Width, pic.Height) > 60, "the picture is nearly blank");

        // Sky above (bluish, brighter towards the horizon), grass below.
        var sky = pic.At(pic.Width / 4, pic.Height / 5);
        Assert.True(sky.B > sky.R + 20 && sky.B > 150, $"no sky at the top: {sky.R},{sky.G},{sky.B}");
        var grass = pic.At(pic.Width * 3 / 10, pic.Height * 24 / 25); // between the movement stick and the start button
        Assert.True(grass.G > grass.R + 20 && grass.G > grass.B + 20, $"no ground at the bottom left: {grass.R},{grass.G},{grass.B}");

        // The scene's objects: the middle band holds many colours beyond sky, grass and road.
        Assert.True(pic.DistinctColours(0, pic.Height / 4, pic.Width, pic.Height * 3 / 4, 3) > 40, "the middle of the picture holds too few shapes");
        // The tank: its dark tracks in the lower middle.
        var tank = pic.Centroid(pic.Width * 2 / 5, pic.Height / 2, pic.Width * 4 / 5, pic.Height * 4 / 5, c => Picture.Luma(c) < 70);
        Assert.True(tank.Count > 100, "the tank's dark tracks are not in the lower middle");

        // The level title, top centre: bright letters with dark outlines.
        int bright = 0, dark = 0;
        for (int y = 0; y < pic.Height / 9; y++)
            for (int x = pic.Width * 3 / 8; x < pic.Width * 5 / 8; x++)
            {
                int l = Picture.Luma(pic.At(x, y));
                if (l > 225) bright++;
                else if (l < 60) dark++;
            }
        Assert.True(bright > 300 && dark > 300, $"no high-contrast text at the top centre (bright {bright}, dark {dark})");
        Assert.True(pic.TextRows(pic.Width * 3 / 8, 0, pic.Width * 5 / 8, pic.Height / 9) >= 8, "the top centre shows no lettering");
        // The scroll view (left middle) clips its row of cards: cards inside it, none past its right edge.
        static bool Card(Color c) => Math.Abs(c.R - 200) < 30 && Math.Abs(c.G - 80) < 30 && Math.Abs(c.B - 220) < 30;
        float k = MathF.Sqrt(width / 1920f * (height / 1080f)); // the HUD matches width and height half and half
        int viewLeft = (int)(50 * k), viewRight = (int)(350 * k), midY = height / 2, halfH = (int)(60 * k);
        Assert.True(pic.Centroid(viewLeft, midY - halfH, viewRight, midY + halfH, Card).Count > 50, "no cards inside the scroll view");
        Assert.Equal(0, pic.Centroid(viewRight + 4, midY - halfH, viewRight + (int)(400 * k), midY + halfH, Card).Count);

        // The same detector finds nothing in a stretch of plain scenery (the sky on the left).
        Assert.Equal(0, pic.TextRows(0, pic.Height / 6, pic.Width / 4, pic.Height / 4));
    }

    [SkippableFact]
    public void AHeldMouseButtonPressesTheInterfaceButtonUnderIt()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        string idle = Shoot("button-idle", "--scene", "demo", "--frames", "30");
        using var a = new Picture(idle);
        double before = LumaOf(a);

        // The start button: bottom centre, 90 of 1080 reference units above the bottom edge. The
        // button is held until the window shows it pressed. A loaded machine may map the window
        // late, and a press that came before the game could take it is lost: the finger lifts and
        // presses again every two seconds until the window shows the button held.
        var held = Path.Combine(ShotDir, "button-held.png");
        LiveWindow.Play(_game, new[] { "--data-dir", Path.Combine(ShotDir, "data"), "--scene", "demo" }, (w, p) =>
        {
            var pressedAt = DateTime.MinValue;
            w.WaitToShow(held, b => b.Width == a.Width && Drawn(b) && LumaOf(b) < before - 15, "the held button looking pressed (darker)", act: () =>
            {
                Assert.False(p.HasExited, "the game exited");
                if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(2)) return;
                w.Up();
                w.MoveTo(640, 660);
                Thread.Sleep(100);
                w.Down();
                pressedAt = DateTime.UtcNow;
            });
        });
        using var b = new Picture(held);
        Assert.True(Drawn(b), "the screenshot of the held button is nearly blank");
        double after = LumaOf(b);
        Assert.True(after < before - 15, $"the held button should look pressed (darker): {before:0} before, {after:0} held");

        // A frame the game drew (a window not drawn yet is black, darker than any pressed button).
        static bool Drawn(Picture p) => p.DistinctColours(0, 0, p.Width, p.Height) > 40;

        static double LumaOf(Picture p)
        {
            long sum = 0; int n = 0;
            for (int y = 630; y < 690; y += 2)
                for (int x = 500; x < 780; x += 2) { sum += Picture.Luma(p.At(x, y)); n++; }
            return sum / (double)n;
        }
    }

    [SkippableFact]
    public void TheGameStartsDrawsItsLevelAndRReloadsIt()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var shot = Path.Combine(ShotDir, "game-reloaded.png");
        File.Delete(shot);
        var data = Path.Combine(ShotDir, "game-data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var logPath = Path.Combine(data, "ironarc.log");
        var r = _game.Run(new[] { "--data-dir", data, "--level", "3", "--frames", "900", "--screenshot", shot }, p =>
        {
            try
            {
                ReloadWithR(p, logPath);
            }
            catch
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                throw;
            }
        });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The scene loads are engine details: the log file has them, the console does not.
        var log = File.ReadAllText(logPath);
        Assert.Contains("debug Scene 0 loaded (load 1)", log);
        Assert.Contains("debug Scene 0 loaded (load 2)", log);
        Assert.DoesNotContain("loaded (load", r.Stderr);
        // The window library's own lines go through the same log.
        Assert.Contains("debug raylib: ", log);

        // After the reload the level (merged again) and its interface are on screen.
        using var pic = new Picture(shot);
        Assert.True(pic.DistinctColours(0, 0, pic.Width, pic.Height) > 40, "the reloaded game draws a nearly blank picture");
        Assert.True(pic.DistinctColours(0, pic.Height / 3, pic.Width, pic.Height * 5 / 6, 3) > 25, "the level's objects are missing after the reload");
        Assert.True(pic.TextRows(0, 0, pic.Width, pic.Height) >= 8, "no text on screen after the reload");
    }

    [SkippableFact]
    public void HeldKeysDragTheOnScreenSticksTheWayAFingerDoes()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var xdotool = GameProcess.FindOnPath("xdotool")!;
        string idle = Shoot("sticks-idle", "--scene", "demo", "--frames", "30");
        using var a = new Picture(idle);
        int w = a.Width, h = a.Height;
        static bool Blue(Color c) => Math.Abs(c.R - 80) < 45 && Math.Abs(c.G - 170) < 45 && c.B > 190;
        static bool Orange(Color c) => c.R > 210 && Math.Abs(c.G - 180) < 45 && c.B < 110;
        var moveIdle = a.Centroid(0, h * 3 / 5, w / 3, h, Blue, 1);
        var aimIdle = a.Centroid(w * 3 / 4, h * 3 / 5, w, h, Orange, 1);
        Assert.True(moveIdle.Count > 30 && aimIdle.Count > 30, "the sticks' knobs are not on screen");
        // D drags the movement stick to the right; Up (farther) draws the turret stick's finger down, which raises the gun (y grows down in the picture).
        bool Leaning(Picture b) => b.Width == w &&
            b.Centroid(0, h * 3 / 5, w / 3, h, Blue, 1).X > moveIdle.X + 8 &&
            b.Centroid(w * 3 / 4, h * 3 / 5, w, h, Orange, 1).Y > aimIdle.Y + 8;

        // The keys are held until the window shows both knobs leaning. Keys that went down before
        // a slow game had its window focused are lost: they are let go and pressed again every 2 s.
        var held = Path.Combine(ShotDir, "sticks-held.png");
        LiveWindow.Play(_game, new[] { "--data-dir", Path.Combine(ShotDir, "data"), "--scene", "demo" }, (win, p) =>
        {
            var pressedAt = DateTime.MinValue;
            try
            {
                win.WaitToShow(held, Leaning, "both knobs leaning under the held keys", act: () =>
                {
                    Assert.False(p.HasExited, "the game exited");
                    if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(2)) return;
                    Xdo(xdotool, "keyup d");
                    Xdo(xdotool, "keyup Up");
                    Xdo(xdotool, $"windowfocus {win.Id}");
                    Xdo(xdotool, "keydown d");
                    Xdo(xdotool, "keydown Up");
                    pressedAt = DateTime.UtcNow;
                });
            }
            finally
            {
                Xdo(xdotool, "keyup d");
                Xdo(xdotool, "keyup Up");
            }
        });
        using var b = new Picture(held);
        var moveHeld = b.Centroid(0, h * 3 / 5, w / 3, h, Blue, 1);
        var aimHeld = b.Centroid(w * 3 / 4, h * 3 / 5, w, h, Orange, 1);
        Assert.True(moveHeld.X > moveIdle.X + 8, $"the movement knob did not lean right: {moveIdle.X:0} → {moveHeld.X:0}");
        Assert.True(aimHeld.Y > aimIdle.Y + 8, $"the turret knob did not lean down: {aimIdle.Y:0} → {aimHeld.Y:0}");
    }

    [SkippableFact]
    public void TheRenderBenchmarkPrintsItsFiguresAndExits()
    {
        Skip.If(_game.SkipReason is not null, _game.SkipReason);
        var r = _game.Run("--bench", "--scene", "demo", "--data-dir", Path.Combine(ShotDir, "data"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Matches(@"frame ms: median \d+\.\d\d  p99 \d+\.\d\d", r.Stdout);
        Assert.Matches(@"size=1280x720 frames=300", r.Stdout);
        var calls = System.Text.RegularExpressions.Regex.Match(r.Stdout, @"per frame: (\d+\.\d) mesh draw calls");
        Assert.True(calls.Success, r.Stdout);
        // A handful of merged meshes and batches, however many views the level holds.
        Assert.InRange(double.Parse(calls.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1.0, 12.0);
        Assert.Contains("managed bytes allocated per frame:", r.Stdout);
        // The start beside the empty program's, which it started itself, and where the start's time went.
        Assert.Matches(@"start to first frame: \d+ ms", r.Stdout);
        Assert.Matches(@"empty raylib program \(.*\): \d+ ms; start over it: \d+\.\d\dx", r.Stdout);
        Assert.Matches(@"start steps, ms: runtime \d+, .*window \d+, .*first frame \d+; compiled by the JIT before it: \d+ methods", r.Stdout);
    }

    /// <summary>Presses R on the drawn game until its log shows the level loaded a second time.</summary>
    private void ReloadWithR(Process p, string logPath)
    {
        var xdotool = GameProcess.FindOnPath("xdotool")!;
        var window = LiveWindow.Find(_game, p);
        window.WaitUntilDrawn(Path.Combine(ShotDir, "game-drawn.png"));
        // Focus the window and type through the server, as a keyboard would; hold the key across a
        // few frames. A slow frame can take in both the press and the release, and the press is
        // then lost: the key is let go and pressed again every 2 s until the log shows the reload.
        var pressedAt = DateTime.MinValue;
        bool reloaded = LiveWindow.Until(() =>
        {
            if (ReadShared(logPath).Contains("debug Scene 0 loaded (load 2)")) return true;
            Assert.False(p.HasExited, "the game ended its frames before it took R");
            if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(2)) return false;
            Xdo(xdotool, $"windowfocus {window.Id}");
            Xdo(xdotool, "keydown r");
            Thread.Sleep(400);
            Xdo(xdotool, "keyup r");
            pressedAt = DateTime.UtcNow;
            return false;
        }, 60_000);
        Assert.True(reloaded, "R did not reload the level within 60 s");
    }

    /// <summary>What the game's log holds so far (the game still writes it); empty before it is made.</summary>
    private static string ReadShared(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(f).ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return ""; }
    }

    private string Xdo(string xdotool, string args) =>
        LiveWindow.Tool(_game, xdotool, args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
