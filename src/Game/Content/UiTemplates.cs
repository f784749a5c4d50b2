/*
 * Builds the level's interface as a tree of scene objects and hands the references to a
 * UIController. Interface makes the canvas root and the controller first, then the menu, play, win
 * and lose panels, storing in controller fields the objects that later code shows, hides or
 * rewrites. Of those four panels only the menu starts active. Buttons are bound to controller
 * methods as they are built, so the controller must exist before them. EnemyIcon and MsgTooFar
 * build separate objects with no parent, to be placed by whoever uses them. The private helpers at
 * the end fix the conventions for anchors, sizes and hidden starts.
 */
using System.Numerics;
using Ironarc.Game.Enemies;
using Ironarc.Game.Names;
using Ironarc.Game.Ui;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Content;

/// <summary>
/// The interface of the level scene: the menu, the play display (health line, icon row, bonus
/// display, hints, shot feedback), the win panel and the lose panel, each wired to the controller.
/// </summary>
public static class UiTemplates
{
    /// <summary>
    /// The fourth number is alpha: 200 of 255 leaves panels about 78% opaque, while the 150 of Dim
    /// lets more of the scene through behind the win and lose panels.
    /// </summary>
    private static readonly Rgba Panel = new(16, 22, 34, 200);
    private static readonly Rgba Gold = new(255, 204, 64);
    private static readonly Rgba Green = new(80, 190, 90);
    private static readonly Rgba Orange = new(240, 140, 40);
    private static readonly Rgba Dim = new(0, 0, 0, 150);

    /// <summary>The interface root with its controller; <paramref name="iconsParent"/> is where enemy icons go.</summary>
    public static SceneObject Interface(out UIController ui, out SceneObject iconsParent)
    {
        var root = new SceneObject("Interface");
        // Sizes and positions below are laid out against this 1920 by 1080 reference, so changing
        // it shifts the proportions of the whole interface.
        root.Add<Canvas>(c => { c.Mode = CanvasMode.Screen; c.ReferenceResolution = new Vector2(1920f, 1080f); c.Expand = true; });
        ui = root.AddComponent<UIController>();
        // C# forbids capturing an out parameter in a lambda, and the PlayPanelLayout setup below
        // reads the controller inside one. This local refers to the same controller and can be
        // captured.
        var u = ui;

        // ---- menu ----
        var menu = Stretch("Menu Panel", root);
        u.menuPanel = menu;
        Label(menu, "Title", "IRONARC", 120f, Gold, top: true, new Vector2(0f, -140f), new Vector2(1200f, 150f));
        u.menuLevelText = Label(menu, "Level Text", "LEVEL 1", 72f, Rgba.White, top: true, new Vector2(0f, -290f), new Vector2(800f, 90f));

        var coins = Rect("Coins", menu, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(320f, 90f), new Vector2(-200f, -70f));
        Image(coins, Panel, 20f);
        var coinIcon = Rect("Coin Icon", coins, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(50f, 0f));
        Image(coinIcon, Gold, 30f, SpriteNames.Coin);
        // The text box is 320 - 100 = 220 wide and moved 40 to the right, which leaves the left
        // end of the coin panel to the icon.
        u.moneyText = Text(Rect("Money Text", coins, Vector2.Zero, Vector2.One, new Vector2(-100f, 0f), new Vector2(40f, 0f)), "0", 54f, Gold);

        var sound = Rect("Sound Button", menu, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, 100f), new Vector2(80f, -80f));
        // The controller gets the image itself and the names of both pictures, so it can show a
        // changed setting by swapping the sprite. The button starts with the "on" picture whatever
        // the setting is; the vibration button below works the same way.
        u.soundBtn = Image(sound, Panel, 50f, SpriteNames.SoundOn);
        u.soundOn = SpriteNames.SoundOn;
        u.soundOff = SpriteNames.SoundOff;
        Button(sound, u.OnSound_BtnClick);
        var vibro = Rect("Vibro Button", menu, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, 100f), new Vector2(200f, -80f));
        u.vibroBtn = Image(vibro, Panel, 50f, SpriteNames.VibroOn);
        u.vibroOn = SpriteNames.VibroOn;
        u.vibroOff = SpriteNames.VibroOff;
        Button(vibro, u.OnVibro_BtnClick);

        var start = Rect("Start Button", menu, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 170f));
        Image(start, Green, 40f);
        Button(start, u.OnMenuStart_Click, primary: true);
        Text(Rect("Label", start, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "START", 76f, Rgba.White);

        // ---- play display ----
        var game = Stretch("Game Panel", root);
        game.SetActive(false);
        u.gamePanel = game;
        // The health line, enemy row and bonus display hang under this inner panel. The hide
        // button, hints and shot messages hang under the outer one, so switching off the inner
        // panel alone leaves them in place, including the button that was pressed.
        var gameUi = Stretch("Game UI", game);
        u.gameUIPanel = gameUi;

        var hp = Rect("HP Panel", gameUi, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(420f, 44f), new Vector2(260f, -60f));
        hp.SetActive(false);
        u.hpPanel = hp;
        Image(hp, Panel, 12f);
        // The negative size shrinks the fill to 410 by 34 inside the 420 by 44 bar, so a rim of
        // the panel stays visible. FillAmount 1 starts it full.
        var hpFill = Rect("HP Line", hp, Vector2.Zero, Vector2.One, new Vector2(-10f, -10f), Vector2.Zero);
        u.hpLine = hpFill.Add<UiImage>(i => { i.Color = new Rgba(90, 210, 80); i.Fill = FillMethod.Horizontal; i.FillAmount = 1f; i.CornerRadius = 8f; });

        var enemiesPanel = Rect("Enemies Panel", gameUi, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(1000f, 110f), new Vector2(0f, -70f));
        u.enemiesPanel = enemiesPanel;
        // Handed out to the caller because the icons are not made here: the row starts empty, and
        // objects from EnemyIcon are meant to be put under it.
        iconsParent = Rect("Enemy Icons", enemiesPanel, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        iconsParent.AddComponent<IconRow>();

        // This takes up much of the same space at the top centre as the enemies panel, so showing
        // both at once would draw one over the other. It starts hidden, the enemies panel does
        // not.
        var bonus = Rect("Bonus Panel", gameUi, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(700f, 140f), new Vector2(0f, -90f));
        bonus.SetActive(false);
        u.bonusPanel = bonus;
        // Anchored to both top corners, the timer takes the full 700 width of the bonus panel and
        // is 40 high; its fill is then 692 by 32.
        var timer = Rect("Timer", bonus, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 40f), new Vector2(0f, -20f));
        Image(timer, Panel, 12f);
        u.bonusTimerFill = Rect("Timer Fill", timer, Vector2.Zero, Vector2.One, new Vector2(-8f, -8f), Vector2.Zero)
            .Add<UiImage>(i => { i.Color = Gold; i.Fill = FillMethod.Horizontal; i.FillAmount = 1f; i.CornerRadius = 8f; });
        u.bonusCoinsText = Text(Rect("Bonus Coins", bonus, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 80f), new Vector2(0f, 40f)), "+0", 64f, Gold);
        // A child of the play panel and not of the bonus panel, so it can still be seen once the
        // bonus panel is hidden. Label returns the text component, hence the step through Object
        // to hide it and to store it.
        var timeOut = Label(game, "Bonus Time Is Out", "TIME IS OUT!", 96f, Orange, top: false, new Vector2(0f, 120f), new Vector2(1000f, 120f));
        timeOut.Object.SetActive(false);
        u.bonusTimeIsOut = timeOut.Object;

        var hide = Rect("Hide UI Button", game, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(-70f, -70f));
        Image(hide, Panel, 45f);
        Button(hide, u.OnHideUI_BtnClick);
        Text(Rect("Label", hide, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "UI", 40f, Rgba.White);

        u.tutorial1 = Hint(game, "Tutorial 1", "DRAG ON THE RIGHT TO AIM THE TURRET", "ARROW KEYS AIM: UP FARTHER, DOWN NEARER", "RIGHT STICK AIMS THE TURRET");
        u.tutorial2 = Hint(game, "Tutorial 2", "ON TARGET! PRESS FIRE", "ON TARGET! PRESS SPACE", "ON TARGET! PRESS A");
        u.tutorial3 = Hint(game, "Tutorial 3", "DRAG ON THE LEFT TO DRIVE", "W A S D DRIVE THE TANK", "LEFT STICK DRIVES THE TANK");
        // The array copies the three references as they are now, so the hints must be built before
        // this line.
        game.Add<PlayPanelLayout>(l => l.items = new[] { u.tutorial1, u.tutorial2, u.tutorial3 });

        u.missShoot = Feedback(game, "Miss Shoot", "MISS", new Rgba(200, 200, 210));
        // The variants share one position, as does the miss message, so they are to be shown one
        // at a time.
        u.goodShoot = new[]
        {
            Feedback(game, "Good Shoot 1", "GREAT SHOT!", Gold),
            Feedback(game, "Good Shoot 2", "BULLSEYE!", Green),
            Feedback(game, "Good Shoot 3", "DIRECT HIT!", Orange),
        };
        // Unlike its neighbours this has no parent and is not hidden: the controller holds it as a
        // pattern for copies, and it is not part of the tree that is returned.
        u.msgTooFar = MsgTooFar();
        u.msgAimFirst = Feedback(game, "Msg Aim First", "AIM AT THE TARGET", Orange);

        // ---- win panel ----
        var win = Stretch("Win Panel", root);
        win.SetActive(false);
        u.winPanel = win;
        Image(win, Dim, 0f);
        var card = Rect("Card", win, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1000f, 760f), Vector2.Zero);
        Image(card, Panel, 40f);
        Label(card, "Title", "VICTORY!", 110f, Gold, top: true, new Vector2(0f, -90f), new Vector2(900f, 130f));
        u.winCoinsLine1 = Line(card, "Line 1", -220f);
        u.winCoinsLine2 = Line(card, "Line 2", -310f);
        // Line gives each text the same size and colour, so the changes for the third line and the
        // total must follow the calls that create them.
        u.winCoinsLine3 = Line(card, "Line 3", -420f);
        u.winCoinsLine3.FontSize = 50f;
        u.winCoinsTotal = Line(card, "Total", -540f);
        u.winCoinsTotal.FontSize = 72f;
        u.winCoinsTotal.Color = Gold;
        var noThanks = Rect("No Thanks Button", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(460f, 110f), new Vector2(0f, 90f));
        // Hidden separately from its panel: activating the win panel does not bring up this
        // button, which has to be activated through noThanksBtn. The retry button of the lose
        // panel appears together with its panel.
        noThanks.SetActive(false);
        Image(noThanks, Green, 30f);
        Button(noThanks, u.OnWinNoThanks_BtnClick, primary: true);
        Text(Rect("Label", noThanks, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "CONTINUE", 60f, Rgba.White);
        u.noThanksBtn = noThanks;

        // ---- lose panel ----
        var lose = Stretch("Lose Panel", root);
        lose.SetActive(false);
        u.losePanel = lose;
        Image(lose, Dim, 0f);
        Label(lose, "Title", "TANK DESTROYED", 110f, Orange, top: false, new Vector2(0f, 140f), new Vector2(1400f, 140f));
        var retry = Rect("Lose Button", lose, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(520f, 130f), new Vector2(0f, -80f));
        Image(retry, Green, 40f);
        Button(retry, u.OnLose_BtnClick, primary: true);
        Text(Rect("Label", retry, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "TRY AGAIN", 66f, Rgba.White);

        return root;
    }

    /// <summary>One entry of the enemy icon row: the kind's picture, and the destroyed look hidden.</summary>
    public static SceneObject EnemyIcon()
    {
        var o = new SceneObject("Enemy Icon");
        o.Add<UiRect>(r => r.Size = new Vector2(90f, 90f));
        o.Add<UiImage>(i => { i.Color = Panel; i.CornerRadius = 18f; });
        var pic = new SceneObject("Icon", o);
        // Stretched over the 90 by 90 tile and 14 smaller each way, the picture is 76 by 76. The
        // "Complete" mark below uses the same numbers, so the two cover the same area; change them
        // together.
        pic.Add<UiRect>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = new Vector2(-14f, -14f); });
        var img = pic.Add<UiImage>(i => i.Sprite = SpriteNames.EnemyTarget);
        var done = new SceneObject("Complete", o);
        done.Add<UiRect>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = new Vector2(-14f, -14f); });
        done.Add<UiImage>(i => { i.Sprite = SpriteNames.EnemyDestroyed; i.Color = new Rgba(230, 60, 50); });
        done.SetActive(false);
        // As a type argument the name means the component class, not this method of the same name.
        // The component receives one picture per kind of enemy, plus the image to put it on and
        // the mark to reveal.
        var icon = o.AddComponent<EnemyIcon>();
        icon.icon = img;
        icon.staticObject = SpriteNames.EnemyTarget;
        icon.staticFire = SpriteNames.EnemyGunner;
        icon.dynamicTruck = SpriteNames.EnemyTruck;
        icon.dynamicFire = SpriteNames.EnemyJeep;
        icon.dynamicTank = SpriteNames.EnemyTank;
        icon.completeImg = done;
        return o;
    }

    /// <summary>The "too far" message, copied into the play display when a shell flies out of reach.</summary>
    public static SceneObject MsgTooFar()
    {
        var o = new SceneObject("Msg Too Far");
        o.Add<UiRect>(r => { r.Size = new Vector2(900f, 120f); r.AnchoredPosition = new Vector2(0f, 220f); });
        o.Add<UiText>(t => { t.Text = "TOO FAR!"; t.FontSize = 90f; t.Color = Orange; });
        return o;
    }

    // ---- helpers ----

    private static SceneObject Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        // When both anchors are the same point, size is the object's own size. When they are
        // apart, size is added to the span between them, so zero fills the span and a negative
        // value leaves a margin.
        var o = new SceneObject(name, parent);
        o.Add<UiRect>(r => { r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.Size = size; r.AnchoredPosition = position; });
        return o;
    }

    private static SceneObject Stretch(string name, SceneObject parent) => Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Images made here take pointer hits, including the full-screen dimming of the win and lose
    /// panels. The fills, hint pills and enemy icons add UiImage directly and so keep its default
    /// for RaycastTarget.
    /// </summary>
    private static UiImage Image(SceneObject o, Rgba color, float radius, string sprite = "") =>
        o.Add<UiImage>(i => { i.Color = color; i.CornerRadius = radius; i.Sprite = sprite; i.RaycastTarget = true; });

    private static UiText Text(SceneObject o, string text, float size, Rgba color) =>
        o.Add<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; });

    /// <summary>A button; the <paramref name="primary"/> one of a screen is what Enter and Space press.</summary>
    private static void Button(SceneObject o, Action onClick, bool primary = false) =>
        o.Add<UiButton>(b => { b.OnClick = onClick; b.Primary = primary; });

    /// <summary>
    /// With top set, position counts from the middle of the parent's top edge, so a y of -140 lies
    /// 140 below it. Otherwise it counts from the parent's centre, and a y of 140 lies above that.
    /// Returns the text component so that callers can keep or restyle it.
    /// </summary>
    private static UiText Label(SceneObject parent, string name, string text, float size, Rgba color, bool top, Vector2 position, Vector2 box)
    {
        var anchor = top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0.5f);
        return Text(Rect(name, parent, anchor, anchor, box, position), text, size, color);
    }

    private static UiText Line(SceneObject card, string name, float y) =>
        Label(card, name, "", 58f, Rgba.White, top: true, new Vector2(0f, y), new Vector2(900f, 100f));

    /// <summary>A hint on a pill, its words kept clear of the pill's edges, naming the controls of the device in use.</summary>
    private static SceneObject Hint(SceneObject parent, string name, string touch, string keyboard, string gamepad)
    {
        var o = Rect(name, parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1100f, 110f), new Vector2(0f, 330f));
        o.Add<UiImage>(i => { i.Color = Panel; i.CornerRadius = 30f; });
        // The words get 1100 - 90 = 1010 by 110 - 30 = 80 inside the pill; a longer hint has to
        // fit that box at size 54.
        var words = Rect("Text", o, Vector2.Zero, Vector2.One, new Vector2(-90f, -30f), Vector2.Zero);
        Text(words, touch, 54f, Rgba.White);
        // The touch wording is set first as the starting text; this component holds all three
        // wordings so the text can follow the device.
        words.Add<DeviceText>(d => { d.touch = touch; d.keyboard = keyboard; d.gamepad = gamepad; });
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A shot message 300 above the centre of its parent, hidden until something activates it. The
    /// text sits on the returned object itself, so toggling that object is enough.
    /// </summary>
    private static SceneObject Feedback(SceneObject parent, string name, string text, Rgba color)
    {
        var o = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(900f, 140f), new Vector2(0f, 300f));
        Text(o, text, 100f, color);
        o.SetActive(false);
        return o;
    }
}
