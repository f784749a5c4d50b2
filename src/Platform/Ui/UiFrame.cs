namespace Ironarc.Platform.Ui;

/// <summary>
/// Where an interface object lies and how its subtree is drawn: <see cref="Local"/> is its
/// rectangle as its own rectangle and anchors place it (before any scale), and the frame's scale
/// and offset take that local space to the canvas, carrying the scales of the object and all its
/// ancestors. A scale on an object therefore grows or shrinks everything under it, about its
/// pivot, as it does the object itself.
/// </summary>
public readonly record struct UiFrame(UiBounds Local, Vector2 Scale, Vector2 Offset)
{
    /// <summary>A rectangle with no scale on it (a canvas).</summary>
    public static UiFrame Root(UiBounds bounds) => new(bounds, Vector2.One, Vector2.Zero);

    /// <summary>The rectangle in the canvas's layout units.</summary>
    public UiBounds Bounds
    {
        get
        {
            float x0 = Local.X * Scale.X + Offset.X, x1 = Local.Right * Scale.X + Offset.X;
            float y0 = Local.Y * Scale.Y + Offset.Y, y1 = Local.Top * Scale.Y + Offset.Y;
            return new UiBounds(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }

    /// <summary>How much the subtree is scaled on screen, for sizes that are not rectangles (text, corners).</summary>
    public float TextScale => MathF.Abs(Scale.Y);
}
