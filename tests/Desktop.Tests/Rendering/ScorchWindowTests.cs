namespace Ironarc.Desktop.Tests.Rendering;

/// <summary>The scorch a shell leaves on the ground, as the player sees it from behind the gun.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScorchWindowTests(GameProcess game)
{
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "ironarc-scorch-tests-" + Environment.ProcessId);

    /// <summary>
    /// Level 1 opens in play with the gun level: Space fires at the open ground about 23 units
    /// ahead. When the view is back behind the gun, the turret turns a little to the right, so
    /// the ring leaves the scorch on the left: it must show as a plain dark mark at that grazing
    /// angle, not a thin line.
    /// </summary>
    [SkippableFact]
    public void AScorchLeftOfTheRingReadsFromBehindTheGun()
    {
        var skip = LiveWindow.SkipReason(game);
        Skip.If(skip is not null, skip);
        Directory.CreateDirectory(ShotDir);
        string before = Path.Combine(ShotDir, "before.png"), after = Path.Combine(ShotDir, "after.png"), look = Path.Combine(ShotDir, "look.png");
        LiveWindow.Play(game, new[] { "--data-dir", Path.Combine(ShotDir, "data"), "--level", "1", "--seed", "7" }, (w, p) =>
        {
            w.WaitToShow(before, ArcShows, "the arc at the start of level 1");
            w.Key("space");
            w.WaitToShow(look, pic => !ArcShows(pic), "the shot (the arc goes while the shell flies)", seconds: 20);
            w.WaitToShow(look, ArcShows, "the arc back behind the gun", seconds: 30);
            w.Key("Right", 250);
            Thread.Sleep(300);
            w.Grab(after);
        });
        using var was = new Picture(before);
        using var now = new Picture(after);
        int marked = Scorched(now), bare = Scorched(was);
        Console.WriteLine($"scorch: {marked} scorched pixels left of the ring after the shot, {bare} before it");
        Assert.True(bare < 100, $"{bare} pixels read as scorched before any shot (pictures in {ShotDir})");
        Assert.True(marked > 250, $"only {marked} pixels read as scorched after a burst on the ground (pictures in {ShotDir})");
    }

    /// <summary>Nearly black, neither brown (wood, trunks) nor green (shadowed grass): burnt ground, in the band the ring lies in.</summary>
    private static int Scorched(Picture p) =>
        p.Centroid(p.Width * 3 / 10, p.Height * 44 / 100, p.Width / 2, p.Height * 50 / 100,
            c => Picture.Luma(c) < 60 && c.R - c.B < 25 && c.G - c.R < 30, step: 1).Count;

    /// <summary>The arc's white balls in the middle of the screen.</summary>
    private static bool ArcShows(Picture p) => p.Centroid(p.Width * 2 / 5, p.Height / 3, p.Width * 3 / 5, p.Height * 3 / 5, Looks.ArcBall).Count > 20;
}
