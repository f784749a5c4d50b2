/*
 * Checks two counters of the physics world: RestingSteps, which grows when steps are skipped, and
 * QueryVersion, which holds while nothing that queries can see has changed. The tests start from
 * CrateAtRest, read a counter, make a change and run a few frames to see whether the counter
 * reacts. The two theories also run 30 undisturbed frames first, so a counter that misbehaves at
 * rest is caught before the change is made.
 */
using System.Numerics;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Physics;

/// <summary>A world whose bodies all sleep skips its steps, and anything that could move a body ends the rest.</summary>
public class RestTests
{
    /// <summary>
    /// The support's top is at y = 1 and the crate's underside starts there too, so it settles
    /// almost at once and the four seconds go to falling asleep. The caller owns the returned scene
    /// and must dispose it.
    /// </summary>
    private static (PhysicsScene Scene, SceneObject Support, SceneObject Crate) CrateAtRest()
    {
        var s = new PhysicsScene();
        s.Ground();
        var support = s.StaticBox("Support", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var crate = PhysicsScene.Object("Crate", new Vector3(0f, 1.5f, 0f));
        crate.Add<Body>(b => b.Mass = 1f);
        crate.Add<BoxCollider>(b => b.Size = Vector3.One);
        s.Add(crate);
        s.Frames(240); // lands and falls asleep
        return (s, support, crate);
    }

    public static TheoryData<string> Wakers => new() { "velocity", "impulse", "object moved", "support removed", "support moved" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void RestingWorldSkipsStepsUntilSomethingMovesABody(string waker)
    {
        var (s, support, crate) = CrateAtRest();
        using var _ = s;
        int skipped = s.Physics.RestingSteps;
        var rest = crate.Position;
        s.Frames(30);
        Assert.True(s.Physics.RestingSteps > skipped, "a world of sleeping bodies still ran its steps");
        // Exact equality is meant: a sleeping crate may not drift at all.
        Assert.Equal(rest, crate.Position);

        var body = crate.GetComponent<Body>()!;
        // The last two cases never touch the crate itself; it has to wake because what it rests on
        // is gone.
        switch (waker)
        {
            case "velocity": body.Velocity = new Vector3(3f, 0f, 0f); break;
            case "impulse": body.AddImpulse(new Vector3(3f, 0f, 0f)); break;
            case "object moved": crate.Position = rest + new Vector3(0f, 2f, 0f); break;
            case "support removed": support.SetActive(false); break;
            case "support moved": support.Position = new Vector3(10f, 0.5f, 0f); break;
        }
        // Read after the change and before the frames, so a single skipped step among the next 30
        // frames fails the check below.
        skipped = s.Physics.RestingSteps;
        s.Frames(30);
        Assert.Equal(skipped, s.Physics.RestingSteps);
        // With the support gone the crate can fall up to 1 unit to the ground, well over the 0.3
        // asked for.
        Assert.True(Vector3.Distance(rest, crate.Position) > 0.3f, $"the crate stayed put after: {waker}");
    }
    public static TheoryData<string> QueryChanges => new() { "layer", "collider moved", "collider off", "body pushed" };

    [Theory]
    [MemberData(nameof(QueryChanges))]
    public void QueryVersionHoldsAtRestAndMovesWithWhatRaysSee(string change)
    {
        var (s, support, crate) = CrateAtRest();
        using var _ = s;
        long rest = s.Physics.QueryVersion;
        s.Frames(30);
        Assert.Equal(rest, s.Physics.QueryVersion);

        switch (change)
        {
            // Nothing moves here, yet a ray's mask may now pass the support by, so the version has
            // to change.
            case "layer": support.Layer = Layers.IgnoreRaycast; break;
            case "collider moved": support.Position = new Vector3(0f, 0.5f, 5f); break;
            case "collider off": support.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "body pushed": crate.GetComponent<Body>()!.Velocity = new Vector3(0f, 2f, 0f); break;
        }
        // Two frames last 1/30 s, longer than one 0.02 s step, so at least one step falls within
        // them.
        s.Frames(2);
        Assert.NotEqual(rest, s.Physics.QueryVersion);
    }

    [Fact]
    public void QueryVersionIgnoresLayerChangesInOtherScenes()
    {
        var (s, _, _) = CrateAtRest();
        using var _s = s;
        // Both scenes live in the same process, so a layer change tracked globally instead of per
        // world would show up in the first scene's version.
        using var other = new PhysicsScene();
        var elsewhere = other.StaticBox("Elsewhere", Vector3.Zero, Vector3.One);
        long rest = s.Physics.QueryVersion;

        elsewhere.Layer = Layers.IgnoreRaycast;
        other.Frames(2);
        s.Frames(2);

        Assert.Equal(rest, s.Physics.QueryVersion);
        Assert.NotEqual(rest, other.Physics.QueryVersion);
    }
}
