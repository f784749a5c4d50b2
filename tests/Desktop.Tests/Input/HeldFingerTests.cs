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

    private static void Near(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: {expected:0.000} expected, {actual:0.000} found");
}
