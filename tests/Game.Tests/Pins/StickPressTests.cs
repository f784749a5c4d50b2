using System.Numerics;
using Ironarc.Game.Tests.Player;
using Ironarc.Platform.Input;

namespace Ironarc.Game.Tests.Pins;

/// <summary>A stick pressed while another finger holds the other stick takes the finger that just came down, wherever the device lists it.</summary>
public class StickPressTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressTakesTheFingerThatBeganNotTheOneHoldingTheOtherStick(bool newFingerListedFirst)
    {
        using var s = ShotScene.Load();
        var turret = s.TurretStick;
        var moveAt = new Vector2(200f, 200f);
        var turretAt = new Vector2(1100f, 200f);
        s.HoldStick(s.MoveStick, moveAt, new Vector2(0f, 30f), finger: 1);
        s.Step();

        // The second finger comes down on the turret stick and drags right.
        var holding = new Touch(1, moveAt + new Vector2(0f, 30f), TouchPhase.Stationary);
        Touch[] List(Touch pressing) => newFingerListedFirst ? new[] { pressing, holding } : new[] { holding, pressing };
        s.Host.Input.SetTouches(List(new Touch(2, turretAt, TouchPhase.Began)));
        turret.RemoteMouseDown();
        s.Step();
        s.Host.Input.SetTouches(List(new Touch(2, turretAt + new Vector2(40f, 0f), TouchPhase.Moved)));
        float yaw = s.Tank.turret!.LocalEulerAngles.Y;
        s.Frames(30);

        // The turret turns with the new finger's drag.
        float expected = turret.sensitivity * 40f / s.Host.Input.ScreenWidth;
        Near.Equal(expected, turret.lastDelta.X, 1e-4f, "the turret stick's drag");
        Assert.True(s.Tank.turret.LocalEulerAngles.Y - yaw > 0.1f, "the turret turns right");
    }
}
