/*
 * Builds the menu's upgrade cards and shop button out of UiParts pieces and hands them to the
 * controller. Column makes one card per row of Tracks, and Card gives its face, texts and badge to
 * an UpgradeButton component. That component's UpdateButton later overwrites them from the track's
 * level and the coins held, so what is set here is only the starting look. ShopButton works
 * independently of the cards.
 */
using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The menu's upgrade column (speed, damage, coins) and its shop button. Each upgrade card is the
/// button itself: its face turns grey with a video badge when the coins fall short.
/// </summary>
internal static class UpgradeTemplates
{
    /// <summary>
    /// Rows run top to bottom on screen and follow the enum's values 0, 1, 2, so a card's index in
    /// upgradeButtons equals its type's number.
    /// </summary>
    private static readonly (UpgradeButton.Type Type, string Title, string Icon)[] Tracks =
    {
        (UpgradeButton.Type.speed, "SPEED", SpriteNames.UpgradeSpeed),
        (UpgradeButton.Type.damage, "DAMAGE", SpriteNames.UpgradeDamage),
        (UpgradeButton.Type.coins, "COINS", SpriteNames.Coin),
    };

    /// <summary>The three upgrade cards down the menu's left side, wired to the controller.</summary>
    public static void Column(SceneObject menu, UIController u)
    {
        var column = Rect("Upgrades", menu, UiAnchor.Left, new Vector2(250f, 700f), at: new Vector2(165f, -30f));
        var buttons = new UpgradeButton[Tracks.Length];
        // Centres fall at y = 235, 0 and -235; with cards 215 high that leaves gaps of 20 and
        // spans 685 of the column's 700.
        for (int i = 0; i < Tracks.Length; i++)
            buttons[i] = Card(column, Tracks[i].Type, Tracks[i].Title, Tracks[i].Icon, 235f - i * 235f);
        u.upgradeButtons = buttons;
    }

    private static UpgradeButton Card(SceneObject column, UpgradeButton.Type type, string title, string icon, float y)
    {
        var card = Rect(title + " Upgrade", column, UiAnchor.Centre, new Vector2(250f, 215f), at: new Vector2(0f, y));
        var face = Image(card, Rgba.White, 28f, SpriteNames.UpgradeEnabled);
        var b = card.AddComponent<UpgradeButton>();
        // The handler reads the component's type when pressed, so binding it before type is
        // assigned is harmless.
        Button(card, b.BtnClick);
        b.type = type;
        b.button = face;
        b.enableSprite = SpriteNames.UpgradeEnabled;
        b.disableSprite = SpriteNames.UpgradeDisabled;

        Text(Rect("Title", card, UiAnchor.TopEdge, new Vector2(-20f, 44f), at: new Vector2(0f, -30f)), title, 36f, Rgba.White);
        Image(Rect("Icon", card, UiAnchor.Left, new Vector2(62f, 62f), at: new Vector2(50f, 8f)), Rgba.White, 0f, icon).RaycastTarget = false;
        // The starting texts "LVL 1" and "50" are what UpdateButton writes at level 0: 0 + 1, and
        // 80 * 0 + 50.
        b.levelText = Text(Rect("Level Text", card, new UiAnchor(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)), new Vector2(-100f, 56f), at: new Vector2(40f, 8f)), "LVL 1", 42f, Rgba.White);

        var price = Rect("Price", card, UiAnchor.BottomEdge, new Vector2(-24f, 56f), at: new Vector2(0f, 42f));
        Image(price, new Rgba(0, 0, 0, 110), 20f);
        Image(Rect("Coin", price, UiAnchor.Left, new Vector2(40f, 40f), at: new Vector2(32f, 0f)), Rgba.White, 0f, SpriteNames.Coin);
        b.moneyText = Text(Rect("Money Text", price, UiAnchor.Fill, new Vector2(-64f, 0f), at: new Vector2(26f, 0f)), "50", 40f, Gold);

        var free = Rect("Free", card, UiAnchor.TopRight, new Vector2(74f, 50f), at: new Vector2(-14f, 8f));
        Image(free, new Rgba(230, 70, 60), 14f, SpriteNames.Video);
        // Hidden until UpdateButton finds fewer coins than the price.
        free.SetActive(false);
        b.freeBtn = free;
        return b;
    }

    /// <summary>The menu's shop button on the right side.</summary>
    public static SceneObject ShopButton(SceneObject menu, UIController u)
    {
        var shop = Rect("Shop Button", menu, UiAnchor.At(1f, 0.5f), new Vector2(200f, 200f), at: new Vector2(-140f, 0f));
        Image(shop, new Rgba(70, 120, 210), 30f);
        Button(shop, u.OnShop_BtnClick);
        Image(Rect("Icon", shop, UiAnchor.Centre, new Vector2(100f, 100f), at: new Vector2(0f, 22f)), Rgba.White, 0f, SpriteNames.Shop);
        Text(Rect("Label", shop, UiAnchor.BottomEdge, new Vector2(0f, 60f), at: new Vector2(0f, 40f)), "SHOP", 44f, Rgba.White);
        u.shopBtn = shop;
        return shop;
    }
}
