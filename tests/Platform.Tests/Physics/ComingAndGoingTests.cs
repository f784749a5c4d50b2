/*
 * Checks that physics bodies keep moving, turning and staying upright after objects are removed
 * from or added to the world. Each case steps the scene, makes its changes with steps between
 * them, then gives the remaining bodies a velocity and a spin. After thirty frames it compares
 * position and orientation with what half a second of motion should give.
 */
using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Physics;

/// <summary>Bodies keep following their physics while scenery and other bodies leave the world and new ones join.</summary>
public class ComingAndGoingTests
{
    /// <summary>
    /// The values say, in order, whether the scenery leaves, a body leaves and a body joins; the
    /// last row combines all three.
    /// </summary>
    public static TheoryData<bool, bool, bool> Changes => new()
    {
        { false, false, true }, { true, false, false }, { false, true, false }, { true, true, false }, { true, true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void BodiesStillMoveUprightAndInterpolatedWhenOthersLeaveOrJoin(bool sceneryLeaves, bool aBodyLeaves, bool aBodyJoins)
    {
        using var s = new PhysicsScene();
        var wall = s.StaticBox("Wall", new Vector3(0f, 0f, 40f), Vector3.One);
        // Gravity is off so that only the velocity set later moves the body, and turning about X
        // and Z is locked so that it has to stay upright.
        SceneObject Puck(string name, float z)
        {
            var o = PhysicsScene.Object(name, new Vector3(0f, 0f, z));
            o.Add<Body>(b => { b.UseGravity = false; b.Interpolate = true; b.Locked = LockedAxes.RotationX | LockedAxes.RotationZ; });
            o.Add<BoxCollider>(_ => { });
            return s.Add(o);
        }
        var first = Puck("First", 0f);
        // The bodies are 10 apart on Z and move along X, so they do not touch.
        var second = Puck("Second", 10f);
        // The bodies take part in a step before anything is removed, so the removal acts on a
        // world already running.
        s.NextStep();
        if (sceneryLeaves) s.Engine.Remove(wall);
        if (aBodyLeaves) s.Engine.Remove(first);
        s.NextStep();
        // Only bodies still in the scene are checked; the first one is added unless it was
        // removed.
        var moving = new List<SceneObject> { second };
        if (!aBodyLeaves) moving.Add(first);
        if (aBodyJoins) moving.Add(Puck("Third", 20f));
        // Gives a body that has just joined a step in the world before its velocity is set.
        s.NextStep();

        foreach (var o in moving)
        {
            var body = o.GetComponent<Body>()!;
            body.Velocity = new Vector3(3f, 0f, 0f);
            // The spin is set about all three axes on purpose: the locks have to cancel X and Z
            // and leave Y.
            body.AngularVelocity = new Vector3(2f, 2f, 2f);
        }
        s.Frames(30);
        // Half a second at speed 3 covers 1.5. Interpolation may lag by one step of 0.02 seconds,
        // or 0.06 units, so X has to lie between 1.439 and 1.501.
        foreach (var o in moving)
        {
            // Half a second at 3 units a second, shown up to one step behind the physics.
            Assert.InRange(o.Position.X, 1.5f - 3f * 0.02f - 1e-3f, 1.5f + 1e-3f);
            Assert.True(Vector3.Distance(MathX.WorldUp, o.Up) < 1e-3f, $"{o.Name}'s up is {o.Up}");
            // Half a second at 2 radians a second is about 1 radian, which moves the tip of the
            // forward vector by about 0.96, so 0.3 leaves ample room.
            Assert.True(Vector3.Distance(Vector3.UnitZ, o.Forward) > 0.3f, $"{o.Name} did not turn about Y");
        }
    }
}
