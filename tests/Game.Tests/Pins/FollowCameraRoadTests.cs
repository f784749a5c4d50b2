using System.Numerics;
using Ironarc.Game.Player;
using Ironarc.Game.Tests.Player;
using Ironarc.Platform.Geometry;

namespace Ironarc.Game.Tests.Pins;

/// <summary>What the watching camera shows of a shot: a small jolt at the launch, the shell in the middle of the view while it bends down, and a big jolt at the burst.</summary>
public class FollowCameraRoadTests
{
    [Fact]
    public void TheViewJoltsAtTheLaunchKeepsTheBendingShellInItsMiddleAndJoltsHardAtTheBurst()
    {
        using var s = ShotScene.Load(c =>
        {
            c.TankKinematic = true; c.Ground = false; c.TankPosition = new Vector3(0f, 300f, 0f);
            c.Box("Wall", new Vector3(0f, 195f, 60f), new Vector3(80f, 80f, 2f));
        });
        s.Cam.StartGameImmediately();
        s.Step();
        s.Follow.Activate();
        s.Frames(17);
        var cam = s.Follow.Object;
        var before = cam.Position;
        var up = cam.Up;

        // The launch: the view rises by a small jolt in its first tenth of a second.
        var shell = s.Launch(new Vector3(0f, 200f, 0f), Vector3.UnitZ);
        Near.Equal(0.2f, HighestRise(s, before, up), 0.01f, "the launch jolt");

        // The chase: the shell stays in the middle of the view while its path bends down.
        s.Until(() => s.Follow.follow && s.Follow.lookAt, 2f, "the chase");
        var heading = shell.Object.Forward;
        int watched = 0;
        while (shell.IsAlive && shell.Object.Position.Z < 50f)
        {
            s.Step();
            if (!shell.IsAlive) break;
            var toShell = Vector3.Normalize(shell.Object.Position - cam.Position);
            Assert.True(Vector3.Dot(toShell, cam.Forward) > 0.99999f, $"the shell is off the middle of the view at z {shell.Object.Position.Z:0.0}");
            watched++;
        }
        Assert.True(watched > 10, "the chase was watched");
        float bend = MathF.Acos(MathF.Min(1f, Vector3.Dot(heading, shell.Object.Forward))) * 180f / MathF.PI;
        Assert.True(bend > 1f, $"the path bent only {bend:0.00}°");

        // The burst on the wall: the view jumps two units along its up in a tenth of a second.
        var atBurst = cam.Position;
        var upAtBurst = cam.Up;
        s.Until(() =>
        {
            if (!shell.IsAlive) return true;
            (atBurst, upAtBurst) = (cam.Position, cam.Up);
            return false;
        }, 3f, "the burst");
        Near.Equal(2f, HighestRise(s, atBurst, upAtBurst), 0.05f, "the burst jolt");
    }

    /// <summary>How far the view rises along <paramref name="up"/> over the next tenth of a second and a little.</summary>
    private static float HighestRise(ShotScene s, Vector3 from, Vector3 up)
    {
        float most = Vector3.Dot(s.Follow.Object.Position - from, up);
        for (int i = 0; i < 7; i++)
        {
            s.Step();
            most = MathF.Max(most, Vector3.Dot(s.Follow.Object.Position - from, up));
        }
        return most;
    }
}
