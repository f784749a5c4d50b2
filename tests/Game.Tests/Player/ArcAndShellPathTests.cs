using System.Numerics;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>Where the predicted arc meets the ground, and how the shell looks and turns along its path.</summary>
public class ArcAndShellPathTests
{
    // Gun raised by this many degrees (negative pitch), turret turned by this yaw.
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(-8f, 40f)]
    [InlineData(-15f, 300f)]
    public void TheArcEndsWhereItsNextStepDirectionFirstMeetsTheGround(float pitch, float yaw)
    {
        using var s = ShotScene.Load(c => { c.TankKinematic = true; c.TankPosition = new Vector3(0f, 1f, 0f); c.Level = 1; });
        s.Tank.turret!.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        s.SetGunPitch(pitch);
        s.Tank.StartGame();
        s.Step();
        var muzzle = s.Tank.bulletPoint!;

        // Walk the arc by hand: from each point, the ray that looks for the ground runs one unit
        // along the next step's direction (this step's plus the bend).
        var p = muzzle.Position;
        var d = muzzle.Forward;
        var bend = new Vector3(0f, -Traectory.Decline, 0f);
        Vector3? end = null;
        for (int k = 0; k < 400 && end is null; k++)
        {
            var next = d + bend;
            var n = Vector3.Normalize(next);
            if (n.Y < 0f && p.Y / -n.Y <= 1f) end = p + n * (p.Y / -n.Y);
            p += d;
            d = next;
        }
        Assert.NotNull(end);
        Near.Equal(end!.Value, s.Arc.endPoint, 2e-3f, "end of the predicted arc on the ground");
    }

    [Fact]
    public void TheShellTurnsSmoothlyThroughEachSegmentNotInStepsAtItsCorners()
    {
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 60f, 0f); });
        var b = s.Launch(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 1f), decline: 0.02f);
        s.Frames(30);
        float largest = 0f, total = 0f;
        var before = b.Object.Forward;
        for (int i = 0; i < 60; i++)
        {
            s.Step();
            var now = b.Object.Forward;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(before, now), -1f, 1f));
            largest = MathF.Max(largest, turn);
            total += turn;
            before = now;
        }
        // A segment of one unit takes six frames at 10 units a second: its turn is spread over them.
        Assert.True(total > 0.05f, $"the shell hardly turned ({total} rad)");
        Assert.True(largest < 2.5f * total / 60f, $"one frame turned {largest} rad of {total} rad in 60 frames");
    }

    [Fact]
    public void TheShellLooksAheadDownItsFallingPathNotAlongItsNose()
    {
        // A floor a unit below the shell: the nose's line never meets it within the look-ahead,
        // the falling path does, so the chase stops almost at once. The shell is far from touching it.
        using var s = ShotScene.Load(c =>
        {
            c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 60f, -50f);
            c.Box("Floor", new Vector3(0f, 99f, 30f), new Vector3(10f, 0.2f, 60f));
        });
        s.Step();
        s.Follow.follow = true;
        var b = s.Launch(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 1f), decline: 0.1f);
        s.Frames(3);
        Assert.False(b.Object.IsRemoved, "the shell touched the floor already");
        Assert.False(s.Follow.follow, "the floor under the falling path stops the chase at once");
    }
}
