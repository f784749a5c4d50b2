using System.Numerics;
using Ironarc.Desktop.Input;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Input;
using Ironarc.Platform.Storage;

namespace Ironarc.Desktop.Tests.Input;

/// <summary>
/// Level 6, the tank before the pond: the range is set with the arrow keys, then the player drives
/// (to dodge an incoming shell) and fires while driving. The shell must burst where the arc showed
/// across the pond. With the fingers listed move, aim, fire whatever their order, the turret stick
/// read the move finger as soon as it came down: the gun tipped fully down and the shell burst
/// about 8 units ahead of the tank as a MISS.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class DrivingWhileAimingTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly HeadlessHost _host;
    private readonly ScreenControls _controls = new();
    private readonly SyntheticTouch _move = new(DesktopInput.MoveFinger), _fire = new(DesktopInput.FireFinger);
    private readonly HeldFinger _aim = new(DesktopInput.AimFinger);
    private readonly FingerOrder _order = new();

    public DrivingWhileAimingTests()
    {
        var store = new MemoryStore();
        store.SetInt("level", 6);
        _host = new HeadlessHost(GameScene.Build, store: store);
        _host.Input.ScreenWidth = Width;
        _host.Input.ScreenHeight = Height;
        _host.Load();
        Game.Instance!.OnStartClick();
        // The camera glides into the play view.
        _host.Frames(150);
    }

    public void Dispose() => _host.Dispose();

    private Vector2? Point(Platform.Scenes.SceneObject? o) => o is { ActiveInHierarchy: true } ? ScreenControls.ScreenPoint(_host.Engine, o, Width, Height) : null;

    /// <summary>One frame of keys as the desktop gathers them: move, aim, fire in that fixed order, then sorted.</summary>
    private void Keys(Vector2 move, float farther, bool fire, bool sorted = true)
    {
        _controls.Refresh(_host.Engine);
        var touches = new List<Touch>();
        if (_move.Step(move, () => Point(_controls.MoveStick), 0.0625f * Width) is { } m) touches.Add(m);
        var stick = _controls.AimStick;
        if (_aim.Step(0f, farther, fire, 1f / 60f, () => Point(stick), () => HostedGame.HeightHolding(Tank.Instance),
                HeldFinger.FullTravel(stick, Width), 0.15f * Width, 0.6f) is { } a) touches.Add(a);
        if (_fire.Step(fire ? new Vector2(0f, 1f) : Vector2.Zero, () => Point(_controls.FireButton), 0f) is { } f) touches.Add(f);
        var frame = touches.ToArray();
        if (sorted) _order.Sort(frame);
        _host.Input.SetTouches(frame);
        _host.Step();
    }

    private void Keys(int frames, Vector2 move, float farther = 0f, bool sorted = true)
    {
        for (int i = 0; i < frames; i++) Keys(move, farther, fire: false, sorted);
    }

    /// <summary>Where the shell fired now bursts, where the arc showed it before the drive (moved with the tank), and where the tank fired from.</summary>
    private (Vector3 Burst, Vector3 Aimed, Vector3 Tank) FireWhileDriving(bool sorted)
    {
        var tank = Tank.Instance!;
        // Up for a moment: the range reaches across the pond.
        Keys(40, Vector2.Zero, farther: 1f, sorted);
        Keys(30, Vector2.Zero, sorted: sorted);
        var aimed = tank.GetComponent<Traectory>()!.endPoint;
        var before = tank.Object.Position;
        // Then drive forward a little with the aim finger still held.
        Keys(25, new Vector2(0f, 1f), sorted: sorted);
        var from = tank.Object.Position;
        aimed += from - before;
        Keys(new Vector2(0f, 1f), 0f, fire: true, sorted);
        Vector3 burst = default;
        for (int i = 0; i < 600; i++)
        {
            Keys(new Vector2(0f, 1f), 0f, fire: false, sorted);
            if (Bullet.Instance is { } b && b.Object.InScene) burst = b.Object.Position;
            else if (burst != default) break;
        }
        return (burst, aimed, from);
    }

    [Fact]
    public void AShotFiredWhileDrivingWithTheRangeHeldBurstsWhereTheArcShowedAcrossThePond()
    {
        var tank = Tank.Instance!;
        var (burst, aimed, from) = FireWhileDriving(sorted: true);
        Assert.True(burst != default, "no shell was fired");
        float reach = new Vector2(burst.X - from.X, burst.Z - from.Z).Length();
        Assert.True(aimed.Z > 20f, $"the arc did not reach across the pond (it ends at {aimed})");
        Assert.True(Vector3.Distance(burst, aimed) < 2.5f, $"the shell burst at {burst}, {reach:0.0} units from the tank, not where the arc was aimed ({aimed})");
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, tank.turret!.LocalEulerAngles.Y)) < 1f, "the turret swung while driving");
    }
}
