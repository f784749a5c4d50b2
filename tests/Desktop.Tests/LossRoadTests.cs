using System.Diagnostics;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// The road of a loss in the real window: on a level with gunners the tank stands still, is hit
/// until it bursts, the camera turns to the gunner that fired last, and the revive offer follows,
/// whose continue button (pressed with the real mouse) gives up and plays the level again. Screenshots of the road are
/// kept like those of the shot road (IRONARC_ROAD_SHOTS=DIR copies the named ones to DIR).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LossRoadTests : IDisposable
{
    /// <summary>Three gunners that turn onto the tank from the side and take 35 a shell, and a truck driving across.</summary>
    public const string Crossfire = """
    {
      "name": "Crossfire",
      "stage": 0,
      "tankStart": { "position": [0, 0, 0], "rotationY": 0 },
      "enemies": [
        { "kind": "staticFire", "health": 100, "destroyFull": true, "position": [6, 0, 20], "rotationY": 100, "damage": 35 },
        { "kind": "staticFire", "health": 100, "destroyFull": true, "position": [-8, 0, 26], "rotationY": 250, "damage": 35 },
        { "kind": "dynamicTank", "health": 150, "destroyFull": true, "position": [-20, 0, 40], "rotationY": 90, "damage": 35 },
        { "kind": "dynamicTruck", "health": 100, "destroyFull": true, "position": [20, 0, 34], "rotationY": 270 }
      ],
      "scenery": [
        { "kind": "tree", "position": [-16, 0, 20] },
        { "kind": "tree", "position": [18, 0, 48], "scale": 1.3 },
        { "kind": "rock", "position": [14, 0, 12] }
      ]
    }
    """;

    private readonly GameProcess _game;
    private readonly ScreenFolder _shots = new("loss", "IRONARC_ROAD_SHOTS");

    public LossRoadTests(GameProcess game)
    {
        _game = game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public void Dispose() => _shots.Dispose();

    [SkippableFact]
    public void ATankThatStandsStillUnderFireBurstsTheCameraTurnsToTheGunnerAndDecliningTheRevivePlaysTheLevelAgain()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var levels = Path.Combine(_shots.Dir, "levels");
        Directory.CreateDirectory(levels);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level*.json"))
            File.Copy(f, Path.Combine(levels, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(levels, "level00.json"), Crossfire);
        var data = Path.Combine(_shots.Dir, "data");

        var clock = Stopwatch.StartNew();
        var result = _game.Run(new[] { "--data-dir", data, "--levels", levels, "--level", "0", "--seed", "7" }, p =>
        {
            LiveWindow? w = null;
            try
            {
                w = LiveWindow.Find(_game, p);
                Road(w, p);
            }
            finally
            {
                try { w?.Up(); } catch (Exception) { /* the window may be gone */ }
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        });
        Console.WriteLine($"loss road: {clock.Elapsed.TotalSeconds:0.0} s; the game said: {result.Stdout.Trim()} {result.Stderr.Trim()}");
        _shots.Passed = true;
    }

    private void Road(LiveWindow w, Process p)
    {
        var frames = RecordUntilOffer(w, p);
        int firstPlay = frames.FindIndex(f => f.Look.Controls);
        Assert.True(firstPlay >= 0, "the play view (with the sticks) never showed");
        int burst = frames.FindIndex(firstPlay, f => !f.Look.Controls && !f.Look.Offer);
        Assert.True(burst > firstPlay, $"the sticks never went away before the revive offer ({Summary(frames)})");
        int lose = frames.Count - 1;
        Assert.True(lose > burst, "the revive offer came without a loss view before it");

        // The health bar shows from the first hit on; a hit flashes the view red (the sky reddens).
        int firstHit = frames.FindIndex(firstPlay, f => f.Look.HealthBar);
        Assert.True(firstHit > firstPlay && firstHit <= burst, $"no health bar before the burst ({Summary(frames)})");
        int calmRed = frames[firstPlay].Look.SkyRed;
        Assert.Contains(frames.Skip(firstHit - 1).Take(burst - firstHit + 2), f => f.Look.SkyRed > calmRed + 20);
        // The frame that shows the first shells best, before they reach the tank.
        int shell = -1, most = 0, firstShell = -1;
        for (int i = firstPlay; i < firstHit; i++)
        {
            if (firstShell < 0 && frames[i].Look.Shell > 6) firstShell = i;
            if (frames[i].Look.Shell > most) { most = frames[i].Look.Shell; shell = i; }
        }
        Assert.True(most > 6, $"no enemy shell was seen in flight before the first hit ({Summary(frames)})");

        // The camera turned: the loss view looks along another line than the play view, at the gunner's sandbags.
        var lossView = frames[lose - 1];
        using (var play = new Picture(frames[firstPlay].Path))
        using (var loss = new Picture(lossView.Path))
        {
            Assert.True(Difference(play, loss) > 0.25, "the loss view looks much like the play view: the camera did not move");
            Assert.True(lossView.Look.Sand > 150, $"no sandbags of a gunner near the middle of the loss view ({lossView.Look.Sand} pixels)");
        }

        // The turrets turn onto the tank in the second before the first shell leaves.
        _shots.Keep(frames[Math.Max(firstPlay, firstShell - 2)].Path, "loss-1-aim.png");
        _shots.Keep(frames[shell].Path, "loss-2-incoming-shell.png");
        _shots.Keep(frames[burst].Path, "loss-3-burst.png");
        _shots.Keep(lossView.Path, "loss-4-loss-view.png");
        _shots.Keep(frames[lose].Path, "loss-5-revive-offer.png");
        PlayAgain(w);
    }

    /// <summary>Screenshots as fast as they come, from the start of play to the revive offer.</summary>
    private List<(string Path, Look Look)> RecordUntilOffer(LiveWindow w, Process p)
    {
        var frames = new List<(string Path, Look Look)>();
        var until = DateTime.UtcNow.AddSeconds(90);
        while (true)
        {
            Assert.False(p.HasExited, "the game exited");
            Assert.True(DateTime.UtcNow < until, $"no revive offer within 90 s ({Summary(frames)})");
            var path = Path.Combine(_shots.Dir, $"frame-{frames.Count:000}.png");
            if (!w.TryGrab(path, out _)) { Thread.Sleep(200); continue; }
            Look look;
            using (var pic = new Picture(path)) look = Look.Of(pic);
            frames.Add((path, look));
            if (look.Offer) return frames;
        }
    }

    /// <summary>
    /// The first loss offers the revive; its continue button, shown after 3 s below the revive
    /// button, gives up and plays the same level again.
    /// </summary>
    private void PlayAgain(LiveWindow w)
    {
        double x, y;
        using (var offer = new Picture(w.Grab(Path.Combine(_shots.Dir, "offer.png"))))
        {
            var revive = offer.Centroid(offer.Width / 3, offer.Height / 2, offer.Width * 2 / 3, offer.Height * 3 / 4, Looks.ButtonGreen);
            Assert.True(revive.Count > 200, "no green revive button on the offer");
            (x, y) = (offer.Width / 2.0, revive.Y + offer.Height * 0.14);
        }
        // The continue button comes 3 s of game time after the offer (longer on a loaded machine):
        // the finger presses where it shows until the level plays again. Level 0 starts in play at
        // once (a later level would wait in its menu): the sticks again.
        var pressedAt = DateTime.MinValue;
        w.WaitToShow(Path.Combine(_shots.Dir, "again.png"), pic => Look.Of(pic) is { Controls: true, Offer: false },
            "the level again after the offer's continue button", seconds: 60, act: () =>
            {
                if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(1)) return;
                w.Tap(x, y);
                pressedAt = DateTime.UtcNow;
            });
    }

    /// <summary>What one screenshot shows.</summary>
    private readonly record struct Look(bool Controls, bool Offer, bool HealthBar, int SkyRed, int Shell, int Sand)
    {
        public static Look Of(Picture p)
        {
            int w = p.Width, h = p.Height;
            bool controls = p.Centroid(w * 3 / 4, h * 3 / 5, w, h, Looks.OrangeKnob).Count > 100;
            // The revive offer: its dark card in the middle and the green revive button on it.
            bool panel = p.Centroid(w * 3 / 10, h / 6, w * 7 / 10, h * 5 / 6, Looks.OfferCard).Count > 8000 &&
                         p.Centroid(w / 3, h / 2, w * 2 / 3, h * 3 / 4, Looks.ButtonGreen).Count > 200;
            // The health bar's green fill, top left.
            bool bar = p.Centroid(0, 0, w / 5, h / 10, Looks.ButtonGreen).Count > 100;
            int skyRed = p.At(w / 2, h / 12).R;
            int shell = p.Centroid(w / 8, h / 8, w * 7 / 8, h * 3 / 5, Looks.EnemyShell, step: 1).Count;
            int sand = p.Centroid(w / 4, h / 4, w * 3 / 4, h * 3 / 4, Looks.Sandbags).Count;
            return new Look(controls, panel, bar, skyRed, shell, sand);
        }
    }

    private static string Summary(List<(string Path, Look Look)> frames) =>
        $"{frames.Count} frames: " + string.Join(" ", frames.Select(f =>
            (f.Look.Controls ? "C" : "-") + (f.Look.Offer ? "O" : "") + (f.Look.HealthBar ? "H" : "") + (f.Look.Shell > 0 ? "s" + f.Look.Shell : "")));

    /// <summary>The share of sampled pixels that differ clearly between two pictures.</summary>
    private static double Difference(Picture a, Picture b)
    {
        int n = 0, differ = 0;
        for (int y = 0; y < Math.Min(a.Height, b.Height); y += 8)
            for (int x = 0; x < Math.Min(a.Width, b.Width); x += 8)
            {
                var ca = a.At(x, y);
                var cb = b.At(x, y);
                n++;
                if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 60) differ++;
            }
        return n == 0 ? 0 : differ / (double)n;
    }
}
