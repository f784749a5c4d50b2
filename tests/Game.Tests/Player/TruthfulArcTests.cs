using System.Numerics;
using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>What the arc's end marker promises is where the shell bursts: low shots at a target's base hit it.</summary>
public class TruthfulArcTests
{
    // A board standing on the ground, 2 wide, 2 high, 0.2 thick; its base is the bottom quarter unit.
    private static readonly Vector3 BoardSize = new(2f, 2f, 0.2f);

    [Theory]
    // tank height, tank pitch (positive: nose down, as on a slope towards the target), board distance
    [InlineData(0f, 0f, 27f)]
    [InlineData(0f, 0f, 34f)]
    [InlineData(0f, -4f, 40f)]   // nose up, standing on the foot of a rise
    [InlineData(3f, 5f, 30f)]    // on a slope above the target, nose down
    public void AShellFiredWithTheMarkerOnATargetsBaseHitsIt(float height, float tankPitch, float distance)
    {
        using var s = ShotScene.Load(c =>
        {
            c.Level = 1;
            c.TankKinematic = true;
            c.TankPosition = new Vector3(0f, height, 0f);
            c.Box("Board", new Vector3(0f, BoardSize.Y / 2f, distance), BoardSize, "Enemy");
        });
        s.RequirePlay();
        s.Tank.Object.Rotation = MathX.Euler(tankPitch, 0f, 0f);
        s.Seconds(0.6f); // past the enemy's guard after the start
        float front = distance - BoardSize.Z / 2f;

        // Raise the gun in small steps until the end marker sits on the board's base, as a player would.
        bool onBase = false;
        for (float pitch = 5f; pitch > -20f && !onBase; pitch -= 0.02f)
        {
            s.SetGunPitch(pitch);
            s.Step();
            var end = s.Arc.endPoint;
            onBase = MathF.Abs(end.Z - front) < 0.05f && end.Y > 0.02f && end.Y < 0.25f && MathF.Abs(end.X) < 0.5f;
        }
        Assert.True(onBase, $"no gun pitch put the arc's end on the board's base (last end {s.Arc.endPoint})");

        var board = s["Board"].GetComponent<Enemy>()!;
        float hpBefore = board.hp;
        s.Tank.Shoot();
        bool good = false, miss = false;
        s.Until(() =>
        {
            good |= s.Good.ActiveSelf;
            miss |= s.Miss.ActiveSelf;
            return good || miss;
        }, 5f, "the shell's impact");
        Assert.True(good && !miss, $"the shell missed the board whose base the marker showed (health {hpBefore} -> {board.hp})");
        Assert.True(board.hp < hpBefore, "the board took no damage");
    }

    [Fact]
    public void TheFollowCameraRidesBehindTheShellBeforeAShortShotLands()
    {
        using var s = ShotScene.Load(c =>
        {
            c.Level = 1;
            c.TankKinematic = true;
            c.Box("Board", new Vector3(0f, BoardSize.Y / 2f, 30f), BoardSize, "Enemy");
        });
        s.RequirePlay();
        s.SetGunPitch(-1.5f);
        s.Step();
        s.Tank.Shoot();
        float shot = s.Now, chase = float.NaN, landed = float.NaN;
        s.Until(() =>
        {
            if (float.IsNaN(chase) && s.Follow.follow) chase = s.Now - shot;
            if (float.IsNaN(landed) && (s.Good.ActiveSelf || s.Miss.ActiveSelf)) landed = s.Now - shot;
            return !float.IsNaN(landed);
        }, 5f, "the impact");
        // The camera's phases take 1.1 s from the press; the shell, launched 0.3 s after it, lands well after.
        Assert.False(float.IsNaN(chase), "the follow camera never reached the chase");
        Near.Equal(1.1f, chase, 0.05f, "time from the press to the chase");
        Assert.InRange(landed, 1.6f, 2.6f);
    }
}
