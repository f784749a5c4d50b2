using System.Text.Json.Nodes;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// The bonus level and the boss level in the real window. On the bonus level the coin truck drives
/// into the tank, bursts and its three coins fly into it; when the 30 s run out the time-out
/// message shows and the win panel pays the bonus money. The boss level is won with the debug key
/// and its win panel pays the boss line. The pictures go to the folder in IRONARC_BONUS_SHOTS
/// when that is set (docs/bonus).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BonusWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly GameProcess _game;
    private readonly ScreenFolder _shots = new("bonus", "IRONARC_BONUS_SHOTS");

    public BonusWindowTests(GameProcess game)
    {
        _game = game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public void Dispose() => _shots.Dispose();

    private static bool Green(Color c) => c.G > 150 && c.G - c.R > 50 && c.G - c.B > 50;
    /// <summary>The coin truck's blue cab.</summary>
    private static bool CabBlue(Color c) => c.B > 120 && c.R < 70 && c.G > 60 && c.G < 150 && c.B - c.G > 40;

    private static int Count(Picture p, Rectangle r, Func<Color, bool> match) =>
        p.Centroid((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), match).Count;

    /// <summary>The shipped level files, with the bonus level's truck set to drive straight at the tank.</summary>
    private string Levels()
    {
        var dir = Path.Combine(_shots.Dir, "levels");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level*.json"))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        var path = Path.Combine(dir, "level03.json");
        var level = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        level["enemies"] = new JsonArray();
        level.Remove("coins");
        level["bonusTruck"] = JsonNode.Parse("""{ "position": [0, 0, 16], "rotationY": 180, "torque": 100 }""");
        File.WriteAllText(path, level.ToJsonString());
        return dir;
    }

    private void Play(string data, string[] extra, Action<LiveWindow> work)
    {
        var args = new[] { "--data-dir", data, "--seed", "7", "--size", $"{Width}x{Height}" }.Concat(extra).ToArray();
        var result = LiveWindow.Play(_game, args, (w, _) => work(w));
        Console.WriteLine($"bonus window: the game said: {result.Stdout.Trim()} {result.Stderr.Trim()}");
    }

    [SkippableFact]
    public void TheCoinTruckBurstsItsCoinsFlyIntoTheTankAndTheTimeOutPaysTheBonusMoney()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_shots.Dir, "data");
        LiveWindow.StoreLevel(data, 3);
        var layout = new InterfaceLayout(Width, Height);
        var start = layout.Of(layout.Named("Menu Panel/Start Button"));
        var noThanks = layout.Of(layout.Ui.noThanksBtn!);
        var road = new Rectangle(Width * 0.2f, Height * 0.3f, Width * 0.6f, Height * 0.6f);

        Play(data, new[] { "--levels", Levels() }, w =>
        {
            _shots.WaitFor(w, "menu", pic => Count(pic, start.Box, Green) > 2000);
            w.Tap(start.Centre.X, start.Centre.Y);
            var started = DateTime.UtcNow;
            var frames = new List<(string Path, int Cab, bool Win, DateTime At)>();
            var until = DateTime.UtcNow.AddSeconds(75);
            while (frames.Count == 0 || !frames[^1].Win)
            {
                Assert.True(DateTime.UtcNow < until, $"no win panel within 75 s of START ({frames.Count} frames)");
                var path = Path.Combine(_shots.Dir, $"frame-{frames.Count:000}.png");
                if (!w.TryGrab(path, out _)) { Thread.Sleep(200); continue; }
                using var pic = new Picture(path);
                // (The menu's green START sits where the win panel's button comes: play lasts 30 s.)
                bool panel = (DateTime.UtcNow - started).TotalSeconds > 20 && Count(pic, noThanks.Box, Green) > 2000;
                frames.Add((path, Count(pic, road, CabBlue), panel, DateTime.UtcNow));
                Thread.Sleep(150);
            }
            int seen = frames.FindIndex(f => f.Cab > 300);
            Assert.True(seen >= 0, $"the truck's blue cab never showed on the road ({string.Join(",", frames.Select(f => f.Cab))})");
            int burst = frames.FindIndex(seen, f => f.Cab < 40);
            Assert.True(burst > seen, "the truck never burst");
            // Between the burst and the win: the 30 s run out and the time-out message shows for 2 s.
            var win = frames[^1];
            Assert.True((win.At - frames[burst].At).TotalSeconds > 10, "the level was won right after the burst, not when its time ran out");
            // The win panel comes 2 s after the time-out and its button 3 s later.
            int timeOut = frames.FindLastIndex(f => (win.At - f.At).TotalSeconds > 4f);
            Assert.True(timeOut > burst, "no frame between the burst and the time-out");
            _shots.Keep(frames[seen].Path, "bonus-1-truck.png");
            _shots.Keep(frames[burst].Path, "bonus-2-burst.png");
            _shots.Keep(frames[Math.Min(burst + 2, frames.Count - 1)].Path, "bonus-3-coins.png");
            _shots.Keep(frames[timeOut].Path, "bonus-4-time-out.png");
            _shots.Keep(win.Path, "bonus-5-payout.png");
            // 50 for the victory and 25 for each of the three coins.
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "coins") == 125), $"the payout stored {LiveWindow.Stored(data, "coins")} coins, not 125");
        });
        _shots.Passed = true;
    }

    [SkippableFact]
    public void TheBossLevelsWinPanelPaysTheBossLine()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_shots.Dir, "data");
        LiveWindow.StoreLevel(data, 5);
        var layout = new InterfaceLayout(Width, Height);
        var start = layout.Of(layout.Named("Menu Panel/Start Button"));
        var noThanks = layout.Of(layout.Ui.noThanksBtn!);
        Play(data, Array.Empty<string>(), w =>
        {
            _shots.Keep(_shots.WaitFor(w, "boss-menu", pic => Count(pic, start.Box, Green) > 2000), "boss-1-menu.png");
            // START, pressed again while a slow game has not taken it; the sticks show once the camera has glided into the play view.
            var pressedAt = DateTime.MinValue;
            w.WaitToShow(Path.Combine(_shots.Dir, "boss-play.png"), PadLooks.ControlsShow, "the boss level's play view", act: () =>
            {
                if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(3)) return;
                w.Tap(start.Centre.X, start.Centre.Y);
                pressedAt = DateTime.UtcNow;
            });
            // The sticks show while the camera still glides down behind the tank; the kept picture is of the settled view.
            Thread.Sleep(2000);
            _shots.Keep(w.Grab(Path.Combine(_shots.Dir, "boss-play.png")), "boss-2-play.png");
            w.Key("F9");
            _shots.Keep(_shots.WaitFor(w, "boss-win", pic => Count(pic, noThanks.Box, Green) > 2000, seconds: 15), "boss-3-win.png");
            // 50 for the victory, 150 for the boss, 50 for full health.
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "coins") == 250), $"the payout stored {LiveWindow.Stored(data, "coins")} coins, not 250");
        });
        _shots.Passed = true;
    }
}
