using Ironarc.Gameplay.Player;
using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The skin reward panel: the next skin's dark picture with its coloured picture filling over it
/// and the percent, the revealed skin on the preview's turntable, and the continue, get-it and
/// lose-it buttons (hidden until the panel shows them).
/// </summary>
internal static class RewardPanelTemplates
{
    public static readonly Vector2 PictureSize = new(640f, 400f);

    public static SceneObject Panel(SceneObject root, UIController u)
    {
        var panel = HiddenPanel("Reward Panel", root, Dim);
        u.rewardPanel = panel;
        var card = Rect("Card", panel, UiAnchor.Centre, new Vector2(1100f, 940f));
        // Opaque: the win panel stays open underneath.
        Image(card, Card, 40f);
        var r = panel.AddComponent<RewardPanel>();
        Label(card, "Title", "NEW TANK", 96f, Gold, UiAnchor.Top, new Vector2(0f, -80f), new Vector2(900f, 120f));

        var progress = Rect("Progress", card, UiAnchor.Centre, new Vector2(700f, 520f), at: new Vector2(0f, 40f));
        r.progressObj = progress;
        var pictureAt = new Vector2(0f, 50f);
        r.tankBackground = Image(Rect("Tank Background", progress, UiAnchor.Centre, PictureSize, pictureAt), Rgba.White, 0f, SpriteNames.SkinDark(1));
        r.tankFill = Image(Rect("Tank Fill", progress, UiAnchor.Centre, PictureSize, pictureAt), Rgba.White, 0f, SpriteNames.Skin(1));
        r.tankFill.Fill = FillMethod.Horizontal;
        r.tankFill.FillAmount = 0f;
        r.progressText = Label(progress, "Progress Text", "0%", 84f, Gold, UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(400f, 100f));

        var image = Rect("Tank Image", card, UiAnchor.Centre, PictureSize, at: new Vector2(0f, 90f));
        Image(image, Rgba.White, 0f, SpriteNames.Preview).RaycastTarget = false;
        image.AddComponent<PreviewWindow>();
        image.SetActive(false);
        r.tankImage = image;

        // CONTINUE and GET IT are each the panel's main button while they show (Enter presses it).
        r.continueBtn = Btn(card, "Continue Button", "CONTINUE", Green, new Vector2(460f, 110f), 100f, r.OnContinue_BtnClick, primary: true);
        var getIt = Btn(card, "Get It Button", "GET IT", new Rgba(230, 70, 60), new Vector2(520f, 120f), 200f, r.OnGetIt_BtnClick, primary: true);
        Image(Rect("Video", getIt, UiAnchor.Left, new Vector2(70f, 52f), at: new Vector2(70f, 0f)), Rgba.White, 0f, SpriteNames.Video).RaycastTarget = false;
        getIt.Find("Label")!.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(40f, 0f);
        r.getitBtn = getIt;
        r.loseItBtn = Btn(card, "Lose It Button", "NO, THANKS", new Rgba(90, 96, 110), new Vector2(380f, 80f), 80f, r.OnLoseIt_BtnClick);

        var backs = new string[SkinTable.Count - 1];
        var fills = new string[SkinTable.Count - 1];
        for (int i = 0; i < backs.Length; i++) { backs[i] = SpriteNames.SkinDark(i + 1); fills[i] = SpriteNames.Skin(i + 1); }
        r.tanksBackgroundSprite = backs;
        r.tanksFillSprite = fills;
        return panel;
    }

    private static SceneObject Btn(SceneObject card, string name, string caption, Rgba color, Vector2 size, float y, Action onClick, bool primary = false)
    {
        var b = CaptionButton(Rect(name, card, UiAnchor.Bottom, size, at: new Vector2(0f, y)), color, 30f, onClick, caption, size.Y * 0.5f, primary);
        b.SetActive(false);
        return b;
    }
}
