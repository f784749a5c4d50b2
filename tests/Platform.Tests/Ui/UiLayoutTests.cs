/*
 * Checks the rectangles UiLayout works out from anchors, pivots, sizes and canvas scale against
 * numbers worked out by hand. CanvasObject and Element build small trees without a host or a
 * frame, as the layout is computed on request from the objects themselves. ScreenRect answers in
 * pixels for a given screen size, with Y growing upwards, while WorldRect answers in canvas units
 * plus a matrix into the world. The last test holds the layout to no allocation at all.
 */
using System.Numerics;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Tests.Ui;

public class UiLayoutTests
{
    private static SceneObject CanvasObject(float match, CanvasMode mode = CanvasMode.Screen)
    {
        var o = new SceneObject("canvas");
        o.Add<Canvas>(c => { c.ReferenceResolution = new Vector2(1920f, 1080f); c.MatchWidthOrHeight = match; c.Mode = mode; });
        return o;
    }

    /// <summary>
    /// Size is added to the span between the anchors, so it is the full size for a point anchor and
    /// an inset when negative on a stretched one.
    /// </summary>
    private static SceneObject Element(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var o = new SceneObject("element", parent);
        o.Add<UiRect>(r => { r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.Pivot = pivot; r.Size = size; r.AnchoredPosition = pos; });
        return o;
    }

    /// <summary>
    /// The tolerance covers float rounding and the expected values that are written to four
    /// decimals.
    /// </summary>
    private static void Near(UiBounds expected, UiBounds actual)
    {
        const float eps = 1e-3f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps &&
                    MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    // screen w, h, match | anchorMin, anchorMax, pivot, size, anchored position | expected pixels x, y, w, h
    // centred point anchor at the reference size, then at twice it
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 860f, 490f, 200f, 100f)]
    [InlineData(3840, 2160, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 1720f, 980f, 400f, 200f)]
    // corners with their own pivots
    [InlineData(1920, 1080, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, 10f, 20f, 100f, 50f)]
    [InlineData(3840, 2160, 0.5f, 1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, -10f, -20f, 3620f, 2020f, 200f, 100f)]
    // a point anchor with an off-centre pivot: the pivot sits on the anchored position
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 200f, 100f, 0f, 0f, 960f, 440f, 200f, 100f)]
    // stretched both ways with an inset
    [InlineData(1920, 1080, 0.5f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, -40f, -20f, 0f, 0f, 20f, 10f, 1880f, 1060f)]
    // a bar stretched across the middle of a square screen: matched on the width, then on the height
    [InlineData(1080, 1080, 0f, 0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 100f, 0f, 30f, 0f, 556.875f, 1080f, 56.25f)]
    [InlineData(1080, 1080, 1f, 0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 100f, 0f, 30f, 0f, 570f, 1080f, 100f)]
    // a wide screen blended half way (scale = sqrt(1.25))
    [InlineData(2400, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 1088.1966f, 484.0983f, 223.6068f, 111.8034f)]
    public void RectanglesLandWhereTheirAnchorsPivotsAndCanvasScaleSay(
        int sw, int sh, float match,
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pvX, float pvY, float sizeX, float sizeY, float posX, float posY,
        float x, float y, float w, float h)
    {
        // The scale mixes the width and height ratios by match. On the square screen, match 0
        // gives 1080 / 1920 = 0.5625, so the bar sits at 540 + 30 * 0.5625 = 556.875; match 1
        // gives 1 and 570. In the inset row 1920 - 40 leaves 1880, with 20 on either side.
        var canvas = CanvasObject(match);
        var e = Element(canvas, new(aMinX, aMinY), new(aMaxX, aMaxY), new(pvX, pvY), new(sizeX, sizeY), new(posX, posY));
        Near(new UiBounds(x, y, w, h), UiLayout.ScreenRect(e, sw, sh));
    }

    [Fact]
    public void ChildrenArePlacedInTheirParentsRectangleAndAnObjectWithoutOneTakesItsParents()
    {
        var canvas = CanvasObject(0.5f);
        var panel = Element(canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400f, 200f), new(100f, 100f));
        var group = new SceneObject("group", panel); // no rectangle of its own
        // Takes the left half of the panel through the group: 200 of its 400 units, at full
        // height.
        var left = Element(group, Vector2.Zero, new(0.5f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Centred on the top right corner of "left", at (300, 300), so it starts at 290. On the
        // doubled screen everything, offsets included, is twice as large.
        var badge = Element(left, new(1f, 1f), new(1f, 1f), new(0.5f, 0.5f), new(20f, 20f), Vector2.Zero);

        Near(new UiBounds(100f, 100f, 400f, 200f), UiLayout.ScreenRect(group, 1920, 1080));
        Near(new UiBounds(100f, 100f, 200f, 200f), UiLayout.ScreenRect(left, 1920, 1080));
        Near(new UiBounds(290f, 290f, 20f, 20f), UiLayout.ScreenRect(badge, 1920, 1080));
        Near(new UiBounds(580f, 580f, 40f, 40f), UiLayout.ScreenRect(badge, 3840, 2160));
        // Without a canvas above it an object has no place on the screen and gets the default
        // rectangle.
        Assert.Equal(default, UiLayout.ScreenRect(new SceneObject("outside"), 1920, 1080));
    }

    [Fact]
    public void AWorldCanvasGivesCanvasUnitsAndAMatrixIntoTheWorld()
    {
        var canvas = CanvasObject(0.5f, CanvasMode.World);
        canvas.GetComponent<Canvas>()!.WorldUnitsPerPixel = 0.01f;
        canvas.Add<UiRect>(r => r.Size = new Vector2(200f, 100f));
        canvas.LocalPosition = new Vector3(1f, 2f, 3f);
        canvas.LocalEulerAngles = new Vector3(0f, 90f, 0f); // its +X now points along world -Z
        var bar = Element(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(50f, 20f), new(50f, 0f));

        var rect = UiLayout.WorldRect(bar, out var toWorld);

        // Units count from the canvas's centre: 50 to the right, less half the width of 50, starts
        // at 25.
        Near(new UiBounds(25f, -10f, 50f, 20f), rect);
        var centre = Vector3.Transform(new Vector3(rect.Center, 0f), toWorld);
        // The bar's centre is 50 units along the canvas's X, or 0.5 in the world at 0.01 each;
        // turned onto -Z that makes 3 - 0.5 = 2.5.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 2.5f), centre) < 1e-4f, centre.ToString());
        var top = Vector3.Transform(new Vector3(rect.Center.X, rect.Top, 0f), toWorld);
        Assert.Equal(2.1f, top.Y, 4);
    }

    [Fact]
    public void LayoutAllocatesNothing()
    {
        var canvas = CanvasObject(0.5f);
        var e = canvas;
        for (int i = 0; i < 6; i++) e = Element(e, new(0.1f, 0.1f), new(0.9f, 0.9f), new(0.5f, 0.5f), new(-4f, -4f), new(1f, 1f));
        // One call before measuring, so that first-use costs do not count.
        UiLayout.ScreenRect(e, 1920, 1080);
        // Counts this thread's allocations only, so tests running beside this one do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        // The screen width changes with each call, so a result remembered for one size could not
        // hide the work.
        for (int i = 0; i < 1000; i++) sum += UiLayout.ScreenRect(e, 1280 + i, 720).Width;
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.True(sum > 0f);
    }
}
