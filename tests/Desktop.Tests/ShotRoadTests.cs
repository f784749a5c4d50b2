using System.Diagnostics;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// The first two levels played in the real window with real mouse input, checked on screenshots of
/// the running game: level 0 from the first aim to the win, level 1 from the first drive to the
/// confetti of the tutorial zone. The named screenshots of the road are kept in a temporary folder,
/// and copied to the folder in IRONARC_ROAD_SHOTS when that is set (the pictures in docs/road).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShotRoadTests : IDisposable
{
    private readonly GameProcess _game;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"ironarc-road-{Environment.ProcessId}-{Guid.NewGuid():N}");
    private bool _passed;

    public ShotRoadTests(GameProcess game)
    {
        _game = game;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Directory.CreateDirectory(_dir);
    }

    /// <summary>The screenshots of a failed run stay in the temporary folder for a look.</summary>
    public void Dispose()
    {
        if (_passed) Directory.Delete(_dir, recursive: true);
        else Console.WriteLine("road screenshots kept in " + _dir);
    }

    [SkippableFact]
    public void Level0AimsFiresChasesTheShellBurstsTheTargetAndIsWon()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_dir, "data0");
        Play(data, "0", (w, p) =>
        {
            using var start = new Picture(WaitForControls(w, p, "level0-start"));
            int width = start.Width, height = start.Height;
            var knob = Find(start, Looks.OrangeKnob, width * 3 / 4, height * 3 / 5, width, height, "the turret stick's orange knob");
            var fire = Find(start, Looks.FireCap, width / 2, height * 3 / 5, width * 7 / 8, height, "the fire button's red cap");
            double startGap = ArcGap(start, "at the start");

            // The gun starts level and the arc ends short of the target: the fire button does nothing yet.
            w.Tap(fire.X, fire.Y);
            Thread.Sleep(1200);
            using (var locked = new Picture(w.Grab(Path.Combine(_dir, "locked.png"))))
            {
                Assert.True(ControlsShow(locked),
                    "the fire button fired (the controls went away) while the arc did not end on the target");
                Assert.Equal(0, LiveWindow.StoredLevel(data) ?? 0);
            }

            // The aim hint's text at the start marks where the interface writes its hints.
            var hint = TextBox(start);
            Assert.True(hint.Count > 300, "no hint text in the lower middle of the screen at the start of level 0");

            // Hold the turret stick and pull down slowly (raising the gun) until the fire hint says the
            // arc ends on the target, the way a player watches it; then a little further, into the
            // board. A retry goes a little more or less far past the first sight of the hint.
            int[] pastHint = { 12, 6, 18 };
            for (int attempt = 0; attempt < pastHint.Length; attempt++)
            {
                double scale = width / 1280.0;
                w.PressAndDrag(knob.X, knob.Y, 0, 30 * scale);
                int first = -1;
                for (int d = 30; d <= 220 && first < 0; d += 3)
                {
                    w.MoveTo(knob.X, knob.Y + d * scale);
                    Thread.Sleep(50);
                    using var look = new Picture(w.Grab(Path.Combine(_dir, "aiming.png")));
                    if (HintShows(look, hint)) first = d;
                }
                Assert.True(first >= 0, "the fire hint never showed while the turret stick was pulled down up to 220 px");
                int drag = first + pastHint[attempt];
                w.MoveTo(knob.X, knob.Y + drag * scale);
                Thread.Sleep(1500);
                var aimPath = w.Grab(Path.Combine(_dir, "level0-aim.png"));
                w.Up();
                Thread.Sleep(300);
                var arcPath = w.Grab(Path.Combine(_dir, "level0-arc-on-target.png"));
                using var arc = new Picture(arcPath);
                Assert.True(HintShows(arc, hint), $"the fire hint went off when the stick was held {drag} px down (it first showed at {first} px)");
                double gap = ArcGap(arc, $"after a drag of {drag} px");
                Assert.True(gap < startGap - 10,
                    $"raising the gun did not move the arc's end up towards the target: {startGap:0} px below the target's rings at the start, {gap:0} px after a drag of {drag} px");
                int targetBefore = Count(arc, Looks.TargetRed, width / 3, 0, width * 2 / 3, height * 3 / 4);
                Console.WriteLine($"level 0 aim: fire hint from a drag of {first} px, held at {drag} px; arc end {startGap:0} px below the target's rings at the start, {gap:0} px after; target {targetBefore} px");

                w.Tap(fire.X, fire.Y);
                var tapped = DateTime.UtcNow;
                // Screenshots until the level is stored as won; a press that fired nothing leaves the sticks
                // on screen. That is judged by time, not by the count of screenshots: on a quiet machine five
                // come within the 0.3 s before the shell leaves and the follow camera takes over.
                int withoutControls = 0;
                var flight = Record(w, "flight", TimeSpan.FromSeconds(8), (i, f) =>
                {
                    if (!ControlsShow(f)) withoutControls++;
                    return LiveWindow.StoredLevel(data) >= 1 || (DateTime.UtcNow - tapped > TimeSpan.FromSeconds(2) && withoutControls == 0);
                }, afterDone: 1);
                Assert.True(withoutControls > 0, $"the fire button did not fire while the fire hint showed (stick held {drag} px down)");
                if (LiveWindow.StoredLevel(data) is not >= 1)
                {
                    Console.WriteLine($"level 0: the shot after a drag of {drag} px did not win the level; aiming again");
                    Thread.Sleep(1500);
                    continue;
                }

                // The flight: the sticks are off, the follow camera chases the shell up to the target, the target bursts.
                var fireCounts = new int[flight.Count];
                var targetCounts = new int[flight.Count];
                int burst = -1;
                for (int i = 0; i < flight.Count; i++)
                {
                    using var f = new Picture(flight[i]);
                    if (ControlsShow(f)) { targetCounts[i] = -1; continue; }
                    targetCounts[i] = Count(f, Looks.TargetRed, 0, 0, width, height);
                    fireCounts[i] = Count(f, Looks.Fire, 0, 0, width, height);
                    if (burst < 0 || fireCounts[i] > fireCounts[burst]) burst = i;
                }
                // The chase is looked for before the burst (whose red fragments fly about), or in the whole flight when there was none.
                bool burstSeen = burst >= 0 && fireCounts[burst] > 2000;
                int chase = -1;
                for (int i = 0; i < (burstSeen ? burst : flight.Count); i++)
                    if (targetCounts[i] >= 0 && (chase < 0 || targetCounts[i] > targetCounts[chase])) chase = i;
                Assert.True(chase >= 0, "no screenshot of the flight without the sticks before the burst");
                Assert.True(targetCounts[chase] > targetBefore * 3,
                    $"the follow camera did not close in on the target: {targetCounts[chase]} red pixels of it at most during the flight, {targetBefore} in the aim view");
                Assert.True(burstSeen, $"no burst of fire at the impact (at most {(burst < 0 ? 0 : fireCounts[burst])} hot pixels in a screenshot)");
                Console.WriteLine($"level 0 flight: {flight.Count} screenshots; the target grew from {targetBefore} to {targetCounts[chase]} px; {fireCounts[burst]} px of fire at the burst");

                // The win of the first level brings the skin reward panel at once; its CONTINUE (after
                // the bar's one-second fill) loads the next level, the sticks back on screen.
                // CONTINUE is pressed until the next level shows (a loaded machine is slower to offer it).
                var reward = RewardContinue(width, height);
                Thread.Sleep(1500);
                var pressedAt = DateTime.MinValue;
                var wonPath = w.WaitToShow(Path.Combine(_dir, "level0-next.png"), ControlsShow, "the sticks after the win's CONTINUE", act: () =>
                {
                    if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(3)) return;
                    w.Tap(reward.X, reward.Y);
                    pressedAt = DateTime.UtcNow;
                });
                Keep(aimPath, "level0-1-aim.png");
                Keep(arcPath, "level0-2-arc-on-target.png");
                Keep(flight[chase], "level0-3-chase.png");
                Keep(flight[burst], "level0-4-burst.png");
                Keep(wonPath, "level0-5-won-next-level.png");
                Keep(Path.Combine(_dir, "level0-start.png"), "level0-0-start.png");
                _passed = true;
                return;
            }
            Assert.Fail($"level 0 was not won by {pastHint.Length} shots, each fired with the stick a little past where the fire hint first showed");
        });
    }

    [SkippableFact]
    public void Level1DrivingIntoTheZoneShowsTheConfetti()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        Play(Path.Combine(_dir, "data1"), "1", (w, p) =>
        {
            using var start = new Picture(WaitForControls(w, p, "level1-start"));
            int width = start.Width, height = start.Height;
            var knob = Find(start, Looks.BlueKnob, 0, height * 3 / 5, width / 4, height, "the movement stick's blue knob");
            // The view above the controls, below the play display's icon row, where the zone lies ahead of the tank.
            int x0 = width / 5, x1 = width * 4 / 5, y0 = height * 3 / 20, y1 = height * 3 / 4;
            int before = Looks.ConfettiColours(start, x0, y0, x1, y1).Kinds;
            Assert.True(before <= 1, $"{before} of the confetti's colours show before the tank moved");

            w.PressAndDrag(knob.X, knob.Y, 0, -220.0 * width / 1280);
            List<string> frames;
            int best = -1, bestKinds = 0, bestPixels = 0;
            try
            {
                frames = Record(w, "drive", TimeSpan.FromSeconds(12), (i, f) =>
                {
                    var (kinds, pixels) = Looks.ConfettiColours(f, x0, y0, x1, y1);
                    if (kinds > bestKinds || (kinds == bestKinds && pixels > bestPixels)) { best = i; bestKinds = kinds; bestPixels = pixels; }
                    return kinds >= 4;
                }, afterDone: 2);
            }
            finally { w.Up(); }
            Assert.True(bestKinds >= 4, $"no confetti while the tank drove forward for 12 s (at most {bestKinds} of its five colours in one screenshot)");
            Keep(Path.Combine(_dir, "level1-start.png"), "level1-0-start.png");
            Console.WriteLine($"level 1 drive: confetti in screenshot {best} of {frames.Count}, {bestKinds} colours over {bestPixels} px");
            Keep(frames[best], "level1-1-confetti.png");
            _passed = true;
        });
    }

    /// <summary>Runs the game on a level until the work is done, then ends it.</summary>
    private void Play(string dataDir, string level, Action<LiveWindow, Process> work)
    {
        var clock = Stopwatch.StartNew();
        // The level comes from the player's record, so that a win is stored as a player's is.
        LiveWindow.StoreLevel(dataDir, int.Parse(level, System.Globalization.CultureInfo.InvariantCulture));
        var result = _game.Run(new[] { "--data-dir", dataDir, "--seed", "7" }, p =>
        {
            LiveWindow? w = null;
            try
            {
                w = LiveWindow.Find(_game, p);
                work(w, p);
            }
            finally
            {
                try { w?.Up(); } catch (Exception) { /* the window may be gone */ }
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        });
        Console.WriteLine($"level {level} road: {clock.Elapsed.TotalSeconds:0.0} s; the game said: {result.Stdout.Trim()} {result.Stderr.Trim()}");
    }

    /// <summary>Where the skin reward panel's CONTINUE button is drawn in a window of this size.</summary>
    private static (double X, double Y) RewardContinue(int width, int height)
    {
        UiTemplates.Interface(out var ui, out _);
        var button = ui.rewardPanel!.GetComponentInChildren<RewardPanel>(includeInactive: true)!.continueBtn!;
        var r = UiLayout.ScreenRect(button, width, height);
        return (r.Center.X, height - r.Center.Y);
    }

    /// <summary>Waits until the controls show (play has begun) and returns that screenshot.</summary>
    private string WaitForControls(LiveWindow w, Process p, string name)
    {
        var path = Path.Combine(_dir, name + ".png");
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            Assert.False(p.HasExited, "the game exited");
            bool grabbed = w.TryGrab(path, out var error);
            Assert.True(grabbed || DateTime.UtcNow < until, $"no screenshot of the window within 20 s: {error}");
            if (grabbed)
                using (var pic = new Picture(path))
                    if (ControlsShow(pic) && Count(pic, Looks.ArcBall, pic.Width / 3, 0, pic.Width * 2 / 3, pic.Height) > 20)
                        return path;
            Assert.True(DateTime.UtcNow < until, "the sticks and the arc did not show within 20 s");
            Thread.Sleep(200);
        }
    }

    /// <summary>Screenshots as fast as they come until <paramref name="stop"/> says so for one (then a few more) or the time is up.</summary>
    private List<string> Record(LiveWindow w, string name, TimeSpan most, Func<int, Picture, bool> stop, int afterDone)
    {
        var frames = new List<string>();
        var until = DateTime.UtcNow + most;
        int extra = -1;
        while (DateTime.UtcNow < until && extra != 0)
        {
            var path = w.Grab(Path.Combine(_dir, $"{name}-{frames.Count:00}.png"));
            frames.Add(path);
            bool stopHere;
            using (var pic = new Picture(path)) stopHere = stop(frames.Count - 1, pic);
            if (extra > 0) extra--;
            else if (extra < 0 && stopHere) extra = afterDone;
        }
        return frames;
    }

    /// <summary>The box of bright text in the lower middle of the screen (where the hints show), with its pixel count.</summary>
    private static (int X0, int Y0, int X1, int Y1, int Count) TextBox(Picture p)
    {
        int x0 = p.Width, y0 = p.Height, x1 = 0, y1 = 0, n = 0;
        for (int y = p.Height * 62 / 100; y < p.Height * 17 / 20; y += 2)
            for (int x = p.Width / 4; x < p.Width * 3 / 4; x += 2)
                if (Picture.Luma(p.At(x, y)) > 230)
                {
                    n++;
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        return (x0, y0, x1 + 1, y1 + 1, n);
    }

    /// <summary>Whether hint text shows where the start's hint stood (the press on the turret stick hides the aim hint, so it is the fire hint).</summary>
    private static bool HintShows(Picture p, (int X0, int Y0, int X1, int Y1, int Count) box) =>
        Count(p, c => Picture.Luma(c) > 230, box.X0, box.Y0, box.X1, box.Y1) > box.Count / 4;

    private static bool ControlsShow(Picture p) => Count(p, Looks.OrangeKnob, p.Width * 3 / 4, p.Height * 3 / 5, p.Width, p.Height) > 100;

    /// <summary>How far (pixels) the arc's end lies below the bottom of the target's rings; negative when above.</summary>
    private static double ArcGap(Picture p, string when)
    {
        double arc = Looks.ArcTop(p), target = Looks.TargetBottom(p);
        Assert.False(double.IsNaN(arc), "no arc on screen " + when);
        Assert.False(double.IsNaN(target), "no target on screen " + when);
        return arc - target;
    }

    private static (double X, double Y) Find(Picture p, Func<Raylib_cs.Color, bool> match, int x0, int y0, int x1, int y1, string what)
    {
        var c = p.Centroid(x0, y0, x1, y1, match);
        Assert.True(c.Count > 100, $"{what} is not on screen ({c.Count} matching pixels)");
        return (c.X, c.Y);
    }

    private static int Count(Picture p, Func<Raylib_cs.Color, bool> match, int x0, int y0, int x1, int y1) => p.Centroid(x0, y0, x1, y1, match).Count;

    private static void Keep(string path, string name)
    {
        var dir = Environment.GetEnvironmentVariable("IRONARC_ROAD_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.Copy(path, Path.Combine(dir, name), overwrite: true);
    }
}
