using static Ironarc.Gameplay.Ui.UiParts;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The play display: the health line, the coins, the row of enemy icons, the bonus display, the
/// minimap, the button that hides the interface, the hints of the first level and the shot feedback.
/// </summary>
internal static class PlayDisplayTemplates
{
    /// <summary>The display, hidden until play starts; <paramref name="iconsParent"/> is where enemy icons go.</summary>
    public static SceneObject Display(SceneObject root, UIController u, out SceneObject iconsParent)
    {
        var game = Stretch("Game Panel", root);
        game.SetActive(false);
        u.gamePanel = game;
        // The red flash of a hit on the tank, under everything else of the play display.
        var flash = Stretch("Hit Flash", game);
        flash.SetActive(false);
        u.hitFlash = Image(flash, new Rgba(230, 30, 20, 0), 0f);
        u.hitFlash.RaycastTarget = false; // the sticks and the fire button stay pressable through it
        var gameUi = Stretch("Game UI", game);
        u.gameUIPanel = gameUi;

        HealthLine(gameUi, u);
        Coins(gameUi);
        var minimap = MinimapTemplates.Minimap(gameUi).Object;
        var enemiesPanel = Rect("Enemies Panel", gameUi, UiAnchor.Top, new Vector2(900f, 110f), at: new Vector2(0f, -70f));
        u.enemiesPanel = enemiesPanel;
        iconsParent = Stretch("Enemy Icons", enemiesPanel);
        iconsParent.AddComponent<IconRow>();
        BonusDisplay(game, gameUi, u);

        var hide = Rect("Hide UI Button", game, UiAnchor.TopRight, new Vector2(90f, 90f), at: new Vector2(-70f, -70f));
        u.hideUIBtn = Image(hide, Panel, 45f, SpriteNames.DisplayShown);
        u.uiShown = SpriteNames.DisplayShown;
        u.uiHidden = SpriteNames.DisplayHidden;
        Button(hide, u.OnHideUI_BtnClick);

        u.tutorial1 = Hint(game, "Tutorial 1", "DRAG ON THE RIGHT TO AIM THE TURRET", "{aim} AIM: {aimUp} FARTHER, {aimDown} NEARER", "RIGHT STICK AIMS THE TURRET");
        u.tutorial2 = Hint(game, "Tutorial 2", "ON TARGET! PRESS FIRE", "ON TARGET! PRESS {fire}", "ON TARGET! PRESS A");
        u.tutorial3 = Hint(game, "Tutorial 3", "DRAG ON THE LEFT TO DRIVE", "{move} DRIVE THE TANK", "LEFT STICK DRIVES THE TANK");
        game.Add<PlayPanelLayout>(l => { l.items = new[] { u.tutorial1, u.tutorial2, u.tutorial3 }; l.clearOf = new[] { minimap }; });
        BonusHint(game);

        u.missShoot = Feedback(game, "Miss Shoot", "MISS", new Rgba(200, 200, 210));
        u.goodShoot = new[]
        {
            Feedback(game, "Good Shoot 1", "GREAT SHOT!", Gold),
            Feedback(game, "Good Shoot 2", "BULLSEYE!", Green),
            Feedback(game, "Good Shoot 3", "DIRECT HIT!", Orange),
        };
        u.msgTooFar = MsgTooFar();
        u.msgAimFirst = Feedback(game, "Msg Aim First", "AIM AT THE TARGET", Orange);
        ThreatTemplates.Threats(game);
        return game;
    }

    /// <summary>The "too far" message, copied into the play display when a shell flies out of reach.</summary>
    public static SceneObject MsgTooFar()
    {
        var o = new SceneObject("Msg Too Far");
        o.Add<UiRect>(r => { r.Size = new Vector2(900f, 120f); r.AnchoredPosition = new Vector2(0f, 220f); });
        o.Add<UiText>(t => { t.Text = "TOO FAR!"; t.FontSize = 90f; t.Color = Orange; });
        return o;
    }

    private static void HealthLine(SceneObject gameUi, UIController u)
    {
        var hp = Rect("HP Panel", gameUi, UiAnchor.TopLeft, new Vector2(300f, 44f), at: new Vector2(200f, -60f));
        hp.SetActive(false);
        u.hpPanel = hp;
        Image(hp, Panel, 12f);
        u.hpLine = FillBar("HP Line", hp, inset: 10f, new Rgba(90, 210, 80));
    }

    /// <summary>The player's coins under the health line.</summary>
    private static void Coins(SceneObject gameUi)
    {
        var coins = Rect("Play Coins", gameUi, UiAnchor.TopLeft, new Vector2(230f, 70f), at: new Vector2(165f, -130f));
        Image(coins, Panel, 20f);
        Image(Rect("Coin Icon", coins, UiAnchor.Left, new Vector2(50f, 50f), at: new Vector2(40f, 0f)), Gold, 0f, SpriteNames.Coin);
        coins.AddComponent<CoinsText>().text = Text(Rect("Coins Text", coins, UiAnchor.Fill, new Vector2(-80f, 0f), at: new Vector2(30f, 0f)), "0", 44f, Gold);
    }

    /// <summary>The bonus level's timer and coin count, and the message when its time is out.</summary>
    private static void BonusDisplay(SceneObject game, SceneObject gameUi, UIController u)
    {
        var bonus = Rect("Bonus Panel", gameUi, UiAnchor.Top, new Vector2(700f, 140f), at: new Vector2(0f, -90f));
        bonus.SetActive(false);
        u.bonusPanel = bonus;
        var timer = Rect("Timer", bonus, UiAnchor.TopEdge, new Vector2(0f, 40f), at: new Vector2(0f, -20f));
        Image(timer, Panel, 12f);
        u.bonusTimerFill = FillBar("Timer Fill", timer, inset: 8f, Gold);
        u.bonusCoinsText = Text(Rect("Bonus Coins", bonus, UiAnchor.BottomEdge, new Vector2(0f, 80f), at: new Vector2(0f, 40f)), "+0", 64f, Gold);
        var timeOut = Label(game, "Bonus Time Is Out", "TIME IS OUT!", 96f, Orange, UiAnchor.Centre, new Vector2(0f, 120f), new Vector2(1000f, 120f));
        timeOut.Object.SetActive(false);
        u.bonusTimeIsOut = timeOut.Object;
    }

    /// <summary>A hint on a pill, its words kept clear of the pill's edges, naming the controls of the device in use.</summary>
    private static SceneObject Hint(SceneObject parent, string name, string touch, string keyboard, string gamepad)
    {
        var o = Rect(name, parent, UiAnchor.Bottom, new Vector2(1100f, 110f), at: new Vector2(0f, 330f));
        o.Add<UiImage>(i => { i.Color = Panel; i.CornerRadius = 30f; });
        var words = Rect("Text", o, UiAnchor.Fill, new Vector2(-90f, -30f));
        Text(words, touch, 54f, Rgba.White);
        words.Add<DeviceText>(d => { d.touch = touch; d.keyboard = keyboard; d.gamepad = gamepad; });
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The bonus level's hint at its start, on a pill just under the timer: held to the top of the
    /// screen it stays over the sky in a tall window too, where the middle is the field with the truck.
    /// </summary>
    private static void BonusHint(SceneObject game)
    {
        var holder = Stretch("Bonus Hint", game);
        var pill = Rect("Pill", holder, UiAnchor.Top, new Vector2(1100f, 110f), at: new Vector2(0f, -230f));
        Image(pill, Panel, 30f).RaycastTarget = false;
        Text(Rect("Text", pill, UiAnchor.Fill, new Vector2(-90f, -30f)), Ui.BonusHint.Text, 54f, Gold);
        pill.SetActive(false);
        holder.Add<Ui.BonusHint>(h => h.pill = pill);
    }

    private static SceneObject Feedback(SceneObject parent, string name, string text, Rgba color)
    {
        var o = Rect(name, parent, UiAnchor.Centre, new Vector2(900f, 140f), at: new Vector2(0f, 300f));
        Text(o, text, 100f, color);
        o.SetActive(false);
        return o;
    }
}
