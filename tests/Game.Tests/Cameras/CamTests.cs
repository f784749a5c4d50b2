/*
 * Checks where the main camera stands and looks while it circles in the menu, glides in, rides
 * with the gun, and after a loss or a revive. Each test loads its own ShotScene, drives the camera
 * through Cam or Game calls, advances it in steps of 1/60 s and compares the result with values
 * worked out here. StartGame runs the first step of its glide at once, so the step counts after it
 * are one lower than the duration suggests.
 */
using System.Numerics;
using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Tests.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Cameras;

public class CamTests
{
    // GunAngle as the tank reports it, the camera's pitch against the camera point, its shift along the heading.
    [Theory]
    [InlineData(350f, -2f, -2f)]
    [InlineData(5f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(340f, -4f, -4f)]
    public void PlayPoseFollowsTheGun(float gunAngle, float pitch, float shift)
    {
        using var s = ShotScene.Load(c => { c.Level = 3; c.TankYaw = 40f; c.TankKinematic = true; });
        s.Tank.turret!.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        // Angles above 180 are turned into negative pitches: 350 becomes -10. Both expected
        // columns are a fifth of that signed pitch, here -2 degrees and -2 units.
        s.SetGunPitch(gunAngle > 180f ? gunAngle - 360f : gunAngle);
        Near.Equal(gunAngle, s.Tank.GunAngle, 1e-3f);
        s.Cam.StartGameImmediately();
        s.Step();

        var point = s.Tank.CamPoint!;
        var cam = s.Cam.Object;
        // The shift runs along the level heading, so a tilted camera point does not raise or lower
        // the camera.
        var heading = MathX.FlatNormalized(point.Forward);
        Near.Equal(point.Position + heading * shift, cam.Position, 1e-3f, "position");
        Near.Equal(point.Rotation * MathX.Euler(pitch, 0f, 0f), cam.Rotation, 0.01f, "rotation");
        // The pitch is about the camera point's own right axis: the heading does not change.
        Near.Equal(MathX.ToEuler(point.Rotation).Y, MathX.ToEuler(cam.Rotation).Y, 0.01f, "yaw");
    }

    [Fact]
    public void MenuCirclesTheTankOnceEvery36Seconds()
    {
        using var s = ShotScene.Load(c =>
        {
            c.Level = 3; c.TankKinematic = true; c.TankPosition = new Vector3(4f, 0f, 2f);
            c.ConfigureCam = cam => { cam.offsetPos = new Vector3(0f, 3f, -8f); cam.lookOffset = new Vector3(0f, 1f, 0f); };
        });
        var centre = new Vector3(4f, 0f, 2f);
        s.Step();
        Assert.Equal(Cam.State.menu, s.Cam.state);
        // 360 degrees in 36 s is 10 degrees a second, so one step of 1/60 s has already turned the
        // offset by 10/60 of a degree.
        Near.Equal(centre + MathX.RotateYaw(new Vector3(0f, 3f, -8f), 10f / 60f), s.Cam.Object.Position, 1e-3f, "first frame");

        // The step already taken counts too: 1 + 539 = 540 steps.
        s.Frames(539);   // 9 s: a quarter turn, from behind (−z) to the left (−x)
        Near.Equal(centre + new Vector3(-8f, 3f, 0f), s.Cam.Object.Position, 0.02f, "a quarter turn later");
        var look = Vector3.Normalize(centre + new Vector3(0f, 1f, 0f) - s.Cam.Object.Position);
        Near.Equal(look, s.Cam.Object.Forward, 1e-3f, "looks at the tank");
    }

    [Fact]
    public void StartGameGlidesInHalfASecondThenPlays()
    {
        using var s = ShotScene.Load(c => { c.Level = 3; c.TankKinematic = true; });
        s.Frames(10);
        var from = s.Cam.Object.Position;
        s.Cam.StartGame();
        Assert.Equal(Cam.State.transit, s.Cam.state);
        s.Cam.PlayPose(out var end, out var endRotation);
        Near.Equal(from + (end - from) / 30f, s.Cam.Object.Position, 1e-3f, "first step at once");

        s.Frames(29);
        Near.Equal(end, s.Cam.Object.Position, 1e-3f, "at the play pose after 0.5 s");
        Near.Equal(endRotation, s.Cam.Object.Rotation, 0.01f);
        Assert.Equal(Cam.State.transit, s.Cam.state);
        Assert.False(s.PlayPanel.ActiveSelf);
        // The glide's 30 steps are used up, but the state changes and the panel appears only on
        // the step after them.
        s.Step();
        Assert.Equal(Cam.State.game, s.Cam.state);
        Assert.True(s.PlayPanel.ActiveSelf);
        Assert.True(s.Rud.ActiveSelf, "level 3 keeps the scene's rud");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ImmediateStartShowsThePanelAndHidesRudOnTheFirstLevel(int level, bool rud)
    {
        using var s = ShotScene.Load(c => c.Level = level);
        s.Cam.StartGameImmediately();
        Assert.Equal(Cam.State.game, s.Cam.state);
        Assert.True(s.PlayPanel.ActiveSelf);
        Assert.Equal(rud, s.Rud.ActiveSelf);
    }

    [Fact]
    public void ALossWithoutAnEnemyFreezesTheCamera()
    {
        using var s = ShotScene.Load(c => c.TankKinematic = true);
        s.Cam.StartGameImmediately();
        s.Step();
        var pose = (s.Cam.Object.Position, s.Cam.Object.Rotation);
        s.Cam.LoseGame();
        // If the camera still followed the gun, a pitch of -20 would shift it by -4 units. The 40
        // steps outlast a half-second glide, so a late return would show as well.
        s.SetGunPitch(-20f);
        s.Frames(40);
        Assert.False(s.PlayPanel.ActiveSelf);
        Assert.Equal(Cam.State.transit, s.Cam.state);
        Assert.Equal(pose, (s.Cam.Object.Position, s.Cam.Object.Rotation));
    }

    [Fact]
    public void ReviveJumpsBackToThePlayPose()
    {
        using var s = ShotScene.Load(c => c.TankKinematic = true);
        s.Cam.StartGameImmediately();
        s.Step();
        s.Cam.LoseGame();
        // A loss without an enemy leaves the camera standing, so it is pushed away first;
        // otherwise the final check would pass without any jump.
        s.Cam.Object.Position += new Vector3(10f, 10f, 10f);
        s.Cam.ReviveTank();
        Assert.True(s.PlayPanel.ActiveSelf);
        s.Step();
        s.Cam.PlayPose(out var pose, out _);
        Near.Equal(pose, s.Cam.Object.Position, 1e-3f);
    }

    [Fact]
    public void LossViewStands10UnitsBehindTheWreckAnd3UpLookingAtTheEnemy()
    {
        using var s = ShotScene.Load(c =>
        {
            c.TankKinematic = true; c.TankPosition = new Vector3(2f, 0f, 3f);
            c.Box("Gunner", new Vector3(14f, 1f, 12f), new Vector3(2f, 2f, 2f), "Enemy");
        });
        s.RequirePlay();
        var enemy = s["Gunner"].GetComponent<Enemy>()!;
        s.Game.OnPlayerHit(enemy, 1000f);    // the loss: the tank bursts and the rig glides
        Assert.Same(enemy, s.Game.lastHitEnemy);
        Assert.Equal(Cam.State.transit, s.Cam.state);
        s.Seconds(0.6f);

        var tank = s.Tank.Object.Position;
        var d = Vector3.Normalize(enemy.Object.Position - tank);
        // From (2, 0, 3) to (14, 1, 12) is (12, 1, 9), about 15.03 long, so the view stands near
        // (-5.98, 2.33, -2.99). The direction keeps its slight rise, which is why the height ends
        // below 3.
        var expected = tank - 10f * d + new Vector3(0f, 3f, 0f);
        Near.Equal(expected, s.Cam.Object.Position, 1e-3f, "loss view");
        Near.Equal(Vector3.Normalize(enemy.Object.Position - expected), s.Cam.Object.Forward, 1e-3f, "looks at the enemy");
        Assert.False(s.PlayPanel.ActiveSelf);
    }
}
