using System.Numerics;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Ui;

/// <summary>A rectangle of layout units, y up.</summary>
internal readonly record struct LayoutRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;
}

/// <summary>Where interface rectangles lie: the one place the desktop turns anchors, pivot, size and position into rectangles and canvases into pixels.</summary>
internal static class UiRects
{
    /// <summary>A rectangle placed in its parent's rectangle.</summary>
    public static LayoutRect Place(UiRect r, in LayoutRect parent)
    {
        float ax0 = parent.X + parent.Width * r.AnchorMin.X, ay0 = parent.Y + parent.Height * r.AnchorMin.Y;
        float ax1 = parent.X + parent.Width * r.AnchorMax.X, ay1 = parent.Y + parent.Height * r.AnchorMax.Y;
        float w = ax1 - ax0 + r.Size.X, h = ay1 - ay0 + r.Size.Y;
        float px = ax0 + (ax1 - ax0) * r.Pivot.X + r.AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * r.Pivot.Y + r.AnchoredPosition.Y;
        return new LayoutRect(px - w * r.Pivot.X, py - h * r.Pivot.Y, w, h);
    }

    /// <summary>Layout units to pixels of a screen canvas: the reference resolution matched by width, height or a blend in log space.</summary>
    public static float ScreenScale(Canvas canvas, int screenWidth, int screenHeight)
    {
        var refRes = canvas.ReferenceResolution;
        if (refRes.X <= 0f || refRes.Y <= 0f) return 1f;
        float lw = MathF.Log2(screenWidth / refRes.X), lh = MathF.Log2(screenHeight / refRes.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(canvas.MatchWidthOrHeight, 0f, 1f));
    }
}
