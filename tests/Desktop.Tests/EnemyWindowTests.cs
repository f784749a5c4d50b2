using System.Text.Json;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// Every enemy kind is drawn in play: on a level with one of each before the tank, the game's
/// layout report gives each enemy's projected box and the colours of its model, and the play
/// screenshot holds that model's shaded colours inside the box (a hidden model leaves only
/// grass, its shadow and its health bar there).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EnemyWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly GameProcess _game;
    private readonly ScreenFolder _shots = new("enemies", "IRONARC_ENEMY_SHOTS");

    public EnemyWindowTests(GameProcess game)
    {
        _game = game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public void Dispose() => _shots.Dispose();

    internal sealed record EnemyBox(string Kind, float X, float Y, float W, float H, bool InSight, List<Color> Colours);

    internal static List<EnemyBox> Boxes(string layoutPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(layoutPath));
        var list = new List<EnemyBox>();
        foreach (var e in doc.RootElement.GetProperty("enemies").EnumerateArray())
        {
            var colours = e.GetProperty("colours").EnumerateArray()
                .Select(c => new Color((byte)c[0].GetInt32(), (byte)c[1].GetInt32(), (byte)c[2].GetInt32(), (byte)255)).ToList();
            list.Add(new EnemyBox(e.GetProperty("kind").GetString()!, e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(),
                e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle(), e.GetProperty("inSight").GetBoolean(), colours));
        }
        return list;
    }

    /// <summary>A pixel is one of the model's colours under some light: the same colour scaled by a brightness.</summary>
    internal static bool Shade(Color p, Color c)
    {
        int sum = c.R + c.G + c.B;
        if (sum < 30) return false;
        float k = (p.R + p.G + p.B) / (float)sum;
        if (k < 0.35f || k > 1.6f) return false;
        float tol = 14f + 0.06f * k * Math.Max(c.R, Math.Max(c.G, c.B));
        return Math.Abs(p.R - k * c.R) < tol && Math.Abs(p.G - k * c.G) < tol && Math.Abs(p.B - k * c.B) < tol;
    }

    /// <summary>How many pixels inside the box show one of the model's colours.</summary>
    internal static int ModelPixels(Picture pic, EnemyBox box)
    {
        int x0 = Math.Max(0, (int)box.X), y0 = Math.Max(0, (int)box.Y);
        int x1 = Math.Min(pic.Width, (int)(box.X + box.W)), y1 = Math.Min(pic.Height, (int)(box.Y + box.H));
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = pic.At(x, y);
                foreach (var c in box.Colours)
                    if (Shade(p, c)) { n++; break; }
            }
        return n;
    }

    /// <summary>Checks every enemy box of a frame; returns the kinds checked and a line a box for the messages.</summary>
    internal static (List<string> Kinds, string Lines) CheckEveryEnemyDrawn(Picture pic, List<EnemyBox> boxes, string what)
    {
        var lines = new List<string>();
        var kinds = new List<string>();
        foreach (var b in boxes)
        {
            // Only what lies well inside the window, is big enough to judge and has nothing in front. A hidden truck leaves about
            // a fifth of its box in shades of its olive bed (shadowed grass); a drawn model fills half or more.
            if (b.X < 0 || b.Y < 0 || b.X + b.W > pic.Width || b.Y + b.H > pic.Height || b.W * b.H < 200 || !b.InSight) continue;
            int n = ModelPixels(pic, b);
            kinds.Add(b.Kind);
            lines.Add($"{b.Kind} at ({b.X:0},{b.Y:0}) {b.W:0}x{b.H:0}: {n} model pixels");
            Assert.True(n >= b.W * b.H * 0.35f, $"{what}: the {b.Kind} at ({b.X:0},{b.Y:0}) {b.W:0}x{b.H:0} shows only {n} pixels of its model\n" + string.Join("\n", lines));
        }
        return (kinds, string.Join("\n", lines));
    }

    private string KindsLevels()
    {
        var dir = Path.Combine(_shots.Dir, "levels");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level*.json"))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        // One of each kind in a row before the tank, and the boss (a tank with guns on its sides);
        // the vehicles crawl so that they stay where they were put.
        File.WriteAllText(Path.Combine(dir, "level00.json"), """
            { "name": "Every kind", "stage": 0, "tankStart": { "position": [0, 0, 0], "rotationY": 0 },
              "enemies": [
                { "kind": "staticObject", "health": 50, "destroyFull": true, "position": [-15, 0, 22], "rotationY": 180 },
                { "kind": "staticFire", "health": 50, "destroyFull": true, "position": [-9, 0, 22], "rotationY": 180 },
                { "kind": "dynamicTruck", "health": 50, "destroyFull": true, "position": [-3, 0, 22], "rotationY": 0, "torque": 1 },
                { "kind": "dynamicFire", "health": 50, "destroyFull": true, "position": [3, 0, 22], "rotationY": 0, "torque": 1 },
                { "kind": "dynamicTank", "health": 50, "destroyFull": true, "position": [9, 0, 22], "rotationY": 0, "torque": 1 },
                { "kind": "dynamicTank", "health": 300, "destroyFull": true, "position": [15, 0, 22], "rotationY": 0, "guns": 2, "torque": 1 }
              ] }
            """);
        return dir;
    }

    [SkippableFact]
    public void EveryEnemyKindShowsItsModelInsideItsProjectedBox()
    {
        Skip.If(_game.SkipReason is not null, _game.SkipReason);
        var shot = Path.Combine(_shots.Dir, "kinds.png");
        var layout = Path.Combine(_shots.Dir, "kinds.json");
        var r = _game.Run("--data-dir", Path.Combine(_shots.Dir, "data"), "--levels", KindsLevels(), "--level", "0", "--seed", "7",
            "--size", $"{Width}x{Height}", "--frames", "90", "--screenshot", shot, "--layout", layout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var boxes = Boxes(layout);
        Assert.Equal(new[] { "dynamicFire", "dynamicTank", "dynamicTruck", "staticFire", "staticObject" }, boxes.Select(b => b.Kind).Distinct().Order());
        using var pic = new Picture(shot);
        var (kinds, lines) = CheckEveryEnemyDrawn(pic, boxes, "every kind");
        Console.WriteLine(lines);
        Assert.Equal(6, kinds.Count);
        _shots.Keep(shot, "every-kind.png");
        _shots.Passed = true;
    }

    // The stored level, what the player does after START (keys held for seconds, wheel notches,
    // waits), the kinds that must be in sight, and the picture's name in docs/enemies. On level 4
    // the gunner sits behind a wall: the turret turns onto the wall, six notches of the wheel
    // reach it, the shot breaks it, and the tank drives straight in a little. The boss of level 5
    // drives out from behind its walls and a target.
    [SkippableTheory]
    [InlineData(3, "", "bonusTruck", "level3-truck.png")]
    [InlineData(4, "Right:0.42 wheel:6 wait:1 space:0.15 wait:6 w:2.5", "dynamicTruck,staticFire", "level4-vehicles-and-gunner.png")]
    [InlineData(5, "wait:8", "dynamicTank", "level5-boss.png")]
    public void ThePlayViewOfAShippedLevelShowsItsEnemies(int level, string keys, string expected, string picture)
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        // Every enemy in sight must be drawn, in every run. The drive runs on real time, so on a busy
        // machine a run can end with a kind not in sight (the tank drove too far): then it is played again.
        var tries = new List<string>();
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            var (shot, kinds, lines) = PlayOnce(level, keys, attempt);
            Console.WriteLine($"level {level}, run {attempt}:\n{lines}");
            var missing = expected.Split(',').Where(k => !kinds.Contains(k)).ToList();
            if (missing.Count == 0)
            {
                _shots.Keep(shot, picture);
                _shots.Passed = true;
                return;
            }
            tries.Add($"run {attempt}: no {string.Join(", ", missing)} in sight\n{lines}");
        }
        Assert.Fail($"level {level}: " + string.Join("\n", tries));
    }

    /// <summary>One run: START, the keys, then the picture and layout of the last frame, every enemy in sight checked.</summary>
    private (string Shot, List<string> Kinds, string Lines) PlayOnce(int level, string keys, int attempt)
    {
        var data = Path.Combine(_shots.Dir, $"data-{attempt}");
        LiveWindow.StoreLevel(data, level);
        var start = new InterfaceLayout(Width, Height);
        var button = start.Of(start.Named("Menu Panel/Start Button"));
        var shot = Path.Combine(_shots.Dir, $"level{level}-{attempt}.png");
        var layout = Path.Combine(_shots.Dir, $"level{level}-{attempt}.json");
        // The game writes the picture and the layout of its last frame when a terminate signal ends it.
        var args = new[] { "--data-dir", data, "--seed", "7", "--size", $"{Width}x{Height}", "--screenshot", shot, "--layout", layout };
        LiveWindow.Play(_game, args, (w, p) =>
        {
            _shots.WaitFor(w, "menu", pic => pic.Centroid((int)button.Box.X, (int)button.Box.Y, (int)(button.Box.X + button.Box.Width),
                (int)(button.Box.Y + button.Box.Height), Looks.ButtonGreen).Count > 1000);
            w.Tap(button.Centre.X, button.Centre.Y);
            // The camera glides into the play view.
            Thread.Sleep(2500);
            // The whole drive in one xdotool run, so that the time between a key's press and its
            // release does not wait on starting a program (slow on a busy machine).
            var script = new List<string>();
            foreach (var step in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (key, seconds) = (step.Split(':')[0], step.Split(':')[1]);
                if (key == "wait") script.AddRange(new[] { "sleep", seconds });
                // Notches of the mouse wheel up (button 4), one every 60 ms.
                else if (key == "wheel") script.AddRange(new[] { "click", "--repeat", seconds, "--delay", "60", "--window", w.Id, "4" });
                else script.AddRange(new[] { "keydown", "--window", w.Id, key, "sleep", seconds, "keyup", "--window", w.Id, key });
            }
            if (script.Count > 0) LiveWindow.Tool(_game, "xdotool", script.ToArray());
            Thread.Sleep(500);
            LiveWindow.Tool(_game, "kill", "-TERM", p.Id.ToString());
            Assert.True(p.WaitForExit(20_000), "the game did not end on the terminate signal");
        });
        using var pic = new Picture(shot);
        var (kinds, lines) = CheckEveryEnemyDrawn(pic, Boxes(layout), $"level {level}");
        return (shot, kinds, lines);
    }
}
