using System.Numerics;
using Ironarc.Game.Content;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// One level of each of the eight locations in the real window, in play after START: every picture
/// shows a world, and no two locations look alike. The pictures go to the folder in
/// IRONARC_LOCATION_SHOTS when that is set (the strip in docs/locations).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LocationWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly GameProcess _game;
    private readonly ScreenFolder _shots = new("locations", "IRONARC_LOCATION_SHOTS");

    public LocationWindowTests(GameProcess game)
    {
        _game = game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public void Dispose() => _shots.Dispose();

    /// <summary>The fight of the location's block (stage 0, 1, 2 or 4, past the tutorials) with the most plants and rocks in its layout.</summary>
    public static int LevelShown(int location)
    {
        var table = GameScene.ShippedLevels;
        int best = -1, most = -1;
        foreach (int stage in new[] { 0, 1, 2, 4 })
        {
            int level = location * 6 + stage;
            if (level < 2) continue;
            var layout = table[Ironarc.Game.Flow.Game.TemplateIndexFor(level, table.Count)];
            int n = layout.Scenery.Count(x => x.Kind is "tree" or "pine" or "rock");
            if (n > most) (best, most) = (level, n);
        }
        return best;
    }

    private static Vector3 Mean(Picture p, int y0, int y1)
    {
        var sum = Vector3.Zero; int n = 0;
        for (int y = y0; y < y1; y += 6)
            for (int x = 0; x < p.Width; x += 6)
            {
                var c = p.At(x, y);
                sum += new Vector3(c.R, c.G, c.B); n++;
            }
        return sum / n;
    }

    [SkippableFact]
    public void EachOfTheEightLocationsShowsItsOwnWorldInPlay()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var layout = new InterfaceLayout(Width, Height);
        var start = layout.Of(layout.Named("Menu Panel/Start Button")).Centre;
        var looks = new List<(string Name, Vector3 Sky, Vector3 Ground)>();
        for (int m = 0; m < Location.All.Count; m++)
        {
            var name = $"{m + 1}-{Location.All[m].Name}";
            var path = Path.Combine(_shots.Dir, name + ".png");
            var args = new[] { "--data-dir", Path.Combine(_shots.Dir, "data"), "--level", LevelShown(m).ToString(), "--seed", "3", "--size", $"{Width}x{Height}" };
            LiveWindow.Play(_game, args, (w, _) =>
            {
                // START is pressed (again every 3 s, while a slow game does not take it) until the
                // sticks show: they come once the camera has swung behind the tank.
                var pressedAt = DateTime.MinValue;
                w.WaitToShow(path, PadLooks.ControlsShow, $"{name}: the play view", act: () =>
                {
                    if (DateTime.UtcNow - pressedAt < TimeSpan.FromSeconds(3)) return;
                    w.Tap(start.X, start.Y);
                    pressedAt = DateTime.UtcNow;
                });
            });
            using var pic = new Picture(path);
            Assert.True(pic.DistinctColours(0, 0, Width, Height) > 40, $"{name}: the picture is nearly blank");
            looks.Add((name, Mean(pic, 0, Height / 4), Mean(pic, Height * 3 / 4, Height)));
            _shots.Keep(path, name + ".png");
        }
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                float d = Vector3.Distance(looks[i].Sky, looks[j].Sky) + Vector3.Distance(looks[i].Ground, looks[j].Ground);
                Assert.True(d > 25f, $"{looks[i].Name} and {looks[j].Name} look alike (colour distance {d:0})");
            }
        _shots.Passed = true;
    }
}
