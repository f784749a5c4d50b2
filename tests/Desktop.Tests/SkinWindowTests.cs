/*
 * Plays the game in a 1280x720 window and judges it by the colours of its screenshots and by what
 * it stores. Each test first asks for a skip reason, prepares its own data folder under the shared
 * screenshot folder, and takes control positions from an InterfaceLayout of the window's size. A
 * callback then alternates input with waits: every tap or key is followed by a WaitFor that counts
 * matching pixels, so the next input comes only once the screen is ready for it. Stored values are
 * read back from the data folder, and Passed is set as the last step.
 */
using System.Diagnostics;
using System.Numerics;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;
using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>
/// The shop, the skin reward panel and the skins in play, in the real window with the real mouse:
/// the shop paged by a drag and by its buttons, a skin chosen there and worn in play; the reward
/// panel filling after a win and offering the skin at the fourth. The pictures go to the folder in
/// IRONARC_SKIN_SHOTS when that is set (the pictures in docs/).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SkinWindowTests : IDisposable
{
    /// <summary>
    /// Play passes this size to the game and InterfaceLayout computes boxes from it, so the two
    /// must agree. InPlay and TankArea hold plain pixel positions for the same size and have to be
    /// measured again if it changes.
    /// </summary>
    private const int Width = 1280, Height = 720;
    private readonly GameProcess _game;
    private readonly ScreenFolder _shots = new("skins", "IRONARC_SKIN_SHOTS");

    /// <summary>
    /// The log level set here is that of the test process; the game runs as a process of its own.
    /// </summary>
    public SkinWindowTests(GameProcess game)
    {
        _game = game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public void Dispose() => _shots.Dispose();

    /// <summary>
    /// Must run before the game starts. The skins text is put unchanged behind the last value, so
    /// it has to begin with a comma, as in ,"skinId":2 and an empty one leaves the JSON valid.
    /// </summary>
    private static void WriteProgress(string dir, int level, string skins = "")
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress.json"),
            "{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{" +
            $"\"level\":{level},\"coins\":0,\"upgradeLevelSpeed\":0,\"upgradeLevelDamage\":0,\"upgradeLevelCoins\":0,\"sound\":0,\"vibro\":1{skins}" + "}}");
    }

    private static bool White(Color c) => c.R > 235 && c.G > 235 && c.B > 235;
    private static bool ShopBlue(Color c) => c.B > 180 && c.R < 100 && c.G > 100 && c.G < 150;
    /// <summary>
    /// Green is compared with the other two channels, so white writing on the button, high in all
    /// three, does not count.
    /// </summary>
    private static bool StartGreen(Color c) => c.G > 150 && c.G - c.R > 50 && c.G - c.B > 50;
    private static bool GetItRed(Color c) => c.R > 200 && c.G < 90 && c.B < 80;
    private static bool Gold(Color c) => c.R > 230 && c.G > 180 && c.G < 220 && c.B < 90;

    /// <summary>A lit surface of colour <paramref name="paint"/>: the same hue, darker or lighter by the light.</summary>
    private static Func<Color, bool> Painted(Rgba paint) => c =>
    {
        // k is the pixel's brightness relative to the paint, by channel sums; Max keeps a black
        // paint from dividing by zero. For paint (200,100,50), a pixel (100,50,25) gives k = 0.5
        // and a difference of 0, a match; the equally bright grey (58,58,59) differs by 42 + 8 +
        // 34 = 84 and is refused.
        float k = (c.R + c.G + c.B) / (float)Math.Max(1, paint.R + paint.G + paint.B);
        // Without the lower limit nearly black pixels would match any paint, because their
        // channels are too small to differ by 40.
        if (k < 0.45f || k > 1.6f) return false;
        return Math.Abs(c.R - paint.R * k) + Math.Abs(c.G - paint.G * k) + Math.Abs(c.B - paint.B * k) < 40f;
    };

    /// <summary>
    /// Centroid takes two corners, not a corner and a size, hence the sums; fractions of a pixel
    /// are cut off.
    /// </summary>
    private static int Count(Picture p, Rectangle r, Func<Color, bool> match) =>
        p.Centroid((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), match).Count;

    /// <summary>From the menu: START, the designer's win key, and the win panel's CONTINUE once it shows.</summary>
    private void WinFromTheMenu(LiveWindow w, InterfaceLayout layout, string name)
    {
        // The name goes into the screenshot names, which keeps two wins in one test apart. The
        // method returns right after the last tap, so the caller must wait for the panel that
        // follows.
        var start = layout.Of(layout.Named("Menu Panel/Start Button"));
        var winContinue = layout.Of(layout.Ui.noThanksBtn!);
        _shots.WaitFor(w, "menu-" + name, p => Count(p, start.Box, StartGreen) > 3000);
        w.Tap(start.Centre.X, start.Centre.Y);
        _shots.WaitFor(w, "play-" + name, InPlay);
        // Pressed only after the movement stick was seen, when play has begun.
        w.Key("F9");
        _shots.WaitFor(w, "win-" + name, p => Count(p, winContinue.Box, StartGreen) > 2000, seconds: 15);
        w.Tap(winContinue.Centre.X, winContinue.Centre.Y);
    }

    /// <summary>How wide the gold writing in a box is, in pixels ("100%" is a digit wider than "84%").</summary>
    private static int GoldWidth(Picture p, Rectangle r)
    {
        // Max stays -1 when no gold is found, which gives 0. Otherwise the result is the distance
        // between the outermost gold columns: gold from 10 to 50 gives 40. Every second row is
        // enough, as only the horizontal reach counts.
        int min = int.MaxValue, max = -1;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y += 2)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                if (Gold(p.At(x, y))) { min = Math.Min(min, x); max = Math.Max(max, x); }
        return max < 0 ? 0 : max - min;
    }

    /// <summary>The play display is up: the movement stick's blue knob in the lower left.</summary>
    private static bool InPlay(Picture p) => Count(p, new Rectangle(0, 420, 320, 300), Looks.BlueKnob) > 300;

    /// <summary>The centre of page circle <paramref name="i"/> (the shop lays them out in a row when it starts).</summary>
    private static Vector2 Circle(InterfaceLayout layout, int i)
    {
        // The circles stand 48 units apart in a layout 1080 high, which is 32 pixels at 720. The
        // row is centred, so with three pages circle 0 would lie 32 pixels left of the middle and
        // circle 2 as far right.
        var row = layout.Of(layout.Named("Shop Panel/Page Circles")).Centre;
        return row + new Vector2((i - (ShopTemplates.PagesCount - 1) * 0.5f) * 48f * Height / 1080f, 0f);
    }

    /// <summary>Where the tank stands in the play view: the lower middle of the window.</summary>
    private static readonly Rectangle TankArea = new(440, 380, 400, 340);

    [SkippableFact]
    public void TheShopOpensFromTheMenuPagesByDragAndButtonsAndTheChosenSkinIsWornInPlay()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_shots.Dir, "shop");
        // Skin 7 is unlocked but no skinId is written, so a stored 7 later on can only come from
        // the tap on its card.
        WriteProgress(data, level: 30, skins: ",\"unlockSkinId7\":1");
        var layout = new InterfaceLayout(Width, Height);
        var shopButton = layout.Of(layout.Ui.shopBtn!);
        var view = layout.Of(layout.Named("Shop Panel/Cards View"));
        var next = layout.Of(layout.Named("Shop Panel/Next Button"));
        var prev = layout.Of(layout.Named("Shop Panel/Prev Button"));
        // Taken from the layout with the first page in view, this box is the second card's place
        // on whichever page is showing. On page 2 card 7 stands there, since 2 * 3 + 1 = 7.
        var slot1 = layout.Of(layout.Named("Shop Panel/Cards View/Cards/Card 1"));
        // The circle of the page must be white and every other one not, so a picture with two
        // white circles or none does not pass.
        bool Lit(Picture p, int page) => Enumerable.Range(0, ShopTemplates.PagesCount).All(i =>
            White(p.At((int)Circle(layout, i).X, (int)Circle(layout, i).Y)) == (i == page));

        Play(data, (w, _) =>
        {
            _shots.WaitFor(w, "menu", p => Count(p, shopButton.Box, ShopBlue) > 3000);
            w.Tap(shopButton.Centre.X, shopButton.Centre.Y);
            // The lit circle alone could be a chance match, so the window's top left corner must
            // be dark as well: over 8000 of its 40000 pixels.
            var shopPath = _shots.WaitFor(w, "shop", p => Lit(p, 0) && Count(p, new Rectangle(0, 0, 200, 200), c => c.R < 30 && c.B < 45) > 8000);
            _shots.Keep(shopPath, "screenshot-shop.png");
            // The cards of the first page show the pictures rendered from the standard, desert and scout models.
            using (var shop = new Picture(shopPath))
                for (int id = 0; id < 3; id++)
                {
                    var card = layout.Of(layout.Named($"Shop Panel/Cards View/Cards/Card {id}/Skin Image"));
                    // The card's picture is matched by hue at varying brightness, because the
                    // rendered model is shaded.
                    int own = Count(shop, card.Box, Painted(SkinTable.Skins[id].Base));
                    Assert.True(own > 150, $"card {id} does not show its tank in its colour ({own} pixels)");
                }

            // A drag of more than half a page to the left snaps on to the next page.
            w.PressAndDrag(view.Centre.X + 250, view.Centre.Y, -520, 0);
            // The page snaps after the release, so the wait for page 1 comes after this.
            w.Up();
            _shots.WaitFor(w, "dragged", p => Lit(p, 1), seconds: 5);
            // Next, previous and next again go from page 1 to 2, 1 and 2. This tries both buttons
            // and ends on the page that holds card 7.
            w.Tap(next.Centre.X, next.Centre.Y);
            _shots.WaitFor(w, "next", p => Lit(p, 2), seconds: 5);
            w.Tap(prev.Centre.X, prev.Centre.Y);
            _shots.WaitFor(w, "prev", p => Lit(p, 1), seconds: 5);
            w.Tap(next.Centre.X, next.Centre.Y);
            _shots.WaitFor(w, "next-again", p => Lit(p, 2), seconds: 5);

            // Page 2 holds cards 6, 7 and 8: card 7 (unlocked) takes the frame and is stored.
            w.Tap(slot1.Centre.X, slot1.Centre.Y);
            // The file is polled because the game writes it in its own time after the tap.
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "skinId") == 7), "choosing card 7 did not store skin 7");
            // The frame stands a little outside the card.
            var around = new Rectangle(slot1.Box.X - 16, slot1.Box.Y - 16, slot1.Box.Width + 32, slot1.Box.Height + 32);
            var framed = _shots.WaitFor(w, "framed", p => Count(p, around, Gold) > 300, seconds: 5);
            _shots.Keep(framed, "screenshot-shop-selected.png");

            w.Key("Escape");
            _shots.WaitFor(w, "menu-again", p => Count(p, shopButton.Box, ShopBlue) > 3000, seconds: 5);
            var start = layout.Of(layout.Named("Menu Panel/Start Button"));
            w.Tap(start.Centre.X, start.Centre.Y);
            var tiger = SkinTable.Skins[7].Base;
            _shots.WaitFor(w, "play-start", InPlay);
            Thread.Sleep(2500); // the camera's glide into the play view
            // The paint is counted only after the pause, as the stick already shows while the
            // camera is still moving and the tank may not yet fill TankArea.
            var playPath = _shots.WaitFor(w, "play-tiger", p => InPlay(p) && Count(p, TankArea, Painted(tiger)) > 1500);
            _shots.Keep(playPath, "screenshot-skin-tiger.png");
        });
        // A failed check throws before this line, so Passed is set only when the whole test went
        // through.
        _shots.Passed = true;
    }

    /// <summary>
    /// The ids of the InlineData rows of AStoredSkinIsTheTankInPlay, each compared with the others.
    /// A new row needs its id here too, or the other rows are not checked against its paint.
    /// </summary>
    private static readonly int[] TheorySkins = { 2, 11, 17 };

    [SkippableFact]
    public void TheFourthWinsSkinIsTakenWithAWatchedVideoAndWornOnTheNextLevel()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        // Asks the game's own help text, since a build without the option could not play the video
        // this test depends on.
        Skip.If(!_game.Run("--help").Stdout.Contains("--ads", StringComparison.Ordinal), "this build has no simulated video network (--ads)");
        var data = Path.Combine(_shots.Dir, "video");
        // With level 3 stored, the next win is the fourth and completes the picture, so one win is
        // enough to reach the offer.
        WriteProgress(data, level: 3);
        var layout = new InterfaceLayout(Width, Height);
        var start = layout.Of(layout.Named("Menu Panel/Start Button"));
        var getIt = layout.Of(layout.Named("Reward Panel/Card/Get It Button"));
        var image = layout.Of(layout.Named("Reward Panel/Card/Tank Image"));
        var desert = Painted(SkinTable.Skins[1].Base);
        // The video's end card: its blue band across the middle and the close control turned green, top right.
        bool EndCard(Picture p) =>
            Count(p, new Rectangle(0, Height * 2 / 5, Width / 10, Height / 5), c => c.R > 30 && c.R < 50 && c.B > 110 && c.B < 130 && c.G > 60 && c.G < 130) > 100 &&
            Count(p, new Rectangle(Width * 5 / 6, 0, Width / 6, Height / 4), c => c.G > 160 && c.R < 110 && c.B < 120) > 100;

        Play(data, (w, _process) =>
        {
            WinFromTheMenu(w, layout, "fourth");
            // The button and the tank's picture must both be there, so the tap does not come while
            // the panel is still filling.
            _shots.WaitFor(w, "offer", p => Count(p, getIt.Box, GetItRed) > 2000 && Count(p, image.Box, desert) > 300);
            w.Tap(getIt.Centre.X, getIt.Centre.Y);
            var video = _shots.WaitFor(w, "video-end", EndCard, seconds: 15);
            _shots.Keep(video, "screenshot-reward-video.png");
            w.Key("Return");
            // The reward: the picture pulses, and a second later the next level's menu shows the desert tank.
            var menu = _shots.WaitFor(w, "menu-desert", p => Count(p, start.Box, StartGreen) > 3000 && Count(p, TankArea, desert) > 800);
            _shots.Keep(menu, "screenshot-skin-desert-menu.png");
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "skinId") == 1), "the watched video did not store skin 1 as the selected skin");
            // Read once without polling, after skinId has been seen in the file. The win itself
            // moved the level from 3 to 4.
            Assert.Equal((1, 4), (LiveWindow.Stored(data, "unlockSkinId1"), LiveWindow.Stored(data, "level")));
            w.Tap(start.Centre.X, start.Centre.Y);
            _shots.WaitFor(w, "play-desert-start", InPlay);
            Thread.Sleep(2500); // the camera's glide into the play view
            _shots.WaitFor(w, "play-desert", p => InPlay(p) && Count(p, TankArea, desert) > 1500);
        }, "--ads", "ready");
        _shots.Passed = true;
    }

    [SkippableFact]
    public void ThePadsShoulderButtonsPageTheShop()
    {
        // The pad's reason is asked for only when the window itself gives none.
        var skip = LiveWindow.SkipReason(_game) ?? VirtualPad.SkipReason;
        Skip.If(skip is not null, skip);
        using var pad = new VirtualPad();
        var layout = new InterfaceLayout(Width, Height);
        bool Lit(Picture p, int page) => Enumerable.Range(0, ShopTemplates.PagesCount).All(i =>
            White(p.At((int)Circle(layout, i).X, (int)Circle(layout, i).Y)) == (i == page));
        // Run is called directly because the pad's environment must reach the game, which Play has
        // no parameter for. The callback therefore finds the window and ends the process itself.
        var result = _game.Run(new[] { "--data-dir", Path.Combine(_shots.Dir, "pad"), "--level", "30", "--open", "shop", "--seed", "7" }, p =>
        {
            try
            {
                var w = LiveWindow.Find(_game, p);
                _shots.WaitFor(w, "pad-shop", pic => Lit(pic, 0));
                // Plugged in only once the shop is on screen, so the game has to notice a pad that
                // arrives while it runs. The pause that follows gives it time before the first
                // button.
                pad.Plug();
                Thread.Sleep(500);
                pad.Tap(VirtualPad.BtnTR);
                _shots.WaitFor(w, "pad-next", pic => Lit(pic, 1), seconds: 5);
                pad.Tap(VirtualPad.BtnTR);
                _shots.WaitFor(w, "pad-next-again", pic => Lit(pic, 2), seconds: 5);
                pad.Tap(VirtualPad.BtnTL);
                _shots.WaitFor(w, "pad-prev", pic => Lit(pic, 1), seconds: 5);
            }
            finally
            {
                // The game is started without a frame limit, so it must be ended here, also when a
                // wait has thrown.
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
        }, pad.Environment);
        // Shows that the game itself reported the pad.
        Assert.Contains("Gamepad connected", result.Stderr);
        _shots.Passed = true;
    }

    [SkippableTheory]
    [InlineData(2, "screenshot-skin-scout.png")]
    [InlineData(11, "screenshot-skin-mammoth.png")]
    [InlineData(17, "screenshot-skin-inferno.png")]
    public void AStoredSkinIsTheTankInPlay(int id, string shot)
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_shots.Dir, "skin-" + id);
        // The skin is stored as both selected and unlocked, so the tank should wear it without a
        // visit to the shop.
        WriteProgress(data, level: 2, skins: $",\"skinId\":{id},\"unlockSkinId{id}\":1");
        var layout = new InterfaceLayout(Width, Height);
        var start = layout.Of(layout.Named("Menu Panel/Start Button"));
        var paint = SkinTable.Skins[id].Base;
        Play(data, (w, _) =>
        {
            _shots.WaitFor(w, "menu-" + id, p => Count(p, start.Box, StartGreen) > 3000);
            w.Tap(start.Centre.X, start.Centre.Y);
            _shots.WaitFor(w, "play-start-" + id, InPlay);
            Thread.Sleep(2500); // the camera's glide into the play view
            var path = _shots.WaitFor(w, "play-" + id, p => InPlay(p) && Count(p, TankArea, Painted(paint)) > 1500);
            using (var pic = new Picture(path))
            {
                int own = Count(pic, TankArea, Painted(paint));
                foreach (int other in TheorySkins.Where(o => o != id))
                {
                    int theirs = Count(pic, TankArea, Painted(SkinTable.Skins[other].Base));
                    // Paints may share some shades, so a few foreign pixels are allowed, but fewer
                    // than a third of the skin's own: with 1800 own pixels 599 pass and 600 fail.
                    Assert.True(theirs * 3 < own, $"skin {other}'s paint ({theirs}) is nearly as common as skin {id}'s ({own}) in the play view");
                }
            }
            _shots.Keep(path, shot);
        });
        _shots.Passed = true;
    }

    [SkippableFact]
    public void TheRewardPanelFillsAfterAWinAndAtTheFourthWinOffersTheSkin()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_shots.Dir, "reward");
        // With level 2 stored, the first win is the third of the block and the second win the
        // fourth, so one run shows both the filling and the offer.
        WriteProgress(data, level: 2);
        var layout = new InterfaceLayout(Width, Height);
        var start = layout.Of(layout.Named("Menu Panel/Start Button"));
        var winContinue = layout.Of(layout.Ui.noThanksBtn!);
        var fill = layout.Of(layout.Named("Reward Panel/Card/Progress/Tank Fill"));
        var next = layout.Of(layout.Named("Reward Panel/Card/Continue Button"));
        var getIt = layout.Of(layout.Named("Reward Panel/Card/Get It Button"));
        var loseIt = layout.Of(layout.Named("Reward Panel/Card/Lose It Button"));
        var image = layout.Of(layout.Named("Reward Panel/Card/Tank Image"));
        var percent = layout.Of(layout.Named("Reward Panel/Card/Progress/Progress Text"));
        var desert = Painted(SkinTable.Skins[1].Base);
        // The picture fills from the left and should stop at 75 %. The strip from 70 % to 80 % is
        // in neither box, so the exact place of the edge does not decide the result.
        var filled = new Rectangle(fill.Box.X, fill.Box.Y, fill.Box.Width * 0.7f, fill.Box.Height);
        var unfilled = new Rectangle(fill.Box.X + fill.Box.Width * 0.8f, fill.Box.Y, fill.Box.Width * 0.2f, fill.Box.Height);
        bool Grey(Color c) => Math.Abs(c.R - 90) < 12 && Math.Abs(c.G - 96) < 12 && Math.Abs(c.B - 110) < 12;

        Play(data, (w, _process) =>
        {
            void Win(string name) => WinFromTheMenu(w, layout, name);

            // The third win of the block: the desert tank's picture fills from half to three quarters.
            Win("third");
            var fillPath = _shots.WaitFor(w, "filled", p => Count(p, next.Box, StartGreen) > 2000);
            using (var pic = new Picture(fillPath))
            {
                Assert.True(Count(pic, filled, desert) > 400, "the skin's picture is not in colour up to three quarters");
                Assert.True(Count(pic, unfilled, desert) < 40, "the skin's picture is in colour past three quarters");
            }
            _shots.Keep(fillPath, "screenshot-reward-75.png");
            w.Tap(next.Centre.X, next.Centre.Y);
            // The first win must be stored before the second begins, since the level decides how
            // far the panel fills.
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "level") == 3));

            // The fourth: full, then the skin revealed on the turntable with the get-it button, lose-it 3 s later.
            Win("fourth");
            // The bar at 100 % shows for a moment before it shrinks away: kept for the docs when caught.
            var full = Path.Combine(_shots.Dir, "full.png");
            // Up to 30 quick grabs, and none has to succeed: missing the moment fails nothing. The
            // gold width over 125 pixels tells the three digits of 100% from two.
            for (int i = 0; i < 30; i++)
            {
                if (!w.TryGrab(full, out _)) continue;
                using var pic = new Picture(full);
                if (Count(pic, filled, desert) > 400 && GoldWidth(pic, percent.Box) > 125) { _shots.Keep(full, "screenshot-reward-full.png"); break; }
            }
            var offer = _shots.WaitFor(w, "offer", p => Count(p, getIt.Box, GetItRed) > 2000 && Count(p, image.Box, desert) > 300);
            _shots.Keep(offer, "screenshot-reward-100.png");
            // The red button must still be there beside the grey one, so the offer is open when it
            // is turned down.
            _shots.WaitFor(w, "lose-it", p => Count(p, loseIt.Box, Grey) > 1000 && Count(p, getIt.Box, GetItRed) > 2000, seconds: 6);
            w.Tap(loseIt.Centre.X, loseIt.Centre.Y);
            _shots.WaitFor(w, "menu-after", p => Count(p, start.Box, StartGreen) > 3000);
            // Refusing the skin does not cost the win: the level still moves on to 4.
            Assert.Equal(4, LiveWindow.Stored(data, "level"));
            // WriteProgress put neither key in the file, so null for both means that the refusal
            // stored no selection and no unlock.
            Assert.Null(LiveWindow.Stored(data, "skinId"));
            Assert.Null(LiveWindow.Stored(data, "unlockSkinId1"));
        });
        _shots.Passed = true;
    }

    private void Play(string dataDir, Action<LiveWindow, Process> work, params string[] more)
    {
        // The fixed seed makes runs comparable. Options in more are appended after the common
        // ones.
        var result = LiveWindow.Play(_game, new[] { "--data-dir", dataDir, "--seed", "7", "--size", $"{Width}x{Height}" }.Concat(more).ToArray(), work);
        Console.WriteLine($"skin window: the game said: {result.Stdout.Trim()} {result.Stderr.Trim()}");
    }

}
