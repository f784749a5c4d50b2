using Ironarc.Game.Ui;
using static Ironarc.Game.Content.UiParts;

namespace Ironarc.Game.Content;

/// <summary>The panels at the end of a level: the win panel with the stage track and its payout lines, and the lose panel.</summary>
public static class ResultPanelTemplates
{
    public static SceneObject Win(SceneObject root, UIController u)
    {
        var win = Stretch("Win Panel", root);
        win.SetActive(false);
        u.winPanel = win;
        Image(win, Dim, 0f);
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
        Image(noThanks, Green, 30f);
        Button(noThanks, u.OnWinNoThanks_BtnClick, primary: true);
        Caption(noThanks, "CONTINUE", 54f);
        u.noThanksBtn = noThanks;
        return win;
    }

    public static SceneObject Lose(SceneObject root, UIController u)
    {
        var lose = Stretch("Lose Panel", root);
        lose.SetActive(false);
        u.losePanel = lose;
        Image(lose, Dim, 0f);
        Label(lose, "Title", "TANK DESTROYED", 110f, Orange, UiAnchor.Centre, new Vector2(0f, 140f), new Vector2(1400f, 140f));
        var retry = Rect("Lose Button", lose, UiAnchor.Centre, new Vector2(520f, 130f), at: new Vector2(0f, -80f));
        Image(retry, Green, 40f);
        Button(retry, u.OnLose_BtnClick, primary: true);
        Caption(retry, "TRY AGAIN", 66f);
        return lose;
    }

    /// <summary>One payout line of the win card, <paramref name="y"/> pixels below its top.</summary>
    private static UiText Line(SceneObject card, string name, float y) =>
        Label(card, name, "", 58f, Rgba.White, UiAnchor.Top, new Vector2(0f, y), new Vector2(900f, 80f));
}
