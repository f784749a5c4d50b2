/*
 * Plays a level with one gunner and measures from the running scene where its turret and shells
 * point relative to the tank. The first test lets the gunner aim and fire by itself, then compares
 * the turret's heading with a point 0.5 above the tank. The second calls Shoot twelve times and
 * extends each shell's line to the tank to see how high it would arrive.
 */
using System.Numerics;
using Ironarc.Game.Enemies;
using Ironarc.Game.Player;
using static Ironarc.Game.Tests.Enemies.EnemyScene;

namespace Ironarc.Game.Tests.Pins;

/// <summary>Where a gunner's turret and its shells point: at the tank's body, not at its tracks, and each shell a little differently.</summary>
public class GunnerAimTests
{
    [Fact]
    public void TheTurretEndsItsAimOnAPointHalfAUnitAboveTheTank()
    {
        using var run = Play(new[] { Gunner(12f, x: 4f) });
        var gunner = GunnerOf(run);
        Assert.True(run.Host.Until(() => gunner.ShotsFired == 1, 17f), "the first shot");
        var turret = gunner.rotateObj!;
        var tank = Tank.Instance!.Object.Position;
        float high = Degrees(turret.Forward, tank + new Vector3(0f, 0.5f, 0f) - turret.Position);
        float low = Degrees(turret.Forward, tank - turret.Position);
        Assert.True(high < 0.2f, $"the turret looks {high:0.00}° off the point half a unit above the tank ({low:0.00}° off its base)");
    }

    [Fact]
    public void EveryShellFliesAtTheTankAtItsOwnHeightBetweenATenthAndSixTenthsOfAUnit()
    {
        using var run = Play(new[] { Gunner(20f, x: -5f) });
        var gunner = GunnerOf(run);
        run.PastGuard();
        var tank = Tank.Instance!.Object.Position;
        var heights = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // No frame runs between the shots, so earlier shells can still be in the scene; the
            // new one is found as the only bullet missing from this snapshot.
            var before = run.Engine.All<EnemyBullet>().ToArray().ToHashSet();
            gunner.Shoot();
            var shell = Assert.Single(run.Engine.All<EnemyBullet>().ToArray(), b => !before.Contains(b)).Object;
            var from = shell.Position;
            var dir = shell.Forward;
            float across = new Vector2(tank.X - from.X, tank.Z - from.Z).Length();
            float flat = new Vector2(dir.X, dir.Z).Length();
            // Sideways the shell heads straight at the tank.
            Assert.True(Degrees(new Vector3(dir.X, 0f, dir.Z), new Vector3(tank.X - from.X, 0f, tank.Z - from.Z)) < 0.05f);
            // Height above the tank's base where the shell's straight line reaches it: from 1.5
            // up, dropping 1 for every 10 across, 12 units away gives 0.3.
            heights.Add(from.Y + dir.Y * across / flat - tank.Y);
        }
        Assert.All(heights, h => Assert.InRange(h, 0.1f - 1e-3f, 0.6f + 1e-3f));
        Assert.True(heights.Max() - heights.Min() > 0.25f, "the heights spread: " + string.Join(", ", heights.Select(h => h.ToString("0.000"))));
    }

    /// <summary>
    /// Rounding can lift the dot product of two equal directions just above 1, where Acos returns
    /// NaN, hence the cap.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(MathF.Min(1f, Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)))) * 180f / MathF.PI;
}
