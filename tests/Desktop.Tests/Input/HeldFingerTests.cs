using System.Numerics;
using Ironarc.Desktop.Input;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Input;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop.Tests.Input;

/// <summary>Tests that run the game's scene headless in this process; the game's class-wide state allows one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessGameCollection
{
    public const string Name = "headless game";
}

/// <summary>The arrow keys (and the pad's right stick) work the turret stick as a held finger does: the range is kept.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class HeldFingerTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly HeadlessHost _host;
    private readonly HeldFinger _finger = new(DesktopInput.AimFinger);
    private readonly SceneObject _stick;

    public HeldFingerTests()
    {
        var store = new MemoryStore();
        store.SetInt("level", 1);
        _host = new HeadlessHost(GameScene.Build, store: store);
        _host.Input.ScreenWidth = Width;
        _host.Input.ScreenHeight = Height;
        _host.Load();
        _host.Frames(30);
        SceneObject? stick = null;
        foreach (var j in _host.Engine.All<Joystick>()) if (j.type == Joystick.Type.turret) stick = j.Object;
        _stick = stick ?? throw new InvalidOperationException("no turret stick");
    }

    public void Dispose() => _host.Dispose();

    private Tank Tank => Tank.Instance!;
    private float Pitch => MathX.DeltaAngle(0f, Tank.gun!.LocalEulerAngles.X);
    private float Yaw => MathX.DeltaAngle(0f, Tank.turret!.LocalEulerAngles.Y);

    /// <summary>How far ahead of the tank the arc ends, along the ground.</summary>
    private float Range
    {
        get
        {
            var d = Tank.GetComponent<Traectory>()!.endPoint - Tank.Object.Position;
            return new Vector2(d.X, d.Z).Length();
        }
    }

    /// <summary>Frames with the keys as given: turn −1 left, +1 right; farther +1 (↑), −1 (↓); lift as the fire key does.</summary>
    private void Hold(float seconds, float turn = 0f, float farther = 0f, bool lift = false)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            var touch = _finger.Step(turn, farther, lift, 1f / 60f,
                () => _stick.ActiveInHierarchy ? ScreenControls.ScreenPoint(_host.Engine, _stick, Width, Height) : null,
                () => HostedGame.HeightHolding(Tank), HeldFinger.FullTravel(_stick, Width), 0.15f * Width, 0.2f);
            _host.Input.SetTouches(touch is { } t ? new[] { t } : Array.Empty<Touch>());
            _host.Step();
        }
    }

    [Fact]
    public void UpRaisesTheGunSidewaysKeysLeaveTheRangeAndAReleasedKeyKeepsIt()
    {
        float pitch0 = Pitch, range0 = Range;

        Hold(1.2f, farther: 1f);
        Assert.True(_finger.Down, "the up key did not put a finger on the turret stick");
        float pitchUp = Pitch, rangeUp = Range;
        Assert.True(pitchUp < pitch0 - 3f, $"up should raise the gun: pitch {pitch0:0.00}° -> {pitchUp:0.00}°");
        Assert.True(rangeUp > range0 + 3f, $"up should carry the arc farther: {range0:0.0} -> {rangeUp:0.0} units");

        // Let go of every key: the finger stays where it was left, and so do the gun and the range.
        // (The gun catches up with the stick within a quarter second or so, then holds.)
        Hold(1f);
        Assert.True(_finger.Down, "the finger lifted when the key was let go");
        Near(pitchUp, Pitch, 1.5f, "pitch after letting go of up");
        float settled = Pitch, rangeSettled = Range;
        Hold(1f);
        Near(settled, Pitch, 0.02f, "pitch a second later");
        Near(rangeSettled, Range, 0.3f, "range a second later");

        // Left turns the turret and leaves the gun's height alone (the arc now looks over other ground); the turn stops with the key.
        Hold(0.8f, turn: -1f);
        float yawLeft = Yaw;
        Assert.True(yawLeft < -5f, $"left should turn the turret left: yaw {yawLeft:0.0}°");
        Near(settled, Pitch, 0.05f, "pitch while turning");
        Hold(0.5f);
        Near(yawLeft, Yaw, 0.01f, "yaw once left is let go");

        // Down lowers the gun: the arc comes nearer.
        float rangeTurned = Range;
        Hold(0.6f, farther: -1f);
        Hold(0.5f);
        Assert.True(Pitch > settled + 1.5f, $"down should lower the gun: {settled:0.00}° -> {Pitch:0.00}°");
        Assert.True(Range < rangeTurned - 1f, $"down should bring the arc nearer: {rangeTurned:0.0} -> {Range:0.0}");
        float kept = Pitch;

        // Firing lifts the finger; the next key lands it where it holds the gun, so the range does not jump.
        Hold(1f / 60f, lift: true);
        Assert.False(_finger.Down, "firing did not lift the finger");
        Hold(0.5f, turn: 1f);
        Near(kept, Pitch, 0.1f, "pitch after the finger landed again");
    }

    /// <summary>
    /// One frame of the mouse and the wheel as the desktop gathers them: the mouse first (it may ask
    /// the held finger to let go), then the held finger with the wheel's steps unless the mouse
    /// holds the turret stick, the fingers in the order they went down.
    /// </summary>
    private void Frame(PointerFinger mouse, FingerOrder order, bool pressed, Vector2 at, float notches = 0f)
    {
        var touches = new List<Touch>();
        float travel = HeldFinger.FullTravel(_stick, Width);
        bool OnStick(Vector2 p) => _host.Engine.PickObject(p) is { } hit && (hit == _stick || hit.IsDescendantOf(_stick));
        var turret = new TurretAim(() => new HostedGame().TurretYaw, (degrees, seconds) => HostedGame.DeflectionTurning(Tank, degrees, seconds));
        if (mouse.Step(pressed, at, notches, OnStick, _finger.Down, () => HostedGame.HeightHolding(Tank), travel, out bool liftAim, turret) is { } m) touches.Add(m);
        var held = _finger.Step(0f, 0f, liftAim, 1f / 60f, () => ScreenControls.ScreenPoint(_host.Engine, _stick, Width, Height),
            () => HostedGame.HeightHolding(Tank), travel, 0.15f * Width, 0.2f, mouse.OnAim ? 0f : notches * PointerFinger.WheelStep);
        if (held is { } h) touches.Add(h);
        var frame = touches.ToArray();
        order.Sort(frame);
        _host.Input.SetTouches(frame);
        _host.Step();
    }

    private void Frames(int n, PointerFinger mouse, FingerOrder order, bool pressed, Vector2 at)
    {
        for (int i = 0; i < n; i++) Frame(mouse, order, pressed, at);
    }

    [Fact]
    public void TheWheelMovesTheRangeBySmallStepsAndAGripOfTheMouseOnTheStickKeepsIt()
    {
        var mouse = new PointerFinger();
        var order = new FingerOrder();
        var stick = ScreenControls.ScreenPoint(_host.Engine, _stick, Width, Height)!.Value;
        var away = new Vector2(Width * 0.5f, Height * 0.6f);
        float pitch0 = Pitch, range0 = Range;

        // Four notches up, one a frame, with the pointer away from the stick: the held finger lands and the gun rises a little.
        for (int i = 0; i < 4; i++) Frame(mouse, order, false, away, notches: 1f);
        // (The gun glides after the stick; give it time to settle.)
        Frames(120, mouse, order, false, away);
        Assert.True(_finger.Down, "the wheel put no finger on the turret stick");
        float step = PointerFinger.WheelStep * Tank.maxGunAngleX;
        Near(pitch0 - 4f * step, Pitch, 0.3f, "pitch after four notches up");
        Assert.True(Range > range0 + 0.5f, $"the wheel up should carry the arc farther: {range0:0.0} -> {Range:0.0}");
        float raised = Pitch;
        // The range stays while nothing is touched.
        Frames(60, mouse, order, false, away);
        Near(raised, Pitch, 0.05f, "pitch a second after the wheel");

        // The mouse grips the stick: the held finger lets go first, the mouse lands a frame later and holds the range.
        Frame(mouse, order, true, stick);
        Assert.False(_finger.Down, "the held finger kept the stick the mouse gripped");
        Frames(30, mouse, order, true, stick);
        Assert.True(mouse.OnAim, "the mouse did not take the turret stick");
        Near(raised, Pitch, 0.3f, "pitch while the mouse grips the stick");
        // Dragging sideways turns the turret and leaves the range.
        Frames(30, mouse, order, true, stick + new Vector2(60f, 0f));
        Assert.True(Yaw > 2f, $"a drag to the right should turn the turret: yaw {Yaw:0.0}°");
        Near(raised, Pitch, 0.3f, "pitch while dragging sideways");
        // Two notches down while the mouse holds the stick: the gun comes down by two steps.
        Frame(mouse, order, true, stick + new Vector2(60f, 0f), notches: -1f);
        Frame(mouse, order, true, stick + new Vector2(60f, 0f), notches: -1f);
        Frames(120, mouse, order, true, stick + new Vector2(60f, 0f));
        Near(raised + 2f * step, Pitch, 0.3f, "pitch after two notches down on the gripped stick");
        float lowered = Pitch;
        // Let go and grip again somewhere else on the stick: the range stays.
        Frames(20, mouse, order, false, stick);
        Frames(40, mouse, order, true, stick + new Vector2(0f, -20f));
        Near(lowered, Pitch, 0.3f, "pitch after gripping the stick again");
        Frames(20, mouse, order, false, stick);
        Near(lowered, Pitch, 0.3f, "pitch after letting go");
    }

    // A sideways drag of the mouse on the turret stick, in pixels at 1280x720: the turret follows it and stays where the mouse stays.
    [Theory]
    [InlineData(7f)]      // one degree: a fine correction
    [InlineData(-50f)]
    [InlineData(300f)]
    [InlineData(900f)]    // beyond the turret's stop at 90°
    public void TheTurretFollowsTheMouseDraggedSidewaysAndHoldsWhereTheMouseIsHeld(float drag)
    {
        var mouse = new PointerFinger();
        var order = new FingerOrder();
        var stick = ScreenControls.ScreenPoint(_host.Engine, _stick, Width, Height)!.Value;
        float travel = HeldFinger.FullTravel(_stick, Width);
        Frames(10, mouse, order, true, stick);
        Assert.True(mouse.OnAim, "the mouse did not take the turret stick");
        float pitch = Pitch, yaw0 = Yaw;
        float want = Math.Clamp(yaw0 + drag / travel * PointerFinger.DegreesPerTravel, -90f, 90f);
        // Held still after the drag: within two seconds (the turret turns at most 60° a second) it has
        // reached the mouse, and a second more does not slide it on past.
        Frames(120, mouse, order, true, stick + new Vector2(drag, 0f));
        Near(want, Yaw, 0.1f, $"yaw two seconds after a drag of {drag} px");
        Frames(60, mouse, order, true, stick + new Vector2(drag, 0f));
        Near(want, Yaw, 0.1f, $"yaw three seconds after a drag of {drag} px");
        Near(pitch, Pitch, 0.3f, "pitch while turning");
        // Back to where it gripped: the turret comes back to where it stood.
        Frames(120, mouse, order, true, stick);
        Near(yaw0, Yaw, 0.1f, "yaw after the mouse came back to its grip");
        // Let go and grip again: a new grip starts from the turret as it stands.
        Frames(5, mouse, order, false, stick);
        Frames(30, mouse, order, true, stick + new Vector2(-30f, 0f));
        Near(yaw0, Yaw, 0.1f, "yaw after a new grip");
        Frames(5, mouse, order, false, stick);
    }

    private static void Near(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: {expected:0.000} expected, {actual:0.000} found");
}
