namespace Ironarc.Platform.Ui;

/// <summary>
/// Where the interface's rectangles are. A screen canvas covers the screen; its layout unit is
/// <see cref="ScaleFactor"/> pixels. Each <see cref="UiRect"/> is placed in the rectangle of its
/// parent (an object without one takes its parent's), up to the nearest canvas. The UiRect fields
/// place it; the object's own position plays no part inside a canvas, and its own scale (x and y)
/// grows or shrinks the placed rectangle and everything under it about its pivot (an icon drawn
/// smaller, a pulse, a panel that shrinks away): children are laid out in their parent's rectangle
/// before its scale, then take the scales of all their ancestors (<see cref="UiFrame"/>).
/// Nothing here allocates.
/// </summary>
public static class UiLayout
{
    /// <summary>The canvas an object belongs to: the nearest Canvas on it or its ancestors.</summary>
    public static Canvas? CanvasOf(SceneObject o) => o.GetComponentInParent<Canvas>();

    /// <summary>
    /// Pixels per layout unit of a screen canvas: exp(lerp(ln(w/refW), ln(h/refH), match)), or
    /// min(w/refW, h/refH) for an expanding one, times the canvas's <see cref="Canvas.InterfaceScale"/>.
    /// </summary>
    public static float ScaleFactor(Canvas canvas, Vector2 screen)
    {
        float user = float.IsFinite(canvas.InterfaceScale) && canvas.InterfaceScale > 0f ? canvas.InterfaceScale : 1f;
        return user * FittedScale(canvas, screen);
    }

    private static float FittedScale(Canvas canvas, Vector2 screen)
    {
        var reference = canvas.ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        if (canvas.Expand) return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        float match = Math.Clamp(canvas.MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log(screen.X / reference.X), logH = MathF.Log(screen.Y / reference.Y);
        return MathF.Exp(logW + (logH - logW) * match);
    }

    /// <summary>The rectangle of the canvas itself, in layout units.</summary>
    public static UiBounds CanvasBounds(Canvas canvas, Vector2 screen)
    {
        if (canvas.Mode == CanvasMode.Screen)
        {
            float s = ScaleFactor(canvas, screen);
            return new UiBounds(0f, 0f, screen.X / s, screen.Y / s);
        }
        // A world canvas is the size its own rectangle says (the reference resolution without
        // one), with its pivot on the canvas object's origin.
        var r = canvas.Object.GetComponent<UiRect>();
        var size = r?.Size ?? canvas.ReferenceResolution;
        var pivot = r?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new UiBounds(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The object's rectangle in its canvas's layout units (an object outside any canvas: empty).</summary>
    public static UiBounds CanvasRect(SceneObject o, Vector2 screen)
    {
        var canvas = CanvasOf(o);
        return canvas is null ? default : RectIn(o, canvas, CanvasBounds(canvas, screen));
    }

    /// <summary>The object's rectangle on a screen canvas in pixels from the bottom-left corner, y up.</summary>
    public static UiBounds ScreenRect(SceneObject o, Vector2 screen)
    {
        var canvas = CanvasOf(o);
        if (canvas is null) return default;
        return RectIn(o, canvas, CanvasBounds(canvas, screen)).Scaled(ScaleFactor(canvas, screen));
    }

    public static UiBounds ScreenRect(SceneObject o, int screenWidth, int screenHeight) => ScreenRect(o, new Vector2(screenWidth, screenHeight));

    /// <summary>
    /// For an object on a world canvas: its rectangle in the canvas's layout units, and the matrix
    /// that takes a layout point (x, y, 0) to the world (a layout unit is
    /// <see cref="Canvas.WorldUnitsPerPixel"/> of the canvas object's local units).
    /// </summary>
    public static UiBounds WorldRect(SceneObject o, out Matrix4x4 canvasToWorld)
    {
        var canvas = CanvasOf(o);
        if (canvas is null)
        {
            canvasToWorld = o.WorldMatrix;
            return default;
        }
        canvasToWorld = Matrix4x4.CreateScale(canvas.WorldUnitsPerPixel) * canvas.Object.WorldMatrix;
        return RectIn(o, canvas, CanvasBounds(canvas, Vector2.Zero));
    }

    /// <summary>
    /// A rectangle placed in an unscaled parent's: anchors, then size, then the pivot on the
    /// anchored position, then the object's own scale about its pivot.
    /// </summary>
    public static UiBounds Place(UiRect r, UiBounds parent) => Child(r, UiFrame.Root(parent)).Bounds;

    /// <summary>
    /// The frame of an object with rectangle <paramref name="r"/> under a parent's frame: placed in
    /// the parent's local rectangle, its own scale about its pivot, then the parent's scales.
    /// </summary>
    public static UiFrame Child(UiRect r, in UiFrame parent)
    {
        var local = PlaceUnscaled(r, parent.Local);
        var s = r.Object is { } o ? new Vector2(o.LocalScale.X, o.LocalScale.Y) : Vector2.One;
        var pivot = new Vector2(local.X + local.Width * r.Pivot.X, local.Y + local.Height * r.Pivot.Y);
        // Own scale about the pivot (p -> pivot + (p - pivot) s), then the parent's (p -> p S + O).
        var offset = (pivot - pivot * s) * parent.Scale + parent.Offset;
        return new UiFrame(local, s * parent.Scale, offset);
    }

    /// <summary>The frame of an object under its parent's: with no rectangle of its own it takes its parent's.</summary>
    public static UiFrame Child(SceneObject o, in UiFrame parent) => o.GetComponent<UiRect>() is { } r ? Child(r, parent) : parent;

    private static UiBounds PlaceUnscaled(UiRect r, UiBounds parent)
    {
        float aMinX = parent.X + parent.Width * r.AnchorMin.X, aMinY = parent.Y + parent.Height * r.AnchorMin.Y;
        float aMaxX = parent.X + parent.Width * r.AnchorMax.X, aMaxY = parent.Y + parent.Height * r.AnchorMax.Y;
        float w = aMaxX - aMinX + r.Size.X, h = aMaxY - aMinY + r.Size.Y;
        // The anchors' reference point lies between the anchors as the pivot lies in the rectangle.
        float px = aMinX + (aMaxX - aMinX) * r.Pivot.X + r.AnchoredPosition.X;
        float py = aMinY + (aMaxY - aMinY) * r.Pivot.Y + r.AnchoredPosition.Y;
        return new UiBounds(px - w * r.Pivot.X, py - h * r.Pivot.Y, w, h);
    }

    private static UiBounds RectIn(SceneObject o, Canvas canvas, UiBounds canvasBounds) => FrameIn(o, canvas, canvasBounds).Bounds;

    /// <summary>The object's frame in its canvas (the canvas's own: its bounds, unscaled).</summary>
    public static UiFrame FrameIn(SceneObject o, Canvas canvas, UiBounds canvasBounds)
    {
        if (o == canvas.Object || o.Parent is null) return UiFrame.Root(canvasBounds);
        return Child(o, FrameIn(o.Parent, canvas, canvasBounds));
    }

    /// <summary>Fills <paramref name="into"/> with the active canvases of a mode, in drawing order (SortOrder, then scene order).</summary>
    public static void CanvasesInDrawOrder(Engine engine, CanvasMode mode, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in engine.All<Canvas>())
        {
            if (!c.IsActiveAndEnabled || c.Mode != mode) continue;
            // A canvas inside another canvas is drawn as part of it.
            if (c.Object.Parent?.GetComponentInParent<Canvas>() is not null) continue;
            int i = into.Count;
            into.Add(c);
            while (i > 0 && into[i - 1].SortOrder > c.SortOrder)
            {
                into[i] = into[i - 1];
                i--;
            }
            into[i] = c;
        }
    }
}
