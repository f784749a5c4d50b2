using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The revive popup: a dimmed screen with a card holding the countdown ring and its seconds, the
/// revive button with the video picture, and the continue button that the popup shows after 3 s.
/// </summary>
internal static class RevivePanelTemplates
{
    private static readonly Rgba Grey = new(90, 98, 112);

    /// <summary>Builds the popup, hidden, under the interface root, and hands it to the controller.</summary>
    public static SceneObject Build(SceneObject root, UIController u)
    {
        var panel = HiddenPanel("Revive Panel", root, Dim);
        var popup = panel.AddComponent<RevivePopup>();
        u.revivePanel = panel;

        var card = Rect("Card", panel, UiAnchor.Centre, new Vector2(900f, 860f));
        // Opaque, so that the wreck and the loss view behind do not show through the card.
        Image(card, Card, 40f);
        Label(card, "Title", "REVIVE?", 100f, Gold, UiAnchor.Top, new Vector2(0f, -90f), new Vector2(860f, 120f));

        var ring = Rect("Timer", card, UiAnchor.Top, new Vector2(300f, 300f), at: new Vector2(0f, -330f));
        Image(ring, Grey, 150f).RaycastTarget = false;
        popup.fillImage = Rect("Timer Fill", ring, UiAnchor.Fill, Vector2.Zero)
            .Add<UiImage>(i => { i.Color = Gold; i.Fill = FillMethod.Radial; i.FillAmount = 1f; i.CornerRadius = 150f; });
        var face = Rect("Timer Face", ring, UiAnchor.Centre, new Vector2(230f, 230f));
        face.Add<UiImage>(i => { i.Color = Card; i.CornerRadius = 115f; });
        popup.timerText = Text(face, "5", 130f, Rgba.White);

        VideoButton("Revive Button", card, new Vector2(560f, 140f), new Vector2(0f, 250f), Green, popup.OnRevive_BtnClick, "REVIVE", 72f, primary: true);

        var cont = Rect("Continue Button", card, UiAnchor.Bottom, new Vector2(460f, 100f), at: new Vector2(0f, 100f));
        Image(cont, Grey, 30f);
        cont.Add<UiButton>(b => { b.OnClick = popup.OnContinueBtnClick; b.Cancel = true; });
        Caption(cont, "NO, THANKS", 54f);
        cont.SetActive(false);
        popup.continueBtn = cont;
        return panel;
    }
}
