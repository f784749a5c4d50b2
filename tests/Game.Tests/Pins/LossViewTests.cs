using System.Numerics;
using Ironarc.Game.Cameras;
using Ironarc.Game.Player;
using static Ironarc.Game.Tests.Enemies.EnemyScene;

namespace Ironarc.Game.Tests.Pins;

/// <summary>The loss view: the camera glides in half a second to its place behind the wreck, looking at the gunner that fired last.</summary>
public class LossViewTests
{
    [Fact]
    public void TheCameraGlidesToTheLossViewOverHalfASecondAndTheWreckKeepsItsHeading()
    {
        using var run = Play(new[] { Gunner(30f, x: 12f) });
        var gunner = EnemyOf(GunnerOf(run));
        var tank = Tank.Instance!;
        // The tank turns away from its start heading before it is lost.
        for (int i = 0; i < 40; i++) { tank.MoveDirection(new Vector3(-1f, 0f, 0f)); run.Host.Step(); }
        tank.StopMove();
        run.Host.Seconds(0.5f);
        var heading = tank.Object.Rotation;
        var cam = Cam.Instance!.Object;
        var start = cam.Position;

        run.Game.OnPlayerHit(gunner, 1000f);
        var d = Vector3.Normalize(gunner.Object.Position - tank.Object.Position);
        var end = tank.Object.Position - 10f * d + new Vector3(0f, 3f, 0f);
        float whole = Vector3.Distance(start, end);
        Assert.True(whole > 3f, "the loss view is somewhere else");
        for (int frame = 1; frame <= 30; frame++)
        {
            float along = Vector3.Dot(cam.Position - start, end - start) / (whole * whole);
            Assert.True(MathF.Abs(along - frame / 30f) < 0.01f, $"at frame {frame} of the glide the camera is {along:0.000} of the way");
            run.Host.Step();
        }
        Assert.True(Vector3.Distance(end, cam.Position) < 0.01f);
        Assert.True(MathF.Abs(Quaternion.Dot(heading, tank.Object.Rotation)) > 0.9999f, "the wreck keeps the tank's heading");
    }
}
