namespace Ironarc.Platform.Ui;

/// <summary>
/// A horizontal scroll view: its <see cref="Content"/> (a rectangle below it) slides sideways when
/// dragged, never so far that the view shows past the content's ends. The view clips what lies
/// below it: only the part inside its rectangle is drawn and takes presses.
/// </summary>
public sealed class UiScrollView : Component
{
    public UiRect? Content;

    /// <summary>Called when a press begins anywhere on the view (on a button in it too).</summary>
    public Action? OnPress;

    /// <summary>Called when that press ends, dragged or not.</summary>
    public Action? OnRelease;

    /// <summary>True while a finger drags the content.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Where the content stands between its limits: 0 with its left edge on the view's left edge,
    /// 1 with its right edge on the view's right edge. Content narrower than the view reads 0.
    /// Writing it moves the content (clamped to 0..1).
    /// </summary>
    public float NormalizedPosition
    {
        get
        {
            if (Content is null || !Limits(out float min, out float max)) return 0f;
            return max - min <= 1e-4f ? 0f : Math.Clamp((max - Content.AnchoredPosition.X) / (max - min), 0f, 1f);
        }
        set
        {
            if (Content is null || !Limits(out float min, out float max)) return;
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Content.AnchoredPosition = Content.AnchoredPosition with { X = max - v * (max - min) };
        }
    }

    /// <summary>Moves the content sideways by this many layout units, kept within its limits.</summary>
    public void ScrollBy(float dx)
    {
        if (Content is null || !Limits(out float min, out float max)) return;
        float x = Math.Clamp(Content.AnchoredPosition.X + dx, min, max);
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    /// <summary>
    /// The range of the content's horizontal anchored position that keeps the view covered: its
    /// left edge at or left of the view's, its right edge at or right of the view's.
    /// </summary>
    public bool Limits(out float minX, out float maxX)
    {
        minX = maxX = 0f;
        if (Content is null || !Content.Object.IsDescendantOf(Object) || UiLayout.CanvasOf(Object) is null) return false;
        var screen = UiRect.ScreenSize(Object);
        var view = UiLayout.CanvasRect(Object, screen);
        var content = UiLayout.CanvasRect(Content.Object, screen);
        float x = Content.AnchoredPosition.X;
        maxX = x + (view.X - content.X);
        minX = x + (view.Right - content.Right);
        if (minX > maxX) minX = maxX; // narrower than the view: pinned to the left
        return true;
    }
}
