/*
 * Checks how enemy vehicles drive, turn back at the edge of the play area and roll their wheels.
 * Most tests put a bare box with a drive high in the air, without gravity, into a level kept going
 * by a target, so that position and heading follow from the drive alone; the last ones use real
 * trucks and the shipped levels. Speed is torque times the step of 0.02 s, and the expected
 * numbers rest on that. Waits are counted in frames of this step or in engine seconds.
 */
using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Enemies;
using Ironarc.Game.Flow;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;
using static Ironarc.Game.Enemies.Enemy.EnemyType;
using static Ironarc.Game.Tests.Enemies.EnemyScene;

namespace Ironarc.Game.Tests.Enemies;

public class VehicleTests
{
    /// <summary>
    /// Seconds per frame in these runs and the factor from torque to speed: 250 × 0.02 = 5 units a
    /// second.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>A box that drives, high in the air and without gravity, so that only its drive moves it.</summary>
    private static EnemyMove Bare(Run run, Vector3 at, Quaternion rotation, float torque)
    {
        // Built as a template and then copied into the scene, so the torque is set before the
        // vehicle plays its first frame.
        var template = new SceneObject("Bare Vehicle");
        template.Add<Body>(b => { b.UseGravity = false; b.Mass = 1f; });
        template.Add<BoxCollider>(c => c.Size = Vector3.One);
        template.Add<EnemyMove>(m => m.torque = torque);
        var copy = run.Engine.Copy(template, at, rotation);
        return copy.GetComponent<EnemyMove>()!;
    }

    /// <summary>A game in play (one step per frame) with a target to keep the level going.</summary>
    private static Run InPlay(int level = 0) => Play(new[] { TestLevels.Target() }, level: level, frameTime: Step);

    [Theory]
    [InlineData(79f, false)]
    [InlineData(80f, false)]
    [InlineData(80.5f, true)]
    public void AVehicleTurnsAboutOnlyBeyond80UnitsFromTheOrigin(float distance, bool turns)
    {
        using var run = InPlay();
        // 48 up and the rest along +Z: 48² + 64² is exactly 80².
        float z = distance == 80f ? 64f : MathF.Sqrt(distance * distance - 48f * 48f);
        // At exactly 80 the vehicle must not turn yet, so that case takes the literal 64: a
        // rounded square root could land just beyond the limit. The other distances give z of
        // about 62.7 and 64.6. Without torque only the heading can change.
        var move = Bare(run, new Vector3(0f, 48f, z), Quaternion.Identity, torque: 0f);
        run.Host.Step();
        Assert.Equal(turns, move.isRotate);
        var forward = move.Object.Forward;
        Assert.True(turns ? forward.Z < -0.999f : forward.Z > 0.999f, $"forward {forward}");
    }

    [Fact]
    public void AVehicleThatStaysOutsideTurnsAboutAgainEvery20Seconds()
    {
        using var run = InPlay();
        // About 93 units from the origin, and with no torque it stays there, so it is due for a
        // turn whenever the lock runs out.
        var move = Bare(run, new Vector3(0f, 48f, 80f), Quaternion.Identity, torque: 0f);
        var turns = new List<float>();
        float sign = 1f;
        // 3100 frames of 0.02 s are 62 seconds, enough for turns near 0, 20, 40 and 60 seconds and
        // too short for a fifth.
        for (int i = 0; i < 3100; i++)
        {
            run.Host.Step();
            float now = MathF.Sign(move.Object.Forward.Z);
            // The identity rotation faces +Z, matching the starting sign of 1, so the first
            // turnabout is counted too.
            if (now != sign) turns.Add(run.Engine.Time.Time);
            sign = now;
        }
        Assert.Equal(4, turns.Count);
        for (int i = 1; i < turns.Count; i++)
            Assert.InRange(turns[i] - turns[i - 1], 20f - Step, 20f + 2 * Step);
    }

    [Fact]
    public void TheTurnaboutLockRunsOnWhilePlayStandsAfterALossAndARevive()
    {
        using var run = InPlay();
        var move = Bare(run, new Vector3(0f, 48f, 80f), Quaternion.Identity, torque: 0f);
        run.Host.Step();
        Assert.True(move.Object.Forward.Z < -0.999f, "the first turnabout at once");
        float first = run.Engine.Time.Time;

        // Lost after 5 s, revived 4 s later (the revive offer is up): play stood still for 4 of the lock's 20 seconds.
        run.Host.Seconds(5f);
        run.Game.OnPlayerHit(null, 10000f);
        run.Host.Seconds(4f);
        Assert.True(move.Object.Forward.Z < -0.999f, "no turnabout while play stands");
        run.Game.OnReviveRewardComplete();
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.True(run.Host.Until(() => move.Object.Forward.Z > 0.999f, 20f), "the second turnabout");
        // Measured from the first turnabout with the 4 standing seconds included. A lock that
        // paused with play would end near 24 s and miss the range of 19.98 to 20.04.
        Assert.InRange(run.Engine.Time.Time - first, 20f - Step, 20f + 2 * Step);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-10f, 30f)]
    [InlineData(12f, 200f)]
    public void Torque250Moves5UnitsASecondAlongTheForwardAxisSlopeIncluded(float pitch, float yaw)
    {
        using var run = InPlay();
        var rotation = MathX.Euler(pitch, yaw, 0f);
        var start = new Vector3(0f, 40f, 0f);
        var move = Bare(run, start, rotation, torque: 250f);
        // 50 frames of 0.02 s make one second, so the distance moved equals the velocity and one
        // expected vector serves both checks.
        run.Host.Frames(50);
        var expected = Vector3.Transform(Vector3.UnitZ, rotation) * 5f;
        var moved = move.GetComponent<Body>()!.Position - start;
        Assert.True(Vector3.Distance(moved, expected) < 1e-3f, $"moved {moved}, expected {expected}");
        Assert.True(Vector3.Distance(move.rb!.Velocity, expected) < 1e-3f);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("won")]
    [InlineData("lost")]
    public void OutsidePlayNoVelocityIsSet(string state)
    {
        // Level 2 opens in the menu, while level 0 starts in play and is then won or lost by the
        // calls below.
        using var run = InPlay(level: state == "menu" ? 2 : 0);
        if (state == "won") run.Game.WinGame();
        if (state == "lost") run.Game.OnPlayerHit(null, 10000f);
        Assert.NotEqual(GameState.game, run.Game.gameState);
        var start = new Vector3(5f, 40f, 5f);
        var move = Bare(run, start, Quaternion.Identity, torque: 250f);
        run.Host.Frames(50);
        // Exact zero can be asked for because the body has no gravity: a velocity could only come
        // from the drive.
        Assert.Equal(Vector3.Zero, move.rb!.Velocity);
        Assert.Equal(start, move.GetComponent<Body>()!.Position);
    }

    [Fact]
    public void AWheelTurnsByHalfTheRollingRateAlwaysTheSameWayAndNotInItsFirstFrame()
    {
        using var run = InPlay();
        var template = new SceneObject("Wheel");
        template.Add<SphereCollider>(c => c.Radius = 0.5f);
        template.AddComponent<EnemyWheel>();
        var wheel = run.Engine.Copy(template, new Vector3(10f, 3f, 5f), Quaternion.Identity);
        // The first frame has no earlier position to measure from. Counted from the origin, the
        // wheel would already have rolled about 11.6 units here.
        run.Host.Step();
        Assert.Equal(Quaternion.Identity, wheel.LocalRotation);

        // Rolling without slip, a wheel of radius 0.5 turns 360° / π ≈ 114.6° per unit; this is
        // half of that.
        float perUnit = 1f / (0.5f * MathF.PI) * 90f; // ≈ 57.3°
        wheel.Position += new Vector3(1f, 0f, 0f);
        run.Host.Step();
        AssertPitch(wheel, perUnit);
        // Going back adds to the angle instead of undoing it, for about 114.6° in total, since the
        // distance counts and not its direction.
        wheel.Position -= new Vector3(1f, 0f, 0f);
        run.Host.Step();
        AssertPitch(wheel, 2f * perUnit);
    }

    private static void AssertPitch(SceneObject wheel, float degrees)
    {
        var expected = MathX.AxisAngle(Vector3.UnitX, degrees);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // below lets through an error of about half a degree.
        float dot = MathF.Abs(Quaternion.Dot(expected, wheel.LocalRotation));
        Assert.True(dot > 0.99999f, $"wheel at {wheel.LocalEulerAngles}, expected a pitch of {degrees}°");
    }

    [Fact]
    public void ATruckOfTheGameRollsOnItsWheelsAtItsTorqueAndTurnsAboutAtTheLimit()
    {
        // Yaw 90 points the truck along +X. From 74 at 3 units a second it nears 80 during the two
        // measured seconds and crosses it soon after.
        using var run = Play(new[] { Vehicle(dynamicTruck, new Vector3(74f, 0f, 0f), 90f) });
        var truck = run.Engine.All<EnemyMove>()[0];
        var wheel = truck.GetComponentInChildren<EnemyWheel>()!;
        var body = truck.GetComponent<Body>()!;
        run.Host.Seconds(1f);
        float x1 = body.Position.X;
        run.Host.Seconds(1f);
        // 150 × 0.02 = 3 units a second.
        Assert.InRange(body.Position.X - x1, 2.8f, 3.05f);
        Assert.InRange(body.Position.Y, -0.1f, 0.1f);
        Assert.True(truck.Object.Up.Y > 0.999f, "upright");
        Assert.NotEqual(Quaternion.Identity, wheel.Object.LocalRotation);

        Assert.True(run.Host.Until(() => truck.isRotate, 3f), "turned about past 80");
        run.Host.Seconds(2f);
        Assert.True(truck.Object.Forward.X < -0.99f);
        Assert.True(body.Position.X < 80f);
    }

    [Fact]
    public void TwoVehiclesThatMeetHeadOnDriveThroughEachOtherInsteadOfJamming()
    {
        // 16 units apart and closing at 6 a second, they meet after about 2.7 s. After 5 s free
        // driving brings them to about 7 and -7, while jammed trucks would stay near 0.
        using var run = Play(new[]
        {
            Vehicle(dynamicTruck, new Vector3(-8f, 0f, 30f), 90f),
            Vehicle(dynamicTruck, new Vector3(8f, 0f, 30f), 270f),
        });
        var a = run.Engine.All<EnemyMove>()[0].GetComponent<Body>()!;
        var b = run.Engine.All<EnemyMove>()[1].GetComponent<Body>()!;
        run.Host.Seconds(5f);
        Assert.True(a.Position.X > 5f && b.Position.X < -5f, $"trucks at {a.Position} and {b.Position}");
    }

    [Fact]
    public void TheShippedVehiclesDriveAtAReadableSpeed()
    {
        // A level's own torque wins over the default of the enemy's kind. The range allowed below
        // matches torques from 100 to 250.
        var speeds = GameScene.ShippedLevels.SelectMany(l => l.Enemies)
            .Where(e => EnemyTemplates.Drives(e.Kind))
            .Select(e => (e.Torque ?? EnemyTemplates.DefaultTorque(e.Kind)) * Step).ToList();
        // Assert.All passes on an empty list, so a missing set of vehicles has to be caught first.
        Assert.NotEmpty(speeds);
        Assert.All(speeds, s => Assert.InRange(s, 2f, 5f));
    }
}
