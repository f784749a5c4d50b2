/*
 * Checks that a body locked on X and Z slides, brakes and turns like a ground vehicle without
 * tipping. Vehicle() builds the hull in several layouts, and the tests let it settle, give it a
 * velocity and compare the outcome with the friction formula or with limits on tilt and heading.
 * The layouts vary where the origin sits and whether a turret adds an off-centre load, because
 * neither may change how it comes to rest.
 */
using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Physics;

/// <summary>Bodies that may only turn about the vertical: a vehicle on the ground.</summary>
public class LockedRotationTests
{
    /// <summary>
    /// Friction also goes into the expected stopping distance. Mass does not, since it cancels out.
    /// </summary>
    private const float Mass = 20f, Friction = 0.4f;
    private static readonly Vector3 HullSize = new(2.2f, 1.1f, 3.4f);

    /// <summary>A hull box locked on X and Z; the object's origin at the hull's bottom or its middle, an optional turret box on top.</summary>
    private static (SceneObject Obj, Body Body) Vehicle(PhysicsScene s, float yaw, bool originAtBottom, bool turret, bool interpolate)
    {
        // Both layouts put the hull's underside at y = 0: the origin is at 0 when it is the bottom
        // and at 0.55 when it is the middle.
        var o = PhysicsScene.Object("Vehicle", new Vector3(0f, originAtBottom ? 0f : HullSize.Y * 0.5f, 0f));
        o.LocalRotation = MathX.Euler(0f, yaw, 0f);
        var body = o.Add<Body>(b =>
        {
            b.Mass = Mass; b.Friction = Friction; b.Interpolate = interpolate;
            b.Locked = LockedAxes.RotationX | LockedAxes.RotationZ;
        });
        o.Add<BoxCollider>(c => { c.Size = HullSize; c.Center = new Vector3(0f, originAtBottom ? HullSize.Y * 0.5f : 0f, 0f); });
        if (turret)
        {
            // The turret's base meets the hull's top face at height 1.1, and the shift of -0.2
            // puts its weight behind the centre.
            var t = PhysicsScene.Object("Turret", new Vector3(0f, originAtBottom ? HullSize.Y : HullSize.Y * 0.5f, -0.2f), o);
            t.Add<BoxCollider>(c => { c.Size = new Vector3(1.3f, 0.5f, 1.6f); c.Center = new Vector3(0f, 0.25f, 0f); });
        }
        s.Add(o);
        return (o, body);
    }

    [Theory]
    [InlineData(0f, true, false, false)]
    [InlineData(30f, true, true, true)]
    [InlineData(-75f, false, false, true)]
    [InlineData(160f, false, true, false)]
    public void ASlidingBodyComesToRestByFrictionKeepingItsHeading(float yaw, bool originAtBottom, bool turret, bool interpolate)
    {
        using var s = new PhysicsScene();
        s.Ground(width: 200f);
        var (obj, body) = Vehicle(s, yaw, originAtBottom, turret, interpolate);
        s.Frames(60); // settle on the ground
        const float speed = 5.6f;
        var start = body.Position;
        // The push follows the vehicle's own forward axis. At a yaw of 30 degrees it is about
        // (2.8, 0, 4.85).
        body.Velocity = Vector3.Transform(new Vector3(0f, 0f, speed), obj.Rotation);

        // Friction slows it by 0.4 × 9.81, about 3.9 units per second each second, so it should
        // stop after roughly 1.4 of these 3 seconds.
        s.Frames(180);

        Assert.True(body.Velocity.Length() < 0.05f, $"at rest after 3 s (still {body.Velocity}, spin {body.AngularVelocity})");
        // A yaw of -75 reads back as 285, so the difference has to be wrapped before it is
        // compared.
        Assert.True(MathF.Abs(MathX.DeltaAngle(yaw, MathX.ToEuler(body.Rotation).Y)) < 0.5f, $"heading {MathX.ToEuler(body.Rotation).Y}, was {yaw}");
        Assert.True(Vector3.Distance(MathX.WorldUp, obj.Up) < 1e-3f, $"upright (up {obj.Up})");
        // Friction over the whole footprint: v² / (2 μ g), about 4 units, straight ahead.
        var moved = body.Position - start;
        float expected = speed * speed / (2f * Friction * 9.81f);
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), expected * 0.85f, expected * 1.15f);
        var ahead = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f));
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(moved.X, 0f, moved.Z)), ahead) > 0.999f, $"moved {moved}");
    }

    [Fact]
    public void AnOffCentreKnockTurnsItButNeverTipsIt()
    {
        using var s = new PhysicsScene();
        s.Ground(width: 200f);
        // A kerb that the left front corner runs into.
        s.StaticBox("Kerb", new Vector3(-1.5f, 0.2f, 6f), new Vector3(1.5f, 0.4f, 0.5f));
        // The hull's left side is at x = -1.1 and the kerb ends at -0.75, so only 0.35 of the
        // front strikes it and the blow is well off centre.
        var (obj, body) = Vehicle(s, 0f, originAtBottom: true, turret: true, interpolate: false);
        s.Frames(30);
        body.Velocity = new Vector3(0f, 0f, 8f);
        float worstTilt = 0f;
        for (int i = 0; i < 120; i++)
        {
            s.Frames(1);
            // Sampled after each frame, so a tilt that rights itself before the end still counts.
            worstTilt = MathF.Max(worstTilt, Vector3.Distance(MathX.WorldUp, obj.Up));
        }
        Assert.True(worstTilt < 1e-3f, $"tilted by {worstTilt}");
        // A lower bound, because a body that could not turn at all would also pass the tilt check.
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, MathX.ToEuler(body.Rotation).Y)) > 2f, "the knock on one corner turned it");
        Assert.True(body.Position.Y < 0.05f, $"stays on the ground ({body.Position.Y})");
    }
}
