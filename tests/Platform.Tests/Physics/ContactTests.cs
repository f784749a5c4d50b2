/*
 * Checks which contact starts and trigger entries objects receive as bodies land, pass through
 * zones, sleep, get switched off or are removed. Each test builds a PhysicsScene, puts Recorder
 * components on the objects of interest, runs frames and then reads the recorded colliders. The
 * lists only grow, so a count of two means a second start or entry since the test began. Recorders
 * sit on the root objects, also where the colliders belong to child parts.
 */
using System.Numerics;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void CompoundBodyLandingReportsOneContactStartOnEachSide()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.AddComponent<Recorder>();

        var truck = PhysicsScene.Object("Truck", new Vector3(0f, 1.5f, 0f));
        truck.Add<Body>(b => b.Mass = 3f);
        var log = truck.AddComponent<Recorder>();
        var boxes = new List<BoxCollider>();
        // Three unit boxes with gaps of 0.2 between them. Their undersides start at y = 1 and land
        // together on the ground at y = 0, leaving the truck's origin at 0.5.
        for (int i = -1; i <= 1; i++)
        {
            var part = PhysicsScene.Object($"Part{i}", new Vector3(i * 1.2f, 0f, 0f), truck);
            boxes.Add(part.Add<BoxCollider>(b => b.Size = Vector3.One));
        }
        s.Add(truck);

        s.Frames(120);

        Assert.InRange(truck.Position.Y, 0.4f, 0.6f); // resting on the ground, all three parts down
        // Three boxes touch the ground, but the truck hears of the ground collider once, because
        // starts are counted for the body and not for each part.
        Assert.Equal(new Collider[] { ground.GetComponent<BoxCollider>()! }, log.Contacts);
        Assert.Single(groundLog.Contacts);
        // The ground is told of one child box. Which of the three it is does not matter.
        Assert.Contains(groundLog.Contacts[0], boxes);
        Assert.Empty(log.Triggers);

        // Lifted off and dropped again: a new contact start.
        truck.Position = new Vector3(0f, 3f, 0f);
        s.Frames(120);
        Assert.Equal(2, log.Contacts.Count);
        Assert.Equal(2, groundLog.Contacts.Count);
    }

    [Fact]
    public void FallingSphereEntersTriggerOnceAndIsNotPushed()
    {
        using var s = new PhysicsScene();
        // The zone fills y from -0.5 to 0.5 and there is no ground, so the ball can leave it at
        // the bottom.
        var zone = s.StaticBox("Zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();

        var ball = PhysicsScene.Object("Ball", new Vector3(0f, 3f, 0f));
        var body = ball.Add<Body>(_ => { });
        var ballCollider = ball.Add<SphereCollider>(c => c.Radius = 0.25f);
        var ballLog = ball.AddComponent<Recorder>();
        s.Add(ball);
        // The same ball falling beside the zone.
        var free = PhysicsScene.Object("Free", new Vector3(10f, 3f, 0f));
        var freeBody = free.Add<Body>(_ => { });
        free.Add<SphereCollider>(c => c.Radius = 0.25f);
        s.Add(free);

        s.Frames(60); // one second of free fall: through the zone and out below
        Assert.True(body.Position.Y < -1f);
        // The free ball is the control: equal height and exactly equal velocity show that the zone
        // neither slowed nor deflected the other one.
        Assert.Equal(freeBody.Position.Y, body.Position.Y, 3);
        Assert.Equal(freeBody.Velocity, body.Velocity);
        Assert.Equal(0f, body.Position.X, 4);

        Assert.Equal(new Collider[] { zone.GetComponent<BoxCollider>()! }, ballLog.Triggers);
        Assert.Equal(new Collider[] { ballCollider }, zoneLog.Triggers);
        Assert.Empty(ballLog.Contacts);
        Assert.Empty(zoneLog.Contacts);
    }

    [Fact]
    public void BodyAsleepInsideTriggerEntersOnceAndStaticSceneryNever()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.AddComponent<Recorder>();
        // The zone sinks into the ground: scenery inside a zone is not an entry.
        var zone = s.StaticBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();

        var crate = PhysicsScene.Object("Crate", new Vector3(0f, 0.6f, 0f));
        var body = crate.Add<Body>(_ => { });
        crate.Add<BoxCollider>(_ => { });
        var crateLog = crate.AddComponent<Recorder>();
        s.Add(crate);

        s.Frames(300); // long enough to fall asleep
        // Setting a velocity gets the resting crate moving again. Neither sleeping, waking nor
        // moving about inside the zone may count as a new entry.
        body.Velocity = new Vector3(1f, 0f, 0f);
        s.Frames(120);
        // The zone reaches from x = -3 to 3, so this jump stays within it.
        body.Position = new Vector3(1.5f, 0.5f, 0f); // still inside
        s.Frames(60);

        Assert.Single(crateLog.Triggers);
        Assert.Single(zoneLog.Triggers);
        // The ground overlaps the zone the whole time, yet neither is told of the other.
        Assert.Empty(groundLog.Triggers);

        // Out and in again is a second entry.
        body.Position = new Vector3(10f, 0.5f, 0f);
        // The crate needs a physics step at x = 10, outside the zone but still over the ground. If
        // it were moved back before any step ran, the exit could go unnoticed and no second entry
        // would follow.
        s.Frames(10);
        body.Position = new Vector3(0f, 0.5f, 0f);
        s.Frames(10);
        Assert.Equal(2, crateLog.Triggers.Count);
    }

    [Fact]
    public void TriggerSwitchedOffInItsOwnCallbackLeavesAndComesBack()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var coin = s.StaticBox("Coin", new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true);
        var coinCollider = coin.GetComponent<BoxCollider>()!;
        // This switches the coin's collider off while the entry is still being reported. The tank
        // must get its own entry all the same.
        coin.AddComponent<TakeOnEntry>();
        var tank = PhysicsScene.Object("Tank", new Vector3(-3f, 0.5f, 0f));
        var body = tank.Add<Body>(_ => { });
        tank.Add<BoxCollider>(_ => { });
        var tankLog = tank.AddComponent<Recorder>();
        s.Add(tank);
        s.NextStep();

        body.Velocity = new Vector3(3f, 0f, 0f);
        s.Frames(60); // drives into the coin's place and stops there
        body.Velocity = Vector3.Zero;
        s.Frames(10);
        Assert.Equal(new Collider[] { coinCollider }, tankLog.Triggers);
        // Disabling the collider takes it out of the physics world, so the tank now stands where
        // nothing can be sensed.
        Assert.False(coinCollider.InWorld);

        coinCollider.Enabled = true; // back under the tank: a new entry
        s.Frames(5);
        Assert.Equal(2, tankLog.Triggers.Count);
    }

    [Fact]
    public void IgnoredLayersNeitherTouchNorTrigger()
    {
        using var s = new PhysicsScene();
        // The floor and the zone are both on layer 9, so ignoring this one pair of layers must
        // silence contacts as well as triggers.
        s.Physics.IgnoreLayerCollision(0, 9);
        var floor = s.StaticBox("Floor", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f), layer: 9);
        var floorLog = floor.AddComponent<Recorder>();
        var zone = s.StaticBox("Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f), layer: 9, trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var ball = PhysicsScene.Object("Ball", new Vector3(0f, 4f, 0f));
        ball.Add<Body>(_ => { });
        ball.Add<SphereCollider>(_ => { });
        s.Add(ball);

        s.Frames(60);

        // The floor's top is at y = 0, so a ball held up by it could not have its centre this low.
        Assert.True(ball.Position.Y < -0.5f); // fell through the floor
        Assert.Empty(floorLog.Contacts);
        Assert.Empty(zoneLog.Triggers);
    }

    [Fact]
    public void RemovingABodyInsideItsContactCallbackIsSafe()
    {
        using var s = new PhysicsScene();
        // The floors cover x from -5 to -1 and from 1 to 5. The bridge's two boxes at -3 and 3
        // each land on a different one.
        var left = s.Ground("Left", x: -3f, width: 4f);
        var right = s.Ground("Right", x: 3f, width: 4f);
        var leftLog = left.AddComponent<Recorder>();
        var rightLog = right.AddComponent<Recorder>();

        // One body standing on both floors at once: two contact starts in the same step.
        var bridge = PhysicsScene.Object("Bridge", new Vector3(0f, 0.6f, 0f));
        bridge.Add<Body>(_ => { });
        PhysicsScene.Object("L", new Vector3(-3f, 0f, 0f), bridge).Add<BoxCollider>(_ => { });
        PhysicsScene.Object("R", new Vector3(3f, 0f, 0f), bridge).Add<BoxCollider>(_ => { });
        var log = bridge.AddComponent<Recorder>();
        // The first contact removes the bridge while the second start of the same step is still to
        // come. That second one must not reach the removed object.
        log.ContactAction = (r, _) => r.Remove(r.Object);
        s.Add(bridge);

        s.Frames(60);

        Assert.True(bridge.IsRemoved);
        Assert.Single(log.Contacts);
        // A floor may or may not hear of the bridge, depending on which side is told first, so
        // none or one are both accepted.
        Assert.True(leftLog.Contacts.Count + rightLog.Contacts.Count <= 1);
        // What remains is one static body for each floor.
        Assert.Equal(2, s.Physics.BodyCount);

        // The floors still work for the next comer.
        var ball = PhysicsScene.Object("Ball", new Vector3(3f, 1f, 0f));
        ball.Add<Body>(_ => { });
        ball.Add<SphereCollider>(_ => { });
        s.Add(ball);
        s.Frames(60);
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);
        Assert.Contains(rightLog.Contacts, c => c.Object == ball);
    }
}
