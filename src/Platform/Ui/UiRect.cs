namespace Ironarc.Platform.Ui;

/// <summary>
/// A rectangle of the interface, placed in its parent's rectangle by anchors (fractions of the
/// parent), a pivot (fraction of itself), a size (layout units, added to the anchors' span) and
/// an anchored position (from the anchors' reference point to the pivot). Y grows upward.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Size = new(100f, 100f);
    public Vector2 AnchoredPosition;

    /// <summary>The rectangle in its canvas's layout units at the engine's current screen size.</summary>
    public UiBounds CanvasRect => UiLayout.CanvasRect(Object, ScreenSize(Object));

    internal static Vector2 ScreenSize(SceneObject o)
    {
        var input = o.Engine?.Input;
        return input is null ? new Vector2(1920f, 1080f) : new Vector2(input.ScreenWidth, input.ScreenHeight);
    }
}
