using System.Numerics;
using Ironarc.Platform.Physics;

namespace Ironarc.Platform.Tests.Physics;

/// <summary>How a body turns when it is struck off its centre.</summary>
public class InertiaTests
{
    /// <summary>The spin a free box takes from a ball striking one side of its back face.</summary>
    private static float SpinFromAKnock(bool withTrigger)
    {
        using var s = new PhysicsScene();
        var box = PhysicsScene.Object("Box", Vector3.Zero);
        var body = box.Add<Body>(b => { b.UseGravity = false; b.Mass = 1f; });
        box.Add<BoxCollider>(c => c.Size = Vector3.One);
        if (withTrigger)
        {
            // A wide sensing volume around the box: no matter, so no part of how the box turns.
            var sense = PhysicsScene.Object("Sense", new Vector3(0f, 2f, 0f), box);
            sense.Add<SphereCollider>(c => { c.Radius = 3f; c.IsTrigger = true; });
        }
        s.Add(box);
        var ball = PhysicsScene.Object("Ball", new Vector3(0.35f, 0f, -3f));
        var ballBody = ball.Add<Body>(b => { b.UseGravity = false; b.Mass = 1f; });
        ball.Add<SphereCollider>(c => c.Radius = 0.2f);
        s.Add(ball);
        s.NextStep();
        ballBody.Velocity = new Vector3(0f, 0f, 5f);
        s.Frames(60);
        Assert.True(body.Velocity.Z > 0.5f, $"the ball struck the box ({body.Velocity})");
        return body.AngularVelocity.Y;
    }

    [Fact]
    public void ATriggerOnABodyTakesNoPartInHowItTurns()
    {
        float plain = SpinFromAKnock(withTrigger: false);
        float sensed = SpinFromAKnock(withTrigger: true);
        Assert.True(MathF.Abs(plain) > 0.3f, $"an off-centre knock spins the box ({plain})");
        Assert.True(MathF.Abs(sensed - plain) < 0.02f * MathF.Abs(plain), $"spin {sensed} with the trigger, {plain} without");
    }
}
