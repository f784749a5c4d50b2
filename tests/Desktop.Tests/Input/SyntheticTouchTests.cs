/*
 * Steps a SyntheticTouch frame by frame with a direction, a callback that gives the control's
 * position and a drag distance, and checks the touch that each step returns, or null when there is
 * none to report.
 */
using System.Numerics;
using Ironarc.Desktop.Input;

namespace Ironarc.Desktop.Tests.Input;

public sealed class SyntheticTouchTests
{
    [Fact]
    public void AKeyLandsAFingerOnTheControlDragsItAFixedDistanceAndLiftsItWhereItWas()
    {
        var t = new SyntheticTouch(100);
        var at = new Vector2(200, 150);
        int asked = 0;
        // Counts its calls, so the last assert can show that the control is looked up once, at
        // landing, and not again while dragging or idle.
        Vector2? Point() { asked++; return at; }
        Assert.Null(t.Step(Vector2.Zero, Point, 120));
        Assert.Equal(0, asked);

        var began = t.Step(new Vector2(1, 0), Point, 120)!.Value;
        Assert.Equal((100, at, Ironarc.Platform.Input.TouchPhase.Began), (began.FingerId, began.Position, began.Phase));
        var moved = t.Step(new Vector2(1, 0), Point, 120)!.Value;
        // Landing point plus direction times distance: 200 + 1 * 120 = 320, with y unchanged.
        Assert.Equal((new Vector2(320, 150), Ironarc.Platform.Input.TouchPhase.Moved), (moved.Position, moved.Phase));
        var held = t.Step(new Vector2(1, 0), Point, 120)!.Value;
        Assert.Equal(Ironarc.Platform.Input.TouchPhase.Stationary, held.Phase);
        // Turning to another direction drags from the landing point, not from where the finger is.
        var turned = t.Step(new Vector2(0, -1), Point, 120)!.Value;
        Assert.Equal(new Vector2(200, 30), turned.Position);
        var ended = t.Step(Vector2.Zero, Point, 120)!.Value;
        Assert.Equal((new Vector2(200, 30), Ironarc.Platform.Input.TouchPhase.Ended), (ended.Position, ended.Phase));
        Assert.Null(t.Step(Vector2.Zero, Point, 120));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void WithoutTheControlOnScreenNoFingerLands()
    {
        var t = new SyntheticTouch(101);
        Assert.Null(t.Step(new Vector2(0, 1), () => null, 100));
        Assert.False(t.Down);
        // The same object lands as soon as a point is given, so the failed try must not block
        // later ones.
        Assert.NotNull(t.Step(new Vector2(0, 1), () => new Vector2(5, 5), 100));
    }
}
