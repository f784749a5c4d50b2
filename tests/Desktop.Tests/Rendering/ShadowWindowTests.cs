using Raylib_cs;

namespace Ironarc.Desktop.Tests.Rendering;

/// <summary>Sun shadows in the real window: the shadow map where OpenGL 3.3 runs, the soft ovals when asked for.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShadowWindowTests
{
    private readonly GameProcess _game;
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "ironarc-shadow-tests-" + Environment.ProcessId);

    public ShadowWindowTests(GameProcess game)
    {
        _game = game;
        Directory.CreateDirectory(ShotDir);
    }

    private (string Path, string Said) Shoot(string name, params string[] extra)
    {
        Skip.If(_game.SkipReason is not null, _game.SkipReason);
        var path = Path.Combine(ShotDir, name + ".png");
        File.Delete(path);
        // Level 2 opens on the menu: the camera stands still in front of the tank on the meadow.
        var args = new List<string> { "--data-dir", Path.Combine(ShotDir, "data"), "--level", "2", "--frames", "40", "--screenshot", path };
        args.AddRange(extra);
        var r = _game.Run(args.ToArray());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        return (path, r.Stdout + r.Stderr);
    }

    /// <summary>Meadow ground, lit or not: clearly greener than red and blue (the tank's olive is not).</summary>
    private static bool GroundHue(Color c) => c.G > 40 && c.G > c.R * 1.4 && c.G > c.B * 1.5;

    private static double GroundLuma(Picture p, int x0, int y0, int x1, int y1)
    {
        var lumas = new List<int>();
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (GroundHue(p.At(x, y))) lumas.Add(Picture.Luma(p.At(x, y)));
        Assert.True(lumas.Count > 100, "no ground where the test looks for it");
        lumas.Sort();
        return lumas[lumas.Count / 2];
    }

    /// <summary>Ground pixels about the tank much darker than the open ground to its right.</summary>
    private static int ShadowedGround(Picture p)
    {
        double open = GroundLuma(p, 880, 480, 1100, 560);
        return p.Centroid(420, 380, 900, 560, c => GroundHue(c) && Picture.Luma(c) < open * 0.72).Count;
    }

    [SkippableFact]
    public void TheShadowMapDarkensTheGroundUnderTheTankFarMoreThanTheOvalsThatStandInForIt()
    {
        var (mapPath, mapSaid) = Shoot("shadow-map");
        var (ovalPath, ovalSaid) = Shoot("shadow-ovals", "--shadows", "ovals");
        Assert.Contains("sun shadow map", mapSaid);
        Assert.Contains("soft ovals", ovalSaid);
        using var map = new Picture(mapPath);
        using var ovals = new Picture(ovalPath);

        Assert.True(map.DistinctColours(0, 0, map.Width, map.Height) > 60, "the shadow-map picture is nearly blank");
        int dark = ShadowedGround(map), darkOvals = ShadowedGround(ovals);
        Assert.True(dark > 400, $"no shadow on the ground beside the tank ({dark} dark ground samples)");
        Assert.True(dark > 2 * darkOvals + 100, $"the shadow map darkens no more ground than the ovals do ({dark} vs {darkOvals})");
    }
}
