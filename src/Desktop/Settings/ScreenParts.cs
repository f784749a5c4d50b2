using Ironarc.Platform.Rendering;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Settings;

/// <summary>The pieces the window's own screens (settings, the question before quitting) are built of, in the colours of the game's panels.</summary>
internal static class ScreenParts
{
    public static readonly Rgba Card = new(16, 22, 34, 255);
    public static readonly Rgba RowColor = new(44, 54, 74, 255);
    public static readonly Rgba Gold = new(255, 204, 64);
    public static readonly Rgba Green = new(80, 190, 90);
    public static readonly Rgba Muted = new(200, 205, 215);

    /// <summary>A canvas of its own, 1920x1080 units fitted inside the window whatever its shape, hidden until opened.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.Add<Canvas>(c => { c.Mode = CanvasMode.Screen; c.ReferenceResolution = new Vector2(1920f, 1080f); c.Expand = true; c.SortOrder = sortOrder; });
        root.SetActive(false);
        return root;
    }

    /// <summary>A rectangle hung on the parent at <paramref name="anchor"/> (fractions, 0,0 bottom left), moved by <paramref name="at"/>.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 at = default)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>(r => { r.AnchorMin = r.AnchorMax = anchor; r.Size = size; r.AnchoredPosition = at; });
        return o;
    }

    /// <summary>A rectangle over the whole parent, inset by <paramref name="inset"/> units each way.</summary>
    public static SceneObject Fill(string name, SceneObject parent, float inset = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = new Vector2(-2f * inset, -2f * inset); });
        return o;
    }

    public static UiImage Panel(SceneObject o, Rgba color, float radius, bool takesPresses = true) =>
        o.Add<UiImage>(i => { i.Color = color; i.CornerRadius = radius; i.RaycastTarget = takesPresses; });

    public static UiText Text(SceneObject o, string text, float size, Rgba color, TextAlign align = TextAlign.Center) =>
        o.Add<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; t.Align = align; });

    /// <summary>A button with its caption over the whole of it.</summary>
    public static UiButton Button(SceneObject o, Rgba color, string caption, float size, Action onClick, bool primary = false, bool cancel = false)
    {
        Panel(o, color, 30f);
        Text(Fill("Label", o), caption, size, Rgba.White);
        return o.Add<UiButton>(b => { b.OnClick = onClick; b.Primary = primary; b.Cancel = cancel; });
    }
}
