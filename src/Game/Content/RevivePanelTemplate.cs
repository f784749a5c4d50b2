/*
 * Assembles the revive popup as a tree of interface objects and connects it to the RevivePopup
 * component on its root. Build creates the parts from back to front, gives the component the ring
 * image, the seconds text and the continue button, and points both buttons at its methods. Rect
 * and Text are the helpers that place an object and put words on it. The panel is returned
 * inactive, so the caller has to activate it to show it.
 */
using System.Numerics;
using Ironarc.Game.Names;
using Ironarc.Game.Ui;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Content;

/// <summary>
/// The revive popup: a dimmed screen with a card holding the countdown ring and its seconds, the
/// revive button with the video picture, and the continue button that the popup shows after 3 s.
/// </summary>
public static class RevivePanelTemplate
{
    /// <summary>
    /// Also paints the disc in the middle of the timer. Both uses need the same opaque colour, or
    /// the disc stops looking like a hole in the ring.
    /// </summary>
    private static readonly Rgba Card = new(16, 22, 34);
    private static readonly Rgba Dim = new(0, 0, 0, 160);
    private static readonly Rgba Gold = new(255, 204, 64);
    private static readonly Rgba Green = new(80, 190, 90);
    private static readonly Rgba Grey = new(90, 98, 112);

    /// <summary>Builds the popup, hidden, under the interface root.</summary>
    public static SceneObject Build(SceneObject interfaceRoot)
    {
        var panel = Rect("Revive Panel", interfaceRoot, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Covers the whole parent and takes presses, so they do not reach the interface behind the
        // popup.
        panel.Add<UiImage>(i => { i.Color = Dim; i.RaycastTarget = true; });
        // Added before the children, because the button handlers and the fields set below need
        // this instance.
        var popup = panel.AddComponent<RevivePopup>();

        var card = Rect("Card", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(900f, 860f), Vector2.Zero);
        card.Add<UiImage>(i => { i.Color = Card; i.CornerRadius = 40f; });
        Text(Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(860f, 120f), new Vector2(0f, -90f)), "REVIVE?", 100f, Gold);

        var ring = Rect("Timer", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300f, 300f), new Vector2(0f, -330f));
        ring.Add<UiImage>(i => { i.Color = Grey; i.CornerRadius = 150f; });
        // Starts as a full circle; lowering FillAmount uncovers the grey ring behind it.
        popup.fillImage = Rect("Timer Fill", ring, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero)
            .Add<UiImage>(i => { i.Color = Gold; i.Fill = FillMethod.Radial; i.FillAmount = 1f; i.CornerRadius = 150f; });
        // Must come after the fill so that it is drawn over it. A 230 disc on a 300 circle leaves
        // a band 35 wide.
        var hole = Rect("Timer Face", ring, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(230f, 230f), Vector2.Zero);
        hole.Add<UiImage>(i => { i.Color = Card; i.CornerRadius = 115f; });
        popup.timerText = Text(hole, "5", 130f, Rgba.White);

        var revive = Rect("Revive Button", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(560f, 140f), new Vector2(0f, 250f));
        revive.Add<UiImage>(i => { i.Color = Green; i.CornerRadius = 40f; i.RaycastTarget = true; });
        revive.Add<UiButton>(b => b.OnClick = popup.OnRevive_BtnClick);
        var video = Rect("Video", revive, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(80f, 0f));
        video.Add<UiImage>(i => { i.Sprite = SpriteNames.Video; i.Color = Rgba.White; });
        // The negative width is taken off the stretched width: 560 - 120 leaves 440, moved 50
        // right to make room for the video picture.
        Text(Rect("Label", revive, Vector2.Zero, Vector2.One, new Vector2(-120f, 0f), new Vector2(50f, 0f)), "REVIVE", 72f, Rgba.White);

        var cont = Rect("Continue Button", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(460f, 100f), new Vector2(0f, 100f));
        cont.Add<UiImage>(i => { i.Color = Grey; i.CornerRadius = 30f; i.RaycastTarget = true; });
        cont.Add<UiButton>(b => b.OnClick = popup.OnContinueBtnClick);
        Text(Rect("Label", cont, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "NO, THANKS", 54f, Rgba.White);
        cont.SetActive(false);
        popup.continueBtn = cont;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left. When both are equal,
    /// size is the object's own size; when they span the parent, size is added to that span, so
    /// zero fills it exactly.
    /// </summary>
    private static SceneObject Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>(r => { r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.Size = size; r.AnchoredPosition = position; });
        return o;
    }

    private static UiText Text(SceneObject o, string text, float size, Rgba color) =>
        o.Add<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; });
}
