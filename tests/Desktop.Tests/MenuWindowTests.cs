/*
 * Starts the game twice on one data folder and judges it by screenshots and by the values it
 * stores. The first run buys an upgrade and switches the sound off; the second must still show
 * both, then goes on to play and to the win panel. InterfaceLayout gives the boxes to press and to
 * look at, and the colour tests decide which pixels in a box count. The runs share the stored
 * progress and the path of the sound-off picture, so their order matters.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Ironarc.Game.Content;
using Ironarc.Game.Ui;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// The menu, the play display and the win panel in the real window, pressed with the real mouse:
/// a purchase changes its card, the sound switch keeps its picture over a restart, the stage
/// track, the minimap and the coloured health word show. The pictures go to the folder in
/// IRONARC_MENU_SHOTS when that is set (the pictures in docs/).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly GameProcess _game;
    /// <summary>
    /// Holds the pictures and, in a subfolder, the game's data, so it has to outlive both runs.
    /// </summary>
    private readonly ScreenFolder _shots = new("menu", "IRONARC_MENU_SHOTS");

    public MenuWindowTests(GameProcess game)
    {
        _game = game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public void Dispose() => _shots.Dispose();

    private static void WriteProgress(string dir, int level, int coins, int speed, int sound = 1)
    {
        // The data folder does not exist before the first run, and WriteAllText does not create
        // folders.
        Directory.CreateDirectory(dir);
        // Only the middle piece is interpolated; the outer ones are plain strings, so their JSON
        // braces need no doubling.
        File.WriteAllText(Path.Combine(dir, "progress.json"),
            "{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{" +
            $"\"level\":{level},\"coins\":{coins},\"upgradeLevelSpeed\":{speed},\"upgradeLevelDamage\":0,\"upgradeLevelCoins\":2,\"sound\":{sound},\"vibro\":1" + "}}");
    }

    /// <summary>
    /// Bytes widen to int before subtracting, so a negative difference just fails: (60, 200, 80)
    /// passes with leads of 140 and 120, (190, 200, 80) fails with a lead of 10 over red.
    /// </summary>
    private static bool Green(Color c) => c.G > 150 && c.G - c.R > 50 && c.G - c.B > 50;
    private static bool Grey(Color c) => Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 20 && c.R > 70 && c.R < 150;
    private static bool HealthYellow(Color c) => c.R > 225 && c.G > 225 && c.B < 80;
    private static bool MapPoint(Color c) => c.R > 200 && c.G < 90 && c.B < 80;
    private static bool MapTank(Color c) => c.B > 200 && c.G > 160 && c.R < 130;

    /// <summary>
    /// Centroid looks at every second pixel both ways, so a count is about a quarter of the area:
    /// 2000 stands for some 8000 matching pixels. Thresholds have to be chosen with that in mind.
    /// </summary>
    private static int Count(Picture p, Rectangle r, Func<Color, bool> match) =>
        p.Centroid((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), match).Count;

    /// <summary>How many pixels of a round switch (the disc inside its box; the corners show the world behind it) differ clearly between two screenshots.</summary>
    private static int Changed(Picture a, Picture b, Rectangle r)
    {
        int n = 0;
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f, rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                // Offsets are scaled so the rim lies at 1. In a 40 by 40 box the corner pixel
                // gives 0.975 both ways, a sum of squares of about 1.9, and is skipped.
                if (dx * dx + dy * dy > 1f) continue;
                Color p = a.At(x, y), q = b.At(x, y);
                // The three channel differences are summed: 30 in each gives 90 and does not
                // count, 31 in each gives 93 and does.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
            }
        return n;
    }

    [SkippableFact]
    public void APurchaseASoundSwitchThatOutlivesARestartTheMinimapAndTheWinPanel()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_shots.Dir, "data");
        WriteProgress(data, level: 10, coins: 180, speed: 1);
        // Must use the same size as the --size option in Play, or boxes and screen pixels would
        // not match.
        var layout = new InterfaceLayout(Width, Height);
        var speed = layout.Of(layout.Ui.upgradeButtons[0].Object);
        var sound = layout.Of(layout.Ui.soundBtn!.Object);
        var track = layout.Of(layout.Named("Menu Panel/Stages Panel"));

        // Declared outside the first run because the second compares its own switch with this
        // picture.
        string soundOffPath = "";
        Play(data, (w, p) =>
        {
            var menuPath = _shots.WaitFor(w, "menu", pic => Count(pic, speed.Box, Green) > 2000);
            // Stays open to the end of this run as the sound-on picture that later ones are
            // compared with.
            using var menu = new Picture(menuPath);
            Assert.True(Count(menu, track.Box, Green) > 1500, "the stage track shows no done stages at level 10 (stages 0 to 3 are done)");

            w.Tap(speed.Centre.X, speed.Centre.Y);
            var boughtPath = _shots.WaitFor(w, "bought", pic => Count(pic, speed.Box, Grey) > 2000);
            // Grey has to appear and green has to go; grey alone would also pass for a card that
            // is only partly repainted.
            using (var bought = new Picture(boughtPath))
                Assert.True(Count(bought, speed.Box, Green) < 300, "the speed card kept its green face after a purchase left 50 coins for a price of 210");
            // 180 coins less 50 left means the press cost 130. The file is polled, as it is
            // written by another process.
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "coins") == 50), "the purchase did not store 50 coins");
            // Read once without polling, so it relies on the new level being stored by the time
            // the coins are.
            Assert.Equal(2, LiveWindow.Stored(data, "upgradeLevelSpeed"));

            w.Tap(sound.Centre.X, sound.Centre.Y);
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "sound") == 0), "the sound switch did not store 0");
            // The stored value comes first; the picture follows in the next frame drawn.
            soundOffPath = _shots.WaitFor(w, "sound-off", pic => Changed(menu, pic, sound.Box) > 150);
            using var off = new Picture(soundOffPath);
            int changed = Changed(menu, off, sound.Box);
            Assert.True(changed > 150, $"the sound switch shows the same picture after the press ({changed} pixels changed)");
            _shots.Keep(menuPath, "screenshot-menu.png");
        });

        Play(data, (w, p) =>
        {
            // The card is grey at once only if the 50 coins and the new speed level were read back
            // from the data folder.
            var againPath = _shots.WaitFor(w, "restart", pic => Count(pic, speed.Box, Grey) > 2000);
            using (var again = new Picture(againPath))
            using (var off = new Picture(soundOffPath))
            {
                // Both pictures show the switch off, so few pixels may differ; a real change of
                // state has to exceed 150, which leaves a gap between noise and change.
                int changed = Changed(again, off, sound.Box);
                Assert.True(changed < 40, $"after a restart the sound switch no longer shows its off picture ({changed} pixels differ)");
            }

            // 640 is half of Width; only the height comes from the layout.
            w.Tap(640, layout.Of(layout.Named("Menu Panel/Start Button")).Centre.Y);
            var map = layout.Of(layout.Named("Game Panel/Game UI/Minimap"));
            _shots.WaitFor(w, "play", pic => Count(pic, map.Box, MapPoint) > 12 && Count(pic, map.Box, MapTank) > 40);

            for (int i = 0; i < 4; i++) w.Key("t"); // 60 health left: NORMAL
            var hp = layout.Of(layout.Named("Game Panel/Game UI/HP Panel"));
            var playPath = _shots.WaitFor(w, "play-health", pic => Count(pic, hp.Box, Green) > 150 && Count(pic, map.Box, MapPoint) > 12);
            _shots.Keep(playPath, "screenshot-play-minimap.png");
            w.Key("F9");
            var line3 = layout.Of(layout.Ui.winCoinsLine3!.Object);
            var noThanks = layout.Of(layout.Ui.noThanksBtn!);
            var winPath = _shots.WaitFor(w, "win", pic => Count(pic, line3.Box, HealthYellow) > 150 && Count(pic, noThanks.Box, Green) > 2000, seconds: 15);
            _shots.Keep(winPath, "screenshot-win.png");
        });
        // Reached only when both runs got through every check, so it must stay the last statement.
        _shots.Passed = true;
    }

    /// <summary>
    /// Runs the game with a fixed seed and window size, hands the live window to the work, and
    /// prints what the game wrote once the run has returned.
    /// </summary>
    private void Play(string dataDir, Action<LiveWindow, Process> work)
    {
        var result = LiveWindow.Play(_game, new[] { "--data-dir", dataDir, "--seed", "7", "--size", $"{Width}x{Height}" }, work);
        Console.WriteLine($"menu window: the game said: {result.Stdout.Trim()} {result.Stderr.Trim()}");
    }

}
