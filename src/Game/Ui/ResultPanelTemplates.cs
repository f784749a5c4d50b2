using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>The panels at the end of a level: the win panel with the stage track and its payout lines, and the lose panel.</summary>
internal static class ResultPanelTemplates
{
    public static SceneObject Win(SceneObject root, UIController u)
    {
        var win = HiddenPanel("Win Panel", root, Dim);
        u.winPanel = win;
        var card = Rect("Card", win, UiAnchor.Centre, new Vector2(1100f, 960f));
        Image(card, Panel, 40f);
        Label(card, "Title", "VICTORY!", 110f, Gold, UiAnchor.Top, new Vector2(0f, -85f), new Vector2(900f, 130f));
        StageTrackTemplates.Track(card, inMenu: false, y: -230f);
        u.winCoinsLine1 = Line(card, "Line 1", -345f);
        u.winCoinsLine2 = Line(card, "Line 2", -425f);
        u.winCoinsLine3 = Line(card, "Line 3", -520f);
        u.winCoinsLine3.FontSize = 50f;
        u.winCoinsLine3.Object.GetComponent<UiRect>()!.Size = new Vector2(900f, 110f);
        u.winCoinsTotal = Line(card, "Total", -630f);
        u.winCoinsTotal.FontSize = 72f;
        u.winCoinsTotal.Color = Gold;
        // The bonus video: watched to its end, the level pays three times its total.
        VideoButton("Win Reward Button", card, new Vector2(600f, 110f), new Vector2(0f, 185f), Gold, u.OnWinReward_BtnClick, "COINS x3", 62f);
        var noThanks = Rect("No Thanks Button", card, UiAnchor.Bottom, new Vector2(460f, 90f), at: new Vector2(0f, 70f));
        noThanks.SetActive(false);
        u.noThanksBtn = CaptionButton(noThanks, Green, 30f, u.OnWinNoThanks_BtnClick, "CONTINUE", 54f, primary: true);
        return win;
    }

    public static SceneObject Lose(SceneObject root, UIController u)
    {
        var lose = HiddenPanel("Lose Panel", root, Dim);
        u.losePanel = lose;
        Label(lose, "Title", "TANK DESTROYED", 110f, Orange, UiAnchor.Centre, new Vector2(0f, 140f), new Vector2(1400f, 140f));
        CaptionButton(Rect("Lose Button", lose, UiAnchor.Centre, new Vector2(520f, 130f), at: new Vector2(0f, -80f)),
            Green, 40f, u.OnLose_BtnClick, "TRY AGAIN", 66f, primary: true);
        return lose;
    }

    /// <summary>One payout line of the win card, <paramref name="y"/> pixels below its top.</summary>
    private static UiText Line(SceneObject card, string name, float y) =>
        Label(card, name, "", 58f, Rgba.White, UiAnchor.Top, new Vector2(0f, y), new Vector2(900f, 80f));
}
