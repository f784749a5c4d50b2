/*
 * Checks the camera that follows a shell, and its shakes, in steps of 1/60 s. Activate starts a
 * lean-in from the main camera's pose; once a shell is launched the camera turns to it and then
 * chases it, with the follow flag governing its position and lookAt its aim. StopFollow, Shake and
 * Disable each end a part of that. Where an exact pose is expected, the step that runs inside the
 * starting call is counted; elsewhere Until waits for a flag.
 */
using System.Numerics;
using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Tests.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Cameras;

public class FollowCameraTests
{
    [Fact]
    public void LeanInMovesOneUnitAlongTheStartingForwardAndEndsLookingAtTheMuzzle()
    {
        using var s = ShotScene.Load(c => c.TankKinematic = true);
        s.Cam.StartGameImmediately();
        s.Step();
        var main = s.Cam.Object;
        var (start, forward) = (main.Position, main.Forward);

        s.Follow.Activate();
        Assert.True(s.FollowCam.Enabled);
        s.Frames(17);   // 0.3 s: the first step ran inside Activate
        var cam = s.Follow.Object;
        Near.Equal(start + forward, cam.Position, 1e-4f, "1 unit ahead");
        // The aim is worked out from the camera's final place, not from where the lean-in began.
        Near.Equal(MathX.LookAt(cam.Position, s.Tank.BulletPoint), cam.Rotation, 0.01f, "looks at the muzzle");
    }

    [Fact]
    public void TurnsToTheShellFromTheRotationTheLeanInStartedWith()
    {
        using var s = ShotScene.Load(c => { c.TankKinematic = true; c.Ground = false; });
        s.Cam.StartGameImmediately();
        s.Step();
        s.Follow.Activate();
        s.Frames(17);
        // The kinematic tank keeps the main camera still, so its rotation now is the one the
        // lean-in began with. Blending from the follow camera's own rotation, by now aimed at the
        // muzzle, would give another result.
        var startRotation = s.Cam.Object.Rotation;
        var b = s.Launch(s.Tank.BulletPoint, s.Tank.bulletPoint!.Forward);
        s.Step();                  // found the shell, first step of the turn (1/24 of 0.4 s)
        var cam = s.Follow.Object;
        Near.Equal(MathX.Nlerp(startRotation, MathX.LookAt(cam.Position, b.Object.Position), 1f / 24f), cam.Rotation, 0.05f);
    }

    // Shell pitch (degrees down), where the camera rides relative to the shell.
    [Theory]
    [InlineData(0f, 0f, 1f, -3f)]
    [InlineData(30f, 0f, 2.366025f, -2.098076f)]
    public void ChaseRidesAtTheOffsetInTheShellsFrame(float pitch, float x, float y, float z)
    {
        using var s = ShotScene.Load(c => { c.TankKinematic = true; c.Ground = false; c.TankPosition = new Vector3(0f, 300f, 0f); });
        s.Cam.StartGameImmediately();
        s.Step();
        // The expected rows are worked out from this offset, so a new offset needs new rows.
        Assert.Equal(new Vector3(0f, 1f, -3f), s.Follow.offset);
        s.Follow.Activate();
        var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(pitch, 0f, 0f));
        var b = s.Launch(new Vector3(0f, 200f, 0f), dir, decline: 0f);
        s.Until(() => s.Follow.follow && s.Follow.lookAt, 2f, "the chase");
        for (int i = 0; i < 30; i++)
        {
            s.Step();
            // At a pitch of 30 the offset (0, 1, -3) turns about X: y = cos 30 + 3 sin 30 = 0.866
            // + 1.5 = 2.366, and z = sin 30 - 3 cos 30 = 0.5 - 2.598 = -2.098. One row fits all 30
            // steps only while the shell keeps its pitch.
            Near.Equal(b.Object.Position + new Vector3(x, y, z), s.Follow.Object.Position, 1e-3f, "chase position");
            Near.Equal(Vector3.Normalize(b.Object.Position - s.Follow.Object.Position), s.Follow.Object.Forward, 1e-3f, "looks at the shell");
        }
    }

    [Fact]
    public void StopFollowFreezesThePositionButKeepsWatchingUntilTheShake()
    {
        using var s = ShotScene.Load(c => { c.TankKinematic = true; c.Ground = false; c.TankPosition = new Vector3(0f, 300f, 0f); });
        s.Step();
        s.Follow.Activate();
        var b = s.Launch(new Vector3(0f, 200f, 0f), Vector3.UnitZ, decline: 0f);
        s.Until(() => s.Follow.follow, 2f, "the chase");
        s.Follow.StopFollow();
        s.Step();
        var held = s.Follow.Object.Position;
        s.Frames(20);
        Assert.Equal(held, s.Follow.Object.Position);
        Near.Equal(Vector3.Normalize(b.Object.Position - held), s.Follow.Object.Forward, 1e-3f, "keeps watching");

        s.Follow.Shake();
        Assert.False(s.Follow.lookAt);
        var rotation = s.Follow.Object.Rotation;
        // The shake's four legs of 0.1 s take 24 steps, so 30 see it finish.
        s.Frames(30);
        Assert.Equal(rotation, s.Follow.Object.Rotation);
        Near.Equal(held, s.Follow.Object.Position, 1e-3f, "back where it stood after the shake");
    }

    [Fact]
    public void DisableSwitchesTheCameraOffAndDropsTheChase()
    {
        using var s = ShotScene.Load(c => { c.TankKinematic = true; c.Ground = false; });
        s.Step();
        s.Follow.Activate();
        s.Launch(new Vector3(0f, 200f, 0f), Vector3.UnitZ, decline: 0f);
        // The follow flag must be set before Disable, or finding it cleared would prove nothing.
        s.Until(() => s.Follow.follow, 2f, "the chase");
        s.Follow.Disable();
        Assert.False(s.FollowCam.Enabled);
        Assert.False(s.Follow.follow);
        Assert.False(s.Follow.lookAt);
    }

    // Starting amplitude and where each of the four legs ends, along the object's own up axis.
    [Theory]
    [InlineData(2f, 2f, -1f, 1f, 0f)]
    [InlineData(0.2f, 0.2f, -0.1f, 0.1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void ShakeLegsDieOutAndComeBack(float height, float leg1, float leg2, float leg3, float leg4)
    {
        using var s = ShotScene.Load();
        s.Step();
        var o = s.Follow.Object;
        o.Position = new Vector3(1f, 5f, 2f);
        o.Rotation = MathX.Euler(20f, 70f, 10f);    // its own up axis is not the world's
        var p = o.Position;
        var up = o.Up;
        var effect = o.GetComponent<CamEffect>()!;

        // The legs end at the full height, minus half of it, plus half of it and zero: a height of
        // 2 gives 2, -1, 1 and 0. At 6 steps a leg, the checks below fall on the leg ends.
        effect.StartRoutine(effect.ShakeAnim(height));
        s.Frames(5);   // a leg is 0.1 s: the first step ran at once
        Near.Equal(p + up * leg1, o.Position, 1e-4f, "leg 1");
        s.Frames(6);
        Near.Equal(p + up * leg2, o.Position, 1e-4f, "leg 2");
        s.Frames(6);
        Near.Equal(p + up * leg3, o.Position, 1e-4f, "leg 3");
        s.Frames(6);
        Near.Equal(p + up * leg4, o.Position, 1e-4f, "leg 4");
        s.Frames(3);
        Near.Equal(p, o.Position, 1e-4f, "at rest");
    }

    [Fact]
    public void TheLargeAndSmallShakesSwing2And02()
    {
        using var s = ShotScene.Load();
        s.Step();
        var o = s.Follow.Object;
        var p = o.Position;
        s.Follow.Shake();
        s.Frames(5);
        Near.Equal(p + o.Up * 2f, o.Position, 1e-4f, "large");
        // The first shake has run 6 of its 24 steps, so 30 more bring the camera back to p before
        // the second one is measured from the same place.
        s.Frames(30);
        s.Follow.SmallShake();
        s.Frames(5);
        Near.Equal(p + o.Up * 0.2f, o.Position, 1e-4f, "small");
    }
}
