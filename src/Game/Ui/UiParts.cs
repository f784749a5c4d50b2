namespace Ironarc.Gameplay.Ui;

/// <summary>The pieces the interface's panels are built of: rectangles on named anchors, images, texts, buttons, and their colours.</summary>
internal static class UiParts
{
    public static readonly Rgba Panel = new(16, 22, 34, 200);
    public static readonly Rgba Gold = new(255, 204, 64);
    public static readonly Rgba Green = new(80, 190, 90);
    public static readonly Rgba Orange = new(240, 140, 40);
    public static readonly Rgba Dim = new(0, 0, 0, 150);
    /// <summary>The panel colour, opaque: a card that what lies behind must not show through.</summary>
    public static readonly Rgba Card = Panel with { A = 255 };

    /// <summary>A rectangle of <paramref name="size"/> hung on <paramref name="anchor"/>, moved by <paramref name="at"/> from it.</summary>
    public static SceneObject Rect(string name, SceneObject parent, UiAnchor anchor, Vector2 size, Vector2 at = default)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>(r => { r.AnchorMin = anchor.Min; r.AnchorMax = anchor.Max; r.Size = size; r.AnchoredPosition = at; });
        return o;
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static SceneObject Stretch(string name, SceneObject parent) => Rect(name, parent, UiAnchor.Fill, Vector2.Zero);

    /// <summary>A panel over the whole of <paramref name="root"/> on a <paramref name="backdrop"/>, hidden until the game shows it.</summary>
    public static SceneObject HiddenPanel(string name, SceneObject root, Rgba backdrop)
    {
        var panel = Stretch(name, root);
        panel.SetActive(false);
        Image(panel, backdrop, 0f);
        return panel;
    }

    public static UiImage Image(SceneObject o, Rgba color, float radius, string sprite = "") =>
        o.Add<UiImage>(i => { i.Color = color; i.CornerRadius = radius; i.Sprite = sprite; i.RaycastTarget = true; });

    public static UiText Text(SceneObject o, string text, float size, Rgba color) =>
        o.Add<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; });

    /// <summary>A button; the <paramref name="primary"/> one of a screen is what Enter and Space press.</summary>
    public static void Button(SceneObject o, Action onClick, bool primary = false) =>
        o.Add<UiButton>(b => { b.OnClick = onClick; b.Primary = primary; });

    /// <summary>
    /// Makes <paramref name="o"/> a button of <paramref name="color"/> with corners of
    /// <paramref name="radius"/> and <paramref name="caption"/> over the whole of it.
    /// </summary>
    public static SceneObject CaptionButton(SceneObject o, Rgba color, float radius, Action onClick, string caption, float captionSize, bool primary = false)
    {
        Image(o, color, radius);
        Button(o, onClick, primary);
        Caption(o, caption, captionSize);
        return o;
    }

    /// <summary>The white caption over the whole of a button.</summary>
    public static UiText Caption(SceneObject button, string text, float size) => Text(Stretch("Label", button), text, size, Rgba.White);

    /// <summary>A text in a box of <paramref name="box"/> on <paramref name="anchor"/>.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, Rgba color, UiAnchor anchor, Vector2 at, Vector2 box) =>
        Text(Rect(name, parent, anchor, box, at), text, size, color);

    /// <summary>
    /// A button that asks for a rewarded video: its colour, the video picture at its left and its
    /// caption beside it, its height setting the picture's size.
    /// </summary>
    public static SceneObject VideoButton(string name, SceneObject parent, Vector2 size, Vector2 at, Rgba color, Action onClick, string caption, float captionSize, bool primary = false)
    {
        var o = Rect(name, parent, UiAnchor.Bottom, size, at);
        Image(o, color, 40f);
        Button(o, onClick, primary);
        float picture = size.Y * 0.65f;
        Image(Rect("Video", o, UiAnchor.Left, new Vector2(picture, picture), at: new Vector2(picture * 0.5f + 35f, 0f)), Rgba.White, 0f, Names.SpriteNames.Video).RaycastTarget = false;
        Text(Rect("Label", o, UiAnchor.Fill, new Vector2(-(picture + 40f), 0f), at: new Vector2((picture + 40f) * 0.5f, 0f)), caption, captionSize, Rgba.White);
        return o;
    }

    /// <summary>A fill bar over its parent, inset by <paramref name="inset"/> pixels each way, full at the start.</summary>
    public static UiImage FillBar(string name, SceneObject parent, float inset, Rgba color) =>
        Rect(name, parent, UiAnchor.Fill, new Vector2(-inset, -inset))
            .Add<UiImage>(i => { i.Color = color; i.Fill = FillMethod.Horizontal; i.FillAmount = 1f; i.CornerRadius = 8f; });
}
