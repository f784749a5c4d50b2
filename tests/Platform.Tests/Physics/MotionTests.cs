/*
 * Checks that poses travel both ways between scene objects and the physics world: objects moved,
 * scaled, switched off or reparented by code take their colliders along, and simulated bodies move
 * their objects. Each test builds its own PhysicsScene, runs NextStep so that the new objects are
 * in the physics world, makes a change, runs more frames where the change needs them, and
 * compares. What physics holds is read mainly with HitsFromAbove, a downward ray, so the
 * assertions see what a game's query would see and not just what the objects report.
 */
using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Physics;

public class MotionTests
{
    /// <summary>
    /// The ray starts at height 10 and is 20 long, so it covers y = 10 down to -10. It passes
    /// Layers.All, so a miss means that no shape is there, not that a layer was masked out.
    /// </summary>
    private static bool HitsFromAbove(PhysicsScene s, float x, float z, out RayHit hit) =>
        s.Physics.Raycast(new Vector3(x, 10f, z), -MathX.WorldUp, 20f, out hit, Layers.All);

    [Fact]
    public void CollidersFollowTheirObjectsMovedByCode()
    {
        using var s = new PhysicsScene();
        var post = s.StaticBox("Post", Vector3.Zero, Vector3.One);
        // A turret on a kinematic hull: the barrel is a child collider reaching 4 units forward.
        var hull = PhysicsScene.Object("Hull", new Vector3(20f, 0f, 0f));
        hull.Add<Body>(b => b.Kind = BodyKind.Kinematic);
        hull.Add<BoxCollider>(b => b.Size = new Vector3(1f, 0.2f, 1f));
        var turret = PhysicsScene.Object("Turret", Vector3.Zero, hull);
        turret.Add<BoxCollider>(b => { b.Size = new Vector3(0.2f, 0.2f, 4f); b.Center = new Vector3(0f, 0f, 2f); });
        s.Add(hull);
        s.NextStep();
        // The barrel covers z 0 to 4 while the hull's own plate ends at z = 0.5, so at z = 3 the
        // ray can meet only the turret's collider.
        Assert.True(HitsFromAbove(s, 20f, 3f, out var barrel));
        Assert.Equal("Turret", barrel.Collider.Object.Name);

        // Three kinds of move are made before one step: a bodiless collider, a child turned within
        // its body, and the kinematic body itself.
        post.Position = new Vector3(5f, 0f, 0f);
        turret.LocalRotation = Quaternion.CreateFromAxisAngle(MathX.WorldUp, MathF.PI / 2f); // forward now +X
        hull.Position = new Vector3(30f, 0f, 0f);
        s.NextStep();

        Assert.False(HitsFromAbove(s, 0f, 0f, out _));
        Assert.True(HitsFromAbove(s, 5f, 0f, out var moved));
        Assert.Equal("Post", moved.Collider.Object.Name);
        Assert.False(HitsFromAbove(s, 30f, 3f, out _));
        // With the hull at x = 30 and the barrel turned to +X, the barrel covers x 30 to 34, so
        // (33, 0) hits it and (30, 3), where it would lie unturned, does not.
        Assert.True(HitsFromAbove(s, 33f, 0f, out barrel));
        Assert.Equal("Turret", barrel.Collider.Object.Name);
        // The barrel is 0.2 high and centred on y = 0, so its top face is at 0.1.
        Assert.Equal(0.1f, barrel.Point.Y, 3);

        // Put under the hull, the post becomes part of its body and rides along.
        post.SetParent(hull);
        s.NextStep();
        Assert.Equal(hull.GetComponent<Body>(), post.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Equal(1, s.Physics.BodyCount); // the post's own static body is gone
        hull.Position = new Vector3(40f, 0f, 0f);
        s.NextStep();
        // The post stood at x = 5 when it was put under the hull at x = 30 and keeps that offset
        // of -25, so moving the hull to 40 brings it to 15.
        Assert.True(HitsFromAbove(s, 15f, 0f, out moved));
        Assert.Equal("Post", moved.Collider.Object.Name);
    }

    [Fact]
    public void ScaleAndSwitchingOffApplyToTheShape()
    {
        using var s = new PhysicsScene();
        var post = s.StaticBox("Post", Vector3.Zero, Vector3.One);
        var box = post.GetComponent<BoxCollider>()!;
        post.LocalScale = new Vector3(4f, 2f, 1f);
        s.NextStep();
        // Scaled by 4, the unit box reaches x = 2, so a ray at 1.9 hits only if the scale was
        // applied; scaled by 2 in height, its top is at y = 1.
        Assert.True(HitsFromAbove(s, 1.9f, 0f, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);

        // No step is run between the switches and the rays below: queries must respect them at
        // once.
        box.Enabled = false;
        Assert.False(HitsFromAbove(s, 0f, 0f, out _));
        box.Enabled = true;
        post.SetActive(false);
        Assert.False(HitsFromAbove(s, 0f, 0f, out _));
        post.SetActive(true);
        Assert.True(HitsFromAbove(s, 0f, 0f, out _));
    }

    [Fact]
    public void DynamicBodyFollowsVelocityAndTeleportsWhenItsObjectIsMoved()
    {
        using var s = new PhysicsScene();
        var puck = PhysicsScene.Object("Puck", Vector3.Zero);
        var body = puck.Add<Body>(b => b.UseGravity = false);
        puck.Add<SphereCollider>(_ => { });
        s.Add(puck);
        s.NextStep();

        body.Velocity = new Vector3(5f, 0f, 0f);
        s.Frames(60);
        // Sixty frames make one second, so 5 units per second should carry the puck about 5 units.
        // The range leaves room for a step falling just outside the window and for a slight loss
        // of speed.
        Assert.InRange(puck.Position.X, 4.5f, 5.1f);
        Assert.Equal(puck.Position, body.Position);
        Assert.InRange(body.Velocity.X, 4.8f, 5.01f);

        // A copy placed somewhere else starts there, not where the original is.
        var copy = s.Engine.Copy(puck, new Vector3(0f, 0f, 50f), Quaternion.Identity);
        puck.Position = new Vector3(-20f, 3f, 0f);
        s.NextStep();
        var copyBody = copy.GetComponent<Body>()!;
        // The move replaces the position but not the velocity, so the puck drifts on by 0.1 per
        // 0.02 s step; the range allows two such steps.
        Assert.InRange(body.Position.X, -20f, -19.8f);
        Assert.Equal(3f, body.Position.Y, 3);
        Assert.InRange(copyBody.Position.Z, 49.9f, 50.1f);
        Assert.True(HitsFromAbove(s, -20f, 0f, out var hit) && hit.Collider.Object == puck);
    }

    [Fact]
    public void InterpolatedBodyShowsAPoseBetweenItsLastTwoSteps()
    {
        using var s = new PhysicsScene();
        // The two pucks differ only in Interpolate and stand 10 apart, so they cannot touch.
        SceneObject Puck(string name, bool interpolate, float z)
        {
            var o = PhysicsScene.Object(name, new Vector3(0f, 0f, z));
            o.Add<Body>(b => { b.UseGravity = false; b.Interpolate = interpolate; });
            o.Add<SphereCollider>(_ => { });
            return s.Add(o);
        }
        var smooth = Puck("Smooth", true, 0f);
        var plain = Puck("Plain", false, 10f);
        var smoothBody = smooth.GetComponent<Body>()!;
        var plainBody = plain.GetComponent<Body>()!;
        s.NextStep();
        smoothBody.Velocity = new Vector3(3f, 0f, 0f);
        plainBody.Velocity = new Vector3(3f, 0f, 0f);

        int between = 0;
        float last = smooth.Position.X;
        for (int i = 0; i < 30; i++)
        {
            // A frame lasts 1/60 s and a step 0.02 s, so frames and steps fall out of line and the
            // smooth puck has in-between poses to show.
            s.Frames(1);
            float shown = smooth.Position.X, physics = smoothBody.Position.X;
            Assert.True(shown <= physics + 1e-5f);
            Assert.True(physics - shown <= 3f * 0.02f + 1e-4f); // at most one step behind
            Assert.True(shown >= last - 1e-5f);
            // Counts frames whose lag is clearly neither zero nor a whole step (3 × 0.02 = 0.06).
            // Without this count, an object that merely jumped from step to step would pass the
            // checks above.
            if (physics - shown > 1e-3f && physics - shown < 0.06f - 1e-3f) between++;
            last = shown;
            Assert.Equal(plainBody.Position.X, plain.Position.X);
        }
        Assert.True(between >= 10, $"only {between} frames showed an in-between pose");

        // Queries use the physics pose.
        Assert.True(s.Physics.Raycast(new Vector3(smoothBody.Position.X + 0.45f, 5f, 0f), -MathX.WorldUp, 10f, out var hit));
        Assert.Equal(smooth, hit.Collider.Object);
    }

    [Fact]
    public void LockedAxesKeepABodyUpright()
    {
        using var s = new PhysicsScene();
        var tank = PhysicsScene.Object("Tank", Vector3.Zero);
        var body = tank.Add<Body>(b => { b.UseGravity = false; b.Locked = LockedAxes.RotationX | LockedAxes.RotationZ; });
        tank.Add<BoxCollider>(_ => { });
        s.Add(tank);
        s.NextStep();

        // Spin is given about all three axes, so the lock has to discard the X and Z parts while Y
        // stays free. Half a second at 2 rad/s turns the tank by about one radian.
        body.AngularVelocity = new Vector3(2f, 2f, 2f);
        s.Frames(30);

        Assert.True(Vector3.Distance(MathX.WorldUp, tank.Up) < 1e-3f, $"up is {tank.Up}");
        Assert.True(Vector3.Distance(Vector3.UnitZ, tank.Forward) > 0.3f); // it did turn about Y
    }

    [Fact]
    public void KeptBodiesCarryOnInTheNextScene()
    {
        using var s = new PhysicsScene();
        var puck = PhysicsScene.Object("Puck", Vector3.Zero);
        var body = puck.Add<Body>(b => b.UseGravity = false);
        puck.Add<SphereCollider>(_ => { });
        s.Add(puck);
        s.Engine.KeepAcrossLoads(puck);
        s.NextStep();
        body.Velocity = new Vector3(0f, 0f, 2f);
        s.Frames(10);

        s.Engine.LoadSceneNow(0);
        // Measured after the load, so the distance below covers only the 30 frames in the new
        // scene: 0.5 s at 2 units per second is about 1.
        float z = puck.Position.Z;
        s.Frames(30);

        // Exactly one body: the kept one was neither dropped by the load nor registered a second
        // time.
        Assert.Equal(1, s.Physics.BodyCount);
        Assert.InRange(puck.Position.Z - z, 0.9f, 1.05f);
        Assert.True(HitsFromAbove(s, 0f, puck.Position.Z, out _));
    }
}
