/*
 * Builds the shop's object tree in code and wires its components together. Shop makes the panel,
 * puts the Shop component on it and calls Card once per entry of SkinTable, then hands the cards
 * to that component and the scrolling strip to PageView and UiScrollView. PageButton adds the two
 * arrows. A card's id is its index in SkinTable, and its place in the strip, its unlock level and
 * its picture all follow from that number.
 */
using Ironarc.Gameplay.Player;
using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The shop panel: the preview on its turntable, the eighteen skin cards in a paged scroll view
/// (three to a page), the page buttons and circles, and the close button.
/// </summary>
internal static class ShopTemplates
{
    public const int CardsPerPage = 3;
    public static readonly Vector2 CardSize = new(380f, 420f);
    /// <summary>
    /// Distance between card centres; with cards 380 wide it leaves a gap of 40, and three steps
    /// make a page of 1260.
    /// </summary>
    public const float CardStep = 420f;
    public static float PageWidth => CardStep * CardsPerPage;
    /// <summary>
    /// Division rounded up, so a last page that is only partly filled still counts: 18 skins give
    /// 20 / 3 = 6 pages, 19 give 7.
    /// </summary>
    public static int PagesCount => (SkinTable.Count + CardsPerPage - 1) / CardsPerPage;

    /// <summary>The stored level (0-based) from which skin <paramref name="id"/> can be unlocked: the start of its block of four.</summary>
    public static int OpenLevel(int id) => Math.Max(0, 4 * (id - 1));

    public static SceneObject Shop(SceneObject root, UIController u)
    {
        var panel = HiddenPanel("Shop Panel", root, new Rgba(14, 19, 32));
        // UIController.OnShop_BtnClick opens the shop by activating this object.
        u.shopPanel = panel;
        var shop = panel.AddComponent<Shop>();
        Label(panel, "Title", "TANKS", 84f, Gold, UiAnchor.Top, new Vector2(0f, -70f), new Vector2(600f, 100f));

        var close = Rect("Close Button", panel, UiAnchor.TopRight, new Vector2(110f, 110f), at: new Vector2(-90f, -80f));
        // The way out is the main button: with it the shop takes the keys, and Tab reaches the cards.
        CaptionButton(close, Orange, 30f, shop.OnClose_BtnClick, "X", 64f, primary: true);

        var preview = Rect("Preview", panel, UiAnchor.Top, new Vector2(624f, 390f), at: new Vector2(0f, -320f));
        Image(preview, new Rgba(255, 255, 255, 255), 0f, SpriteNames.Preview).RaycastTarget = false;
        preview.AddComponent<PreviewWindow>();

        var view = Rect("Cards View", panel, UiAnchor.Centre, new Vector2(PageWidth, 440f), at: new Vector2(0f, -190f));
        var content = Rect("Cards", view, UiAnchor.Left, new Vector2(PageWidth * PagesCount, 440f));
        var contentRect = content.GetComponent<UiRect>()!;
        // With the pivot on the left edge, the strip's position is that of its first card's side,
        // however many pages it holds.
        contentRect.Pivot = new Vector2(0f, 0.5f);
        var cards = new SkinCard[SkinTable.Count];
        for (int i = 0; i < cards.Length; i++) cards[i] = Card(content, shop, i);
        // Order matters: Shop uses a skin id directly as an index into this array.
        shop.tankCards = cards;

        var pages = view.AddComponent<PageView>();
        var scroll = view.AddComponent<UiScrollView>();
        scroll.Content = contentRect;
        // The scroll view passes presses and releases on to the PageView beside it.
        scroll.OnPress = pages.OnPress;
        scroll.OnRelease = pages.OnRelease;
        pages.pagesCount = PagesCount;
        pages.content = contentRect;
        pages.aviableChangeBtn = SpriteNames.PageOn;
        pages.disableChangeBtn = SpriteNames.PageOff;
        pages.enablePageCircle = SpriteNames.CircleOn;
        pages.disablePageCircle = SpriteNames.CircleOff;
        pages.prevBtn = PageButton(panel, "Prev Button", -1f, pages.OnPrev_BtnClick);
        pages.nextBtn = PageButton(panel, "Next Button", 1f, pages.OnNext_BtnClick);
        var points = Rect("Page Circles", panel, UiAnchor.Centre, new Vector2(600f, 40f), at: new Vector2(0f, -445f));
        Image(Rect("Circle", points, UiAnchor.Centre, new Vector2(28f, 28f)), Rgba.White, 0f, SpriteNames.CircleOn).RaycastTarget = false;
        pages.pointsParent = points;
        pages.circleSpacing = 48f;
        return panel;
    }

    private static UiImage PageButton(SceneObject panel, string name, float side, Action onClick)
    {
        // The centre lies 1260 / 2 + 90 = 720 from the middle, so a button 110 wide starts 35
        // outside the cards' view.
        var b = Rect(name, panel, UiAnchor.Centre, new Vector2(110f, 160f), at: new Vector2(side * (PageWidth * 0.5f + 90f), -190f));
        // The picture points right; the previous-page button is the same picture turned round.
        if (side < 0f) b.LocalRotation = MathX.Euler(0f, 0f, 180f);
        var face = Image(b, Rgba.White, 0f, SpriteNames.PageOff);
        Button(b, onClick);
        b.GetComponent<UiButton>()!.Sound = "";
        return face;
    }

    private static SkinCard Card(SceneObject content, Shop shop, int id)
    {
        var skin = SkinTable.Skins[id];
        // Half a step centres the card in its slot: card 0 sits at 210 and card 3 at 1470, the
        // same spot one page further on.
        var card = Rect("Card " + id, content, UiAnchor.Left, CardSize, at: new Vector2(CardStep * (id + 0.5f), 0f));
        Image(card, new Rgba(36, 46, 68, 235), 26f);
        var c = card.AddComponent<SkinCard>();
        // The whole card is one button; the pictures laid over it below ignore raycasts so that
        // presses reach it, and On_BtnClick picks the action from the card's state.
        Button(card, c.On_BtnClick);
        c.id = id;
        // Must be set before the level caption below reads it. Skins 0 and 1 give 0, skin 2 gives
        // 4, skin 5 gives 16.
        c.openLevel = OpenLevel(id);
        Label(card, "Name", skin.Name.ToUpperInvariant(), 38f, Rgba.White, UiAnchor.TopEdge, new Vector2(0f, -42f), new Vector2(-30f, 56f));

        var picture = Rect("Skin Image", card, UiAnchor.Centre, new Vector2(352f, 220f), at: new Vector2(0f, 15f));
        Image(picture, Rgba.White, 0f, SpriteNames.Skin(id)).RaycastTarget = false;
        c.skinImg = picture;
        var lockImg = Rect("Lock", card, UiAnchor.Centre, new Vector2(140f, 140f), at: new Vector2(0f, 25f));
        Image(lockImg, new Rgba(150, 156, 170), 0f, SpriteNames.Lock).RaycastTarget = false;
        c.lockImg = lockImg;

        var complete = Rect("Complete Level", card, UiAnchor.BottomEdge, new Vector2(-30f, 70f), at: new Vector2(0f, 55f));
        Image(complete, new Rgba(0, 0, 0, 120), 18f).RaycastTarget = false;
        c.completeLvlText = Text(Stretch("Text", complete), "COMPLETE LEVEL " + c.openLevel, 32f, Rgba.White);
        c.completeLevel = complete;

        // Shares its place with the level caption; SkinCard.SetUnlock never shows both.
        var getIt = Rect("Get It", card, UiAnchor.BottomEdge, new Vector2(-60f, 76f), at: new Vector2(0f, 55f));
        Image(getIt, new Rgba(230, 70, 60), 22f).RaycastTarget = false;
        Image(Rect("Video", getIt, UiAnchor.Left, new Vector2(56f, 42f), at: new Vector2(48f, 0f)), Rgba.White, 0f, SpriteNames.Video).RaycastTarget = false;
        Text(Rect("Text", getIt, UiAnchor.Fill, new Vector2(-90f, 0f), at: new Vector2(36f, 0f)), "GET IT", 40f, Rgba.White);
        c.getIt = getIt;

        var frame = Rect("Select Frame", card, UiAnchor.Fill, new Vector2(14f, 14f));
        Image(frame, Gold, 30f, SpriteNames.SelectFrame).RaycastTarget = false;
        Image(Rect("Check", frame, UiAnchor.TopRight, new Vector2(64f, 64f), at: new Vector2(-20f, -20f)), Green, 32f, SpriteNames.Check).RaycastTarget = false;
        // Shop.Init only turns the selected card's frame on and clears no other, so frames have to
        // start hidden.
        frame.SetActive(false);
        c.selectImage = frame;

        // Until the shop first starts, a card shows what a locked one shows.
        getIt.SetActive(false);
        // The lock and the level caption stay active; Shop.UpdatePanel then sets all four through
        // SetUnlock.
        picture.SetActive(false);
        return c;
    }
}
