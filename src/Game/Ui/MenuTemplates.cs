using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The menu panel: title, level, the stage track, the upgrade cards, the shop button, coins, the
/// sound and vibration switches, the start button, and the settings and quit buttons of the window's own screens.
/// </summary>
internal static class MenuTemplates
{
    public static SceneObject Menu(SceneObject root, UIController u)
    {
        var menu = Stretch("Menu Panel", root);
        u.menuPanel = menu;
        Label(menu, "Title", "IRONARC", 120f, Gold, UiAnchor.Top, new Vector2(0f, -140f), new Vector2(760f, 150f));
        u.menuLevelText = Label(menu, "Level Text", "LEVEL 1", 72f, Rgba.White, UiAnchor.Top, new Vector2(0f, -290f), new Vector2(800f, 90f));

        var coins = Rect("Coins", menu, UiAnchor.TopRight, new Vector2(320f, 90f), at: new Vector2(-200f, -70f));
        Image(coins, Panel, 20f);
        Image(Rect("Coin Icon", coins, UiAnchor.Left, new Vector2(60f, 60f), at: new Vector2(50f, 0f)), Gold, 30f, SpriteNames.Coin);
        u.moneyText = Text(Rect("Money Text", coins, UiAnchor.Fill, new Vector2(-100f, 0f), at: new Vector2(40f, 0f)), "0", 54f, Gold);

        u.soundBtn = Switch(menu, "Sound Button", 80f, SpriteNames.SoundOn, u.OnSound_BtnClick);
        (u.soundOn, u.soundOff) = (SpriteNames.SoundOn, SpriteNames.SoundOff);
        u.vibroBtn = Switch(menu, "Vibro Button", 200f, SpriteNames.VibroOn, u.OnVibro_BtnClick);
        (u.vibroOn, u.vibroOff) = (SpriteNames.VibroOn, SpriteNames.VibroOff);

        // The window's own screens: settings beside the switches, quitting in the corner opposite.
        CaptionButton(Rect("Settings Button", menu, UiAnchor.TopLeft, new Vector2(260f, 100f), at: new Vector2(400f, -80f)),
            Panel, 50f, u.OnSettings_BtnClick, "SETTINGS", 44f);
        CaptionButton(Rect("Quit Button", menu, UiAnchor.At(1f, 0f), new Vector2(220f, 100f), at: new Vector2(-150f, 80f)),
            Panel, 50f, u.OnQuit_BtnClick, "QUIT", 44f);

        StageTrackTemplates.Track(menu, inMenu: true, y: -430f);
        UpgradeTemplates.Column(menu, u);
        UpgradeTemplates.ShopButton(menu, u);

        CaptionButton(Rect("Start Button", menu, UiAnchor.Bottom, new Vector2(560f, 150f), at: new Vector2(0f, 170f)),
            Green, 40f, u.OnMenuStart_Click, "START", 76f, primary: true);
        return menu;
    }

    /// <summary>A round switch in the top left corner, <paramref name="x"/> from the left edge, showing its on picture.</summary>
    private static UiImage Switch(SceneObject menu, string name, float x, string onPicture, Action onClick)
    {
        var o = Rect(name, menu, UiAnchor.TopLeft, new Vector2(100f, 100f), at: new Vector2(x, -80f));
        var picture = Image(o, Panel, 50f, onPicture);
        Button(o, onClick);
        return picture;
    }
}
