/*
 * Checks the aiming arc: its points, the pool of balls drawn along it, its end marker, and the
 * hint and fire flag that depend on what it hits. The tests place the tank and obstacles, start
 * play, step the scene and then read the arc's state. Open-sky arcs are compared with a formula,
 * and arcs in shipped levels with a plain march that casts a ray for each segment. Most scenes
 * hold the tank kinematic so that the muzzle stays put while walls and targets move around it.
 */
using System.Numerics;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Player;

public class TraectoryTests
{
    /// <summary>
    /// Point k after k steps from muzzle m along f. Each step moves by the current direction, which
    /// then loses 0.005 in Y, so the drops add up to 0.005 * (0 + 1 + ... + (k - 1)). For k = 10
    /// that is 0.005 * 45 = 0.225 below the straight line.
    /// </summary>
    private static Vector3 ClosedForm(Vector3 m, Vector3 f, int k) => m + k * f - new Vector3(0f, 0.005f * k * (k - 1) / 2f, 0f);

    // Gun pitch (positive down) and hull yaw of a tank hanging in an open sky.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-12f, 30f)]
    [InlineData(5f, 200f)]
    public void OpenSkyArcFollowsTheClosedFormFor200Points(float pitch, float yaw)
    {
        // Without ground there is nothing for the arc to hit, and a kinematic tank does not fall
        // from its height of 50.
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; c.TankYaw = yaw; c.TankPosition = new Vector3(3f, 50f, -4f); });
        s.SetGunPitch(pitch);
        var endBefore = s.Arc.endArea!.Position;
        s.Tank.StartGame();
        s.Step();

        var arc = s.Arc;
        var muzzle = s.Tank.bulletPoint!;
        Vector3 m = muzzle.Position, f = muzzle.Forward;
        Assert.Equal(200, arc.pointsPos.Count);
        foreach (int k in new[] { 0, 1, 2, 10, 57, 100, 199 })
        {
            // At k = 199 the summed drop is 98.505 units while the direction has lost only 0.995,
            // so positions get the looser tolerance.
            Near.Equal(ClosedForm(m, f, k), arc.pointsPos[k], 2e-3f, $"point {k}");
            Near.Equal(f - new Vector3(0f, 0.005f * k, 0f), arc.pointsDir[k], 1e-4f, $"direction {k}");
        }
        Assert.Equal(0.005f, arc.DeclineSize);

        // Nothing hit: the marker stays, and the pool grew from 1 ball to 201.
        Assert.Equal(endBefore, arc.endArea.Position);
        var balls = arc.ballsParent!;
        Assert.Equal(201, balls.ChildCount);
        // Starts at 1 because child 0 is the template, which keeps its own local position instead
        // of moving to point 0.
        for (int i = 1; i < 200; i++)
        {
            Assert.True(balls.GetChild(i).ActiveSelf);
            Near.Equal(arc.pointsPos[i], balls.GetChild(i).Position, 1e-4f, $"ball {i}");
        }
        Assert.Equal(new Vector3(0f, 0.6f, 0f), balls.GetChild(0).LocalPosition);   // where the template put it

        var points = arc.GetPoints();
        Assert.Equal(201, points.Length);
        // The end point follows the 200 arc points, which makes it the last entry, at index 200.
        Assert.Equal(arc.endPoint, points[200]);
    }

    [Fact]
    public void HiddenAtCreationAndShownByPlay()
    {
        using var s = ShotScene.Load(c => c.Level = 3);
        s.Step();
        Assert.False(s.Arc.Enabled);
        Assert.False(s.Arc.ballsParent!.ActiveSelf);
        Assert.Same(s.Tank.Object, s.Arc.endArea!.Parent);
        s.Tank.ActivateTraectory();
        Assert.True(s.Arc.ballsParent.ActiveSelf);
        Assert.True(s.Arc.endArea.ActiveSelf);
    }
}

/// <summary>Where the arc ends depends on the physics world's rays.</summary>
public class TraectoryHitTests
{
    [Fact]
    public void AWallCloserThanOneUnitEndsTheArcAtOnePointAndThePoolOnlyEverSwitchesBallsOff()
    {
        // The muzzle of the standard skin stands about 2.5 units ahead of the tank.
        using var s = ShotScene.Load(c =>
        {
            c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 50f, 0f);
            c.Box("Wall", new Vector3(0f, 50f, 0f), new Vector3(10f, 10f, 0.2f));
        });
        var wall = s["Wall"];
        var muzzle = s.Tank.bulletPoint!;
        // The wall is 0.2 thick, so a centre 0.6 ahead puts its near face 0.5 ahead. That lies
        // within the first one-unit segment, which leaves the muzzle as the only point.
        wall.Position = muzzle.Position + new Vector3(0f, 0f, 0.6f);
        s.Tank.StartGame();
        s.Step();
        s.Step();
        var arc = s.Arc;
        Assert.Single(arc.pointsPos);
        Assert.False(arc.ballsParent!.GetChild(0).ActiveSelf, "child 0 switched off");
        Near.Equal(muzzle.Position.Z + 0.5f, arc.endPoint.Z, 0.02f, "ends on the wall's face");
        Assert.Equal(arc.endPoint, arc.endArea!.Position);

        wall.SetActive(false);     // open sky: grows to 201 balls
        s.Step();
        Assert.Equal(200, arc.pointsPos.Count);
        Assert.Equal(201, arc.ballsParent.ChildCount);
        Assert.False(arc.ballsParent.GetChild(0).ActiveSelf, "child 0 is never switched back on");

        wall.Position = muzzle.Position + new Vector3(0f, 0f, 30.5f);
        wall.SetActive(true);      // about 30 points: shrinks without removing a ball
        s.Step();
        s.Step();
        int n = arc.pointsPos.Count;
        Assert.InRange(n, 29, 32);
        Assert.Equal(201, arc.ballsParent.ChildCount);
        // Balls 1 to n - 1 are on and the rest off: with n = 31, balls 1 to 30 show and 31 to 200
        // are hidden. Child 0 is left out because it stays off after the one-point arc above.
        for (int i = 1; i < 201; i++) Assert.Equal(i < n, arc.ballsParent.GetChild(i).ActiveSelf);
    }

    [Fact]
    public void AStandingArcFollowsAWallSlidIntoItAndAWallTakenOffTheRays()
    {
        using var s = ShotScene.Load(c =>
        {
            c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 50f, 0f);
            // After 100 steps a level arc has dropped 0.005 * 100 * 99 / 2 = 24.75 units, far
            // below the wall's lower edge at 45.
            c.Box("Wall", new Vector3(0f, 50f, 100f), new Vector3(10f, 10f, 0.2f)); // the arc passes below it
        });
        var wall = s["Wall"];
        var muzzle = s.Tank.bulletPoint!;
        var arc = s.Arc;
        s.Tank.StartGame();
        s.Step();
        s.Step();
        Assert.Equal(200, arc.pointsPos.Count);

        // The near face is now 10.5 ahead. The tank has not moved, so the arc must notice a change
        // in the world alone.
        wall.Position = muzzle.Position + new Vector3(0f, 0f, 10.6f);
        s.Step();
        s.Step();
        Assert.InRange(arc.pointsPos.Count, 9, 12);
        Near.Equal(muzzle.Position.Z + 10.5f, arc.endPoint.Z, 0.05f, "ends on the wall slid in");
        Assert.Equal(arc.endPoint, arc.endArea!.Position);

        // The wall stays active and in place; only its layer changes, so the return to 200 points
        // shows that the rays now pass it by.
        wall.Layer = Layers.IgnoreRaycast;
        s.Step();
        Assert.Equal(200, arc.pointsPos.Count);
    }

    // Shipped level, in play: the arc swept round the tank ends exactly where a ray cast every
    // segment ends it (the arc skips the rays of stretches that no collider's box reaches).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheArcEndsWhereARayEverySegmentEndsIt(int level)
    {
        var store = new Ironarc.Platform.Storage.MemoryStore();
        store.SetInt("level", level);
        using var run = new Run(store, levels: Ironarc.Gameplay.Content.GameScene.ShippedLevels);
        run.Host.Seconds(1f);
        var tank = Tank.Instance!;
        var arc = tank.GetComponent<Traectory>()!;
        arc.Show();
        int ended = 0;
        for (int yaw = 0; yaw < 360; yaw += 15)
            foreach (float pitch in new[] { 5f, -2f, -10f, -25f })
            {
                tank.turret!.LocalEulerAngles = new Vector3(0f, yaw, 0f);
                tank.gun!.LocalRotation = MathX.Euler(pitch, 0f, 0f);
                run.Host.Step();
                // The reference march starts from the arc's own first point and direction, so the
                // comparison covers only the stepping and the hits, not the muzzle's placement.
                // The sweep makes 24 yaws times 4 pitches, 96 arcs.
                var (points, end) = EverySegment(run.Engine.Physics, arc.pointsPos[0], arc.pointsDir[0]);
                Assert.Equal(points, arc.pointsPos.Count);
                if (end is { } e)
                {
                    // Compared without a tolerance, so the reference has to do the same float
                    // arithmetic in the same order as the arc.
                    Assert.Equal(e, arc.endPoint);
                    ended++;
                }
            }
        Assert.True(ended > 10, $"only {ended} arcs met anything: the sweep tests little");
    }

    /// <summary>
    /// Marches point by point and returns how many points stand before the hit, with the hit
    /// itself, or MaxPoints and null when nothing is met. A hit on the very first ray gives a count
    /// of 1, the starting point alone.
    /// </summary>
    private static (int Points, Vector3? End) EverySegment(PhysicsWorld physics, Vector3 p, Vector3 d)
    {
        var bend = new Vector3(0f, -Traectory.Decline, 0f);
        for (int n = 1; n < Traectory.MaxPoints; n++)
        {
            var next = d + bend;
            // The ray leaves the current point along the already bent direction, while the point
            // then advances by the unbent one. Swapping these would shift the hit point and break
            // the exact match.
            if (physics.Raycast(p, next, 1f, out var hit)) return (n, hit.Point);
            p += d;
            d = next;
        }
        return (Traectory.MaxPoints, null);
    }

    [Fact]
    public void OnTheFirstLevelTheHintAndTheFireButtonFollowTheEnemyUnderTheArcEnd()
    {
        using var s = ShotScene.Load(c =>
        {
            c.Level = 0; c.TankKinematic = true;
            c.Box("Target", new Vector3(0f, 2f, 16f), new Vector3(6f, 4f, 2f), "Enemy");
        });
        s.Tank.StartGame();
        s.Step();
        s.Step();
        Assert.True(s.Game.canShootAtFirstLevel);
        Assert.True(s.Tutorial2.ActiveSelf);

        s["Target"].SetActive(false);    // the arc lands on the ground
        s.Step();
        s.Step();
        Assert.False(s.Game.canShootAtFirstLevel);
        Assert.False(s.Tutorial2.ActiveSelf);

        s.SetGunPitch(-80f);             // open sky above: both stay as they were
        // Set by hand to the opposite of what the ground hit left, so it stays true only if an arc
        // that meets nothing leaves the flag alone.
        s.Game.canShootAtFirstLevel = true;
        s.Step();
        s.Step();
        Assert.True(s.Game.canShootAtFirstLevel);
    }

    [Fact]
    public void AnEnemyTagOnlyOnAParentDoesNotCount()
    {
        using var s = ShotScene.Load(c => { c.Level = 0; c.TankKinematic = true; c.Box("Target", new Vector3(0f, 2f, 16f), new Vector3(6f, 4f, 2f)); });
        var target = s["Target"];
        var parent = new SceneObject("Enemy Root") { Tag = "Enemy" };
        s.Engine.Add(parent);
        target.SetParent(parent);
        s.Tank.StartGame();
        // Starts true so that the final false must have been written by the arc on meeting the
        // untagged box.
        s.Game.canShootAtFirstLevel = true;
        s.Step();
        s.Step();
        Assert.False(s.Game.canShootAtFirstLevel);
    }

    // Level, first level of the session, no enemy hit yet, whether the fire hint follows the arc.
    [Theory]
    [InlineData(1, false, false, true)]
    [InlineData(2, true, true, true)]
    [InlineData(2, true, false, false)]
    [InlineData(2, false, true, false)]
    public void TheFireHintFollowsTheArcOnlyEarlyOn(int level, bool firstLevel, bool firstEnemy, bool follows)
    {
        // Level 1 follows the arc even with both session flags false. Level 2 needs both of them
        // true, and the two mixed rows show that neither is enough alone.
        using var s = ShotScene.Load(c =>
        {
            c.Level = level; c.FirstLevelInSession = firstLevel; c.FirstEnemy = firstEnemy; c.TankKinematic = true;
            c.Box("Target", new Vector3(0f, 2f, 16f), new Vector3(6f, 4f, 2f), "Enemy");
        });
        s.Tutorial2.SetActive(false);
        s.Tank.StartGame();
        // The arc ends on an enemy here, which on level 0 would turn this flag true; starting from
        // false makes such a write visible.
        s.Game.canShootAtFirstLevel = false;
        s.Step();
        s.Step();
        Assert.Equal(follows, s.Tutorial2.ActiveSelf);
        Assert.False(s.Game.canShootAtFirstLevel, "only the first level gates the fire button");
    }
}
