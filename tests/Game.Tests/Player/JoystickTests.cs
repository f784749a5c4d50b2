/*
 * Presses and drags the on-screen sticks of a ShotScene and checks what reaches the tank, the
 * stick's own model and the tutorial hints. The first two classes press a stick by calling
 * HoldStick or RemoteMouseDown, with the touch on a point that has no control under it. The last
 * class touches the controls where they appear on the screen, so the scene must find the press by
 * itself. A TouchMove is followed by a step before its effect is read, and its position replaces
 * the earlier one, so drags are given from the starting point.
 */
using System.Numerics;
using Ironarc.Game.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Tests.Player;

public class JoystickTests
{
    // A point of the screen with no control under it.
    private static readonly Vector2 Start = new(640f, 420f);

    // Drags in pixels on screens of different shapes, with the default gain of 10 (the movement
    // stick's gain in the template is replaced for these cases).
    [Theory]
    [InlineData(1280, 720, 64f, 0f, 0.5f, 0f)]
    [InlineData(1280, 720, 0f, 64f, 0f, 0.5f)]       // vertical drags are divided by the width too
    [InlineData(720, 1280, 0f, 36f, 0f, 0.5f)]
    [InlineData(720, 1280, 36f, -18f, 0.5f, -0.25f)]
    [InlineData(1280, 720, 128f, -128f, 1f, -1f)]    // a tenth of the width saturates
    [InlineData(1280, 720, 900f, 500f, 1f, 1f)]
    [InlineData(1280, 720, -300f, 32f, -1f, 0.25f)]
    public void DragBecomesDeflectionAndTilt(int width, int height, float px, float py, float dx, float dy)
    {
        using var s = ShotScene.Load();
        // The width scales the drag: 10 * 64 / 1280 = 0.5, and 10 * 36 / 720 = 0.5 on the upright
        // screen.
        s.Host.Input.ScreenWidth = width;
        s.Host.Input.ScreenHeight = height;
        var stick = s.MoveStick;
        stick.sensitivity = 10f;

        s.HoldStick(stick, Start, new Vector2(px, py));

        Near.Equal(new Vector3(dx, dy, 0f), s.Tank.moveDeltaPos, 1e-4f, "deflection sent to the tank");
        Assert.True(s.Tank.moving);
        // Half a deflection tilts by 22.5 degrees. A drag up turns the model by a negative angle
        // about X, a drag to the right by a positive one about Z.
        Near.Equal(MathX.Euler(-dy * 45f, 0f, dx * 45f), stick.Object.LocalRotation, 0.01f, "tilt");
    }

    [Fact]
    public void TiltStopsAtTheMaximumAngles()
    {
        using var s = ShotScene.Load();
        var stick = s.MoveStick;
        // The limits are named after the direction of the drag, not the axis of the turn:
        // maxAngleX bounds the roll about Z, and maxAngleZ the pitch about X.
        stick.maxAngleX = 30f;
        stick.maxAngleZ = 20f;
        s.HoldStick(stick, Start, new Vector2(5000f, 0f));
        Near.Equal(30f, MathX.ToEuler(stick.Object.LocalRotation).Z, 0.01f, "roll at full right");
        s.Host.TouchMove(0, Start + new Vector2(0f, 5000f));
        s.Step();
        // Euler angles are read from 0 to 360 here, so a pitch of -20 shows as 340.
        Near.Equal(340f, MathX.ToEuler(stick.Object.LocalRotation).X, 0.01f, "pitch at full up");
    }

    [Fact]
    public void TheTurretStickTurnsTheTurretAndTheMovementStickNothingElse()
    {
        using var s = ShotScene.Load();
        s.HoldStick(s.TurretStick, Start, new Vector2(40f, -20f));
        // The gain is read from the stick, so this holds for whatever the template sets.
        var expected = new Vector3(
            MathX.Clamp(s.TurretStick.sensitivity * 40f / 1280f, -1f, 1f),
            MathX.Clamp(s.TurretStick.sensitivity * -20f / 1280f, -1f, 1f), 0f);
        Near.Equal(expected, s.TurretStick.lastDelta, 1e-4f);
        Assert.False(s.Tank.moving);

        // What the player sees: the turret turns right at its speed, the gun rises, the hull stays.
        float hull = s.Tank.TankDirection;
        float yaw = s.Tank.turret!.LocalEulerAngles.Y;
        // Sixty frames are one second, so the angle turned is the deflection times the speed in
        // degrees per second.
        s.Frames(60);
        float turned = MathX.DeltaAngle(yaw, s.Tank.turret.LocalEulerAngles.Y);
        Near.Equal(expected.X * s.Tank.rotateTurretSpeed, turned, 0.02f, "a second of turning");
        // A raised gun has a negative pitch, read as just under 360; below 359 means it rose by
        // more than a degree. The downward drag is what raises it.
        Assert.True(s.Tank.GunAngle > 180f && s.Tank.GunAngle < 360f - 1f, $"the gun rises (pitch {s.Tank.GunAngle:0.0})");
        Near.Equal(hull, s.Tank.TankDirection, 0.01f, "the hull");
    }

    [Fact]
    public void FollowsItsStartingIndexFallsBackToTheLastTouchAndReturns()
    {
        using var s = ShotScene.Load();
        var stick = s.MoveStick;
        stick.sensitivity = 10f;
        // Finger 7 is already down elsewhere; finger 8 (index 1) presses the stick.
        s.Host.TouchDown(7, new Vector2(1000f, 600f));
        s.Step();
        s.Host.TouchDown(8, Start);
        stick.RemoteMouseDown();
        // This is a place in the list of touches, not the finger's number, which is 8.
        Assert.Equal(1, stick.startTouchId);
        s.Step();
        s.Host.TouchMove(8, Start + new Vector2(32f, 0f));
        s.Step();
        // 10 * 32 / 1280 = 0.25.
        Near.Equal(0.25f, s.Tank.moveDeltaPos.X, 1e-4f, "reads its own finger");

        // The first finger lifts: only one touch is left, the stick reads it (its own finger).
        s.Host.TouchUp(7);
        s.Step();
        s.Step();
        // With finger 7 gone, finger 8 has moved from index 1 to index 0.
        Assert.Equal(0, stick.touchId);
        s.Host.TouchMove(8, Start + new Vector2(64f, 0f));
        s.Step();
        Near.Equal(0.5f, s.Tank.moveDeltaPos.X, 1e-4f, "reads the last touch");

        // A new finger lands: index 1 exists again, and the stick goes back to it.
        s.Host.TouchDown(9, Start + new Vector2(-64f, 0f));
        s.Step();
        Assert.Equal(1, stick.touchId);
        // Finger 9 never pressed the stick, yet it steers now. The drag is still measured from the
        // first press point: 10 * -64 / 1280 = -0.5.
        Near.Equal(-0.5f, s.Tank.moveDeltaPos.X, 1e-4f, "back at the starting index");
    }

    [Fact]
    public void ReleaseStopsTheDriveAndTheModelSpringsBackIn03Seconds()
    {
        using var s = ShotScene.Load();
        var stick = s.MoveStick;
        s.HoldStick(stick, Start, new Vector2(80f, 40f));
        var held = stick.Object.LocalRotation;
        // The stick must really be tilted, or the return below would prove nothing.
        Assert.NotEqual(Quaternion.Identity, held);

        s.Host.TouchUp(0);
        stick.RemoteMouseUp();
        Assert.False(stick.mouseDown);
        Assert.False(s.Tank.moving);
        // First step at once (1/60 of 0.3 s), then one per frame: upright after 18 steps.
        Near.Equal(MathX.Nlerp(held, Quaternion.Identity, 1f / 18f), stick.Object.LocalRotation, 0.01f, "first step at release");
        // Together with the step at release this makes 17 of 18, so the stick must still lean a
        // little.
        s.Frames(16);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(stick.Object.LocalRotation, Quaternion.Identity)) < 0.99999f, "still returning");
        s.Frames(1);
        Near.Equal(Quaternion.Identity, stick.Object.LocalRotation, 0.01f, "upright");
    }

    [Fact]
    public void TheTurretStickSendsNothingOnRelease()
    {
        using var s = ShotScene.Load();
        s.HoldStick(s.TurretStick, Start, new Vector2(40f, 0f));
        // The drive is started by hand, since the turret stick sends none. Only a stop sent by the
        // release could end it.
        s.Tank.MoveDirection(new Vector3(0.3f, 0.2f, 0f));
        s.TurretStick.RemoteMouseUp();
        Assert.True(s.Tank.moving, "the turret stick's release leaves the drive alone");
    }

    [Fact]
    public void RemotePressIsIgnoredWhenHeldOrSwitchedOff()
    {
        using var s = ShotScene.Load();
        var stick = s.TurretStick;
        s.HoldStick(stick, Start, new Vector2(10f, 0f));
        s.Tutorial1.SetActive(true);

        s.Host.TouchDown(1, new Vector2(900f, 100f));
        stick.RemoteMouseDown();
        // The second touch lies elsewhere, so a press that was taken again would have moved the
        // start point.
        Assert.Equal(new Vector3(Start, 0f), stick.startMousePos);
        Assert.Equal(0, stick.startTouchId);

        var other = s.MoveStick;
        other.Object.SetActive(false);
        other.RemoteMouseDown();
        Assert.False(other.mouseDown);
        other.RemoteMouseUp();
        Assert.False(other.mouseDown);
    }

    [Fact]
    public void RemoteReleaseOfAnIdleStickDoesNothing()
    {
        using var s = ShotScene.Load();
        s.Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        // The stick was never pressed, so its release must not reach the tank.
        s.MoveStick.RemoteMouseUp();
        Assert.True(s.Tank.moving, "an idle stick's release does not stop the drive");
    }

    [Fact]
    public void SwitchingThePanelOffReleasesTheHeldSticks()
    {
        using var s = ShotScene.Load();
        s.HoldStick(s.MoveStick, Start, new Vector2(0f, 60f));
        s.HoldStick(s.TurretStick, new Vector2(700f, 520f), new Vector2(20f, 0f), finger: 1);
        Assert.True(s.Tank.moving);

        // No release is sent and no step runs: switching off must let both sticks go within the
        // call. Otherwise the tank would drive on with no control on the screen to stop it.
        s.Panel.SetActive(false);
        Assert.False(s.MoveStick.mouseDown);
        Assert.False(s.TurretStick.mouseDown);
        Assert.False(s.Tank.moving);

        // Shown again, the sticks stand upright and idle.
        s.Panel.SetActive(true);
        s.Step();
        // Upright after a single step, where a normal release takes 0.3 s to spring back.
        Assert.Equal(Quaternion.Identity, s.MoveStick.Object.LocalRotation);
    }

    [Fact]
    public void SwitchingThePanelOffWithNoStickHeldChangesNothing()
    {
        using var s = ShotScene.Load();
        // Driven by hand, so a stop sent by an idle stick as the panel goes off would show.
        s.Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        s.Panel.SetActive(false);
        Assert.True(s.Tank.moving);
    }

    [Fact]
    public void KnobLeansTheWayTheFingerDrags()
    {
        using var s = ShotScene.Load();
        s.Step();
        var stick = s.MoveStick;
        // A point high on the stick, in its own space, so it moves with the tilt. Comparing it on
        // the screen checks the lean as the player sees it, which the angles alone do not.
        var knobTop = () => stick.Object.TransformPoint(new Vector3(0f, 1.1f, 0f));
        var cam = s.ControlsCamera;
        Vector3 Screen(Vector3 w) => cam.WorldToScreenPoint(w, 1280, 720)!.Value;
        var rest = Screen(knobTop());

        s.HoldStick(stick, Start, new Vector2(60f, 0f));
        Assert.True(Screen(knobTop()).X > rest.X + 1f, "a drag to the right leans the knob right");
        s.Host.TouchMove(0, Start + new Vector2(0f, 60f));
        s.Step();
        Assert.True(Screen(knobTop()).Y > rest.Y + 1f, "a drag up leans the knob up");
    }

    [Fact]
    public void OfTwoTouchesThatBeginInTheSameFrameTheLaterOneDrivesTheStick()
    {
        using var s = ShotScene.Load();
        var stick = s.MoveStick;
        stick.sensitivity = 10f;
        var first = new Vector2(300f, 400f);
        var second = new Vector2(900f, 420f);
        s.Host.TouchDown(0, first);
        s.Host.TouchDown(1, second);
        // Both touches are already down, and the press takes the last one in the list.
        stick.RemoteMouseDown();
        s.Step();
        Assert.Equal(new Vector3(second.X, second.Y, 0f), stick.startMousePos);

        // Moving the earlier finger does nothing; moving the later one steers.
        s.Host.TouchMove(0, first + new Vector2(64f, 0f));
        s.Step();
        Near.Equal(Vector3.Zero, s.Tank.moveDeltaPos, 1e-4f, "the earlier finger");
        s.Host.TouchMove(1, second + new Vector2(0f, 64f));
        s.Step();
        Near.Equal(new Vector3(0f, 0.5f, 0f), s.Tank.moveDeltaPos, 1e-4f, "the later finger");
    }
}

/// <summary>The tutorial hints that the sticks hide.</summary>
public class JoystickHintTests
{
    // Level, first level of the session, which stick, which hint is hidden (1 aim, 3 move, 0 none).
    [Theory]
    [InlineData(0, false, Joystick.Type.turret, 1)]
    [InlineData(1, false, Joystick.Type.turret, 1)]
    [InlineData(4, true, Joystick.Type.turret, 1)]
    [InlineData(4, false, Joystick.Type.turret, 0)]
    [InlineData(1, false, Joystick.Type.movement, 3)]
    [InlineData(0, true, Joystick.Type.movement, 0)]
    [InlineData(2, true, Joystick.Type.movement, 0)]
    public void ARemotePressHidesItsHintOnlyWhereTheTutorialRuns(int level, bool firstLevel, Joystick.Type type, int hidden)
    {
        using var s = ShotScene.Load(c => { c.Level = level; c.FirstLevelInSession = firstLevel; });
        s.Step();
        // Both hints are on, so the checks also show that a stick leaves the other stick's hint
        // alone.
        s.Tutorial1.SetActive(true);
        s.Tutorial3.SetActive(true);
        var stick = type == Joystick.Type.turret ? s.TurretStick : s.MoveStick;
        s.Host.TouchDown(0, new Vector2(640f, 420f));
        stick.RemoteMouseDown();
        Assert.Equal(hidden != 1, s.Tutorial1.ActiveSelf);
        Assert.Equal(hidden != 3, s.Tutorial3.ActiveSelf);
    }

    [Fact]
    public void APressThatChangesNothingHidesNothing()
    {
        using var s = ShotScene.Load(c => c.Level = 0);
        s.Step();
        s.Host.TouchDown(0, new Vector2(640f, 420f));
        s.TurretStick.RemoteMouseDown();
        // Switched on only after the first press, because at level 0 that press would hide it.
        s.Tutorial1.SetActive(true);
        s.TurretStick.RemoteMouseDown();   // already held
        Assert.True(s.Tutorial1.ActiveSelf);
    }
}

/// <summary>Presses found by casting from the overlay camera onto the controls' colliders.</summary>
public class ControlsPointerTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void ATouchThatBeginsOnAStickHoldsItAndItsReleaseLetsGo(int width, int height)
    {
        using var s = ShotScene.Load();
        s.Host.Input.ScreenWidth = width;
        s.Host.Input.ScreenHeight = height;
        // The new size gets a frame before the stick's screen point is asked for.
        s.Step();
        var stick = s.MoveStick;
        var at = s.ScreenPoint(stick);
        Assert.InRange(at.X, 0f, width * 0.3f);      // lower left
        Assert.InRange(at.Y, 0f, height * 0.35f);

        s.Host.TouchDown(0, at);
        // Nothing calls RemoteMouseDown here; the step has to find the stick under the touch.
        s.Step();
        Assert.True(stick.mouseDown);
        Assert.False(s.TurretStick.mouseDown);
        s.Host.TouchMove(0, at + new Vector2(0f, width / 20f));
        s.Step();
        // The width cancels out, which leaves a twentieth of the gain. This holds for gains up to
        // 20, as the deflection is cut off at 1.
        Near.Equal(new Vector3(0f, stick.sensitivity / 20f, 0f), s.Tank.moveDeltaPos, 1e-3f, "drag of a twentieth of the width");

        s.Host.TouchUp(0);
        s.Step();
        Assert.False(stick.mouseDown);
        Assert.False(s.Tank.moving);
    }

    [Fact]
    public void TheTurretStickAndTheFireButtonSitBottomRight()
    {
        // Level 1, because on level 0 the button refuses a shot while the arc misses the enemy.
        using var s = ShotScene.Load(c => c.Level = 1);
        s.Step();
        var aim = s.ScreenPoint(s.TurretStick);
        var fire = s.ScreenPoint(s.Fire);
        Assert.True(aim.X > 1280 * 0.7f && aim.Y < 720 * 0.35f);
        Assert.True(fire.X > 1280 * 0.5f && fire.Y < 720 * 0.35f);

        s.Host.TouchDown(1, aim);
        s.Step();
        Assert.True(s.TurretStick.mouseDown);

        // The turret stick is still held by finger 1, so this also shows that the button works
        // beside it.
        s.Host.TouchDown(2, fire);
        s.Step();
        s.Seconds(0.35f);
        Assert.True(Bullet.Instance.Exists(), "a press on the fire button fires");
    }

    [Fact]
    public void TheWorldCamerasDoNotSeeTheControlsAndTheOverlaySeesNothingElse()
    {
        using var s = ShotScene.Load();
        s.Step();
        Assert.False(s.MainCam.Sees(Ironarc.Game.Content.ControlsTemplates.Layer));
        Assert.False(s.FollowCam.Sees(Ironarc.Game.Content.ControlsTemplates.Layer));
        Assert.False(s.ControlsCamera.Sees(0));
        // Clearing only the depth keeps the picture already drawn, and the greater Depth puts this
        // camera after the follow camera, so the controls lie on top.
        Assert.Equal(Ironarc.Platform.Rendering.CameraClear.DepthOnly, s.ControlsCamera.Clear);
        Assert.True(s.ControlsCamera.Depth > s.FollowCam.Depth);
        var all = new List<Ironarc.Platform.Scenes.SceneObject>();
        // Goes down through all the children, as one object left on another layer would be missing
        // from the overlay.
        void Walk(Ironarc.Platform.Scenes.SceneObject o) { all.Add(o); foreach (var c in o.Children) Walk(c); }
        Walk(s.Controls);
        Assert.All(all, o => Assert.Equal(Ironarc.Game.Content.ControlsTemplates.Layer, o.Layer));
        Assert.Same(s.MainCam, s.Engine.ViewCamera);
    }
}
