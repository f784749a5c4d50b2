using System.Diagnostics;
using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Ui;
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
    private const int Width = 1280, Height = 720;
    private readonly GameProcess _game;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"ironarc-skins-{Environment.ProcessId}-{Guid.NewGuid():N}");
    private bool _passed;

    public SkinWindowTests(GameProcess game)
    {
        _game = game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (_passed) Directory.Delete(_dir, recursive: true);
        else Console.WriteLine("skin screenshots kept in " + _dir);
    }

    /// <summary>Where an element lies in a 1280x720 window, y down, from the templates the game builds (the shop's content at its first page).</summary>
    private sealed class Layout
    {
        private readonly SceneObject _root;
        public readonly UIController Ui;
        public Layout() => _root = UiTemplates.Interface(out Ui, out _);

        public (Rectangle Box, Vector2 Centre) Of(SceneObject o)
        {
            var b = UiLayout.ScreenRect(o, Width, Height);
            var box = new Rectangle(b.X, Height - b.Top, b.Width, b.Height);
            return (box, new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f));
        }

        public SceneObject Named(string path)
        {
            var o = _root;
            foreach (var part in path.Split('/')) o = o.Find(part) ?? throw new InvalidOperationException("no " + path);
            return o;
        }

        /// <summary>The centre of page circle <paramref name="i"/> (the shop lays them out in a row when it starts).</summary>
        public Vector2 Circle(int i)
        {
            var row = Of(Named("Shop Panel/Page Circles")).Centre;
            float scale = Height / 1080f;
            return row + new Vector2((i - (ShopTemplates.PagesCount - 1) * 0.5f) * 48f * scale, 0f);
        }
    }

    private static void WriteProgress(string dir, int level, string skins = "")
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress.json"),
            "{\"format\":\"ironarc-progress\",\"version\":1,\"values\":{" +
            $"\"level\":{level},\"coins\":0,\"upgradeLevelSpeed\":0,\"upgradeLevelDamage\":0,\"upgradeLevelCoins\":0,\"sound\":0,\"vibro\":1{skins}" + "}}");
    }

    private static bool White(Color c) => c.R > 235 && c.G > 235 && c.B > 235;
    private static bool ShopBlue(Color c) => c.B > 180 && c.R < 100 && c.G > 100 && c.G < 150;
    private static bool StartGreen(Color c) => c.G > 150 && c.G - c.R > 50 && c.G - c.B > 50;
    private static bool GetItRed(Color c) => c.R > 200 && c.G < 90 && c.B < 80;
    private static bool Gold(Color c) => c.R > 230 && c.G > 180 && c.G < 220 && c.B < 90;

    /// <summary>A lit surface of colour <paramref name="paint"/>: the same hue, darker or lighter by the light.</summary>
    private static Func<Color, bool> Painted(Rgba paint) => c =>
    {
        float k = (c.R + c.G + c.B) / (float)Math.Max(1, paint.R + paint.G + paint.B);
        if (k < 0.45f || k > 1.6f) return false;
        return Math.Abs(c.R - paint.R * k) + Math.Abs(c.G - paint.G * k) + Math.Abs(c.B - paint.B * k) < 40f;
    };

    private static int Count(Picture p, Rectangle r, Func<Color, bool> match) =>
        p.Centroid((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), match).Count;

    /// <summary>How wide the gold writing in a box is, in pixels ("100%" is a digit wider than "84%").</summary>
    private static int GoldWidth(Picture p, Rectangle r)
    {
        int min = int.MaxValue, max = -1;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y += 2)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                if (Gold(p.At(x, y))) { min = Math.Min(min, x); max = Math.Max(max, x); }
        return max < 0 ? 0 : max - min;
    }

    /// <summary>The play display is up: the movement stick's blue knob in the lower left.</summary>
    private static bool InPlay(Picture p) => Count(p, new Rectangle(0, 420, 320, 300), Looks.BlueKnob) > 300;

    /// <summary>Where the tank stands in the play view: the lower middle of the window.</summary>
    private static readonly Rectangle TankArea = new(440, 380, 400, 340);

    [SkippableFact]
    public void The_shop_opens_from_the_menu_pages_by_drag_and_buttons_and_the_chosen_skin_is_worn_in_play()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_dir, "shop");
        WriteProgress(data, level: 30, skins: ",\"unlockSkinId7\":1");
        var layout = new Layout();
        var shopButton = layout.Of(layout.Ui.shopBtn!);
        var view = layout.Of(layout.Named("Shop Panel/Cards View"));
        var next = layout.Of(layout.Named("Shop Panel/Next Button"));
        var prev = layout.Of(layout.Named("Shop Panel/Prev Button"));
        var slot1 = layout.Of(layout.Named("Shop Panel/Cards View/Cards/Card 1"));
        bool Lit(Picture p, int page) => Enumerable.Range(0, ShopTemplates.PagesCount).All(i =>
            White(p.At((int)layout.Circle(i).X, (int)layout.Circle(i).Y)) == (i == page));

        Play(data, (w, _) =>
        {
            WaitForPicture(w, "menu", p => Count(p, shopButton.Box, ShopBlue) > 3000);
            w.Tap(shopButton.Centre.X, shopButton.Centre.Y);
            var shopPath = WaitForPicture(w, "shop", p => Lit(p, 0) && Count(p, new Rectangle(0, 0, 200, 200), c => c.R < 30 && c.B < 45) > 8000);
            Keep(shopPath, "screenshot-shop.png");
            // The cards of the first page show the pictures rendered from the standard, desert and scout models.
            using (var shop = new Picture(shopPath))
                for (int id = 0; id < 3; id++)
                {
                    var card = layout.Of(layout.Named($"Shop Panel/Cards View/Cards/Card {id}/Skin Image"));
                    int own = Count(shop, card.Box, Painted(SkinTable.Skins[id].Base));
                    Assert.True(own > 150, $"card {id} does not show its tank in its colour ({own} pixels)");
                }

            // A drag of more than half a page to the left snaps on to the next page.
            w.PressAndDrag(view.Centre.X + 250, view.Centre.Y, -520, 0);
            w.Up();
            WaitForPicture(w, "dragged", p => Lit(p, 1), seconds: 5);
            w.Tap(next.Centre.X, next.Centre.Y);
            WaitForPicture(w, "next", p => Lit(p, 2), seconds: 5);
            w.Tap(prev.Centre.X, prev.Centre.Y);
            WaitForPicture(w, "prev", p => Lit(p, 1), seconds: 5);
            w.Tap(next.Centre.X, next.Centre.Y);
            WaitForPicture(w, "next-again", p => Lit(p, 2), seconds: 5);

            // Page 2 holds cards 6, 7 and 8: card 7 (unlocked) takes the frame and is stored.
            w.Tap(slot1.Centre.X, slot1.Centre.Y);
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "skinId") == 7), "choosing card 7 did not store skin 7");
            // The frame stands a little outside the card.
            var around = new Rectangle(slot1.Box.X - 16, slot1.Box.Y - 16, slot1.Box.Width + 32, slot1.Box.Height + 32);
            var framed = WaitForPicture(w, "framed", p => Count(p, around, Gold) > 300, seconds: 5);
            Keep(framed, "screenshot-shop-selected.png");

            w.Key("Escape");
            WaitForPicture(w, "menu-again", p => Count(p, shopButton.Box, ShopBlue) > 3000, seconds: 5);
            var start = layout.Of(layout.Named("Menu Panel/Start Button"));
            w.Tap(start.Centre.X, start.Centre.Y);
            var tiger = SkinTable.Skins[7].Base;
            WaitForPicture(w, "play-start", InPlay);
            Thread.Sleep(2500); // the camera's glide into the play view
            var playPath = WaitForPicture(w, "play-tiger", p => InPlay(p) && Count(p, TankArea, Painted(tiger)) > 1500);
            Keep(playPath, "screenshot-skin-tiger.png");
        });
        _passed = true;
    }

    private static readonly int[] TheorySkins = { 2, 11, 17 };

    [SkippableTheory]
    [InlineData(2, "screenshot-skin-scout.png")]
    [InlineData(11, "screenshot-skin-mammoth.png")]
    [InlineData(17, "screenshot-skin-inferno.png")]
    public void A_stored_skin_is_the_tank_in_play(int id, string shot)
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_dir, "skin-" + id);
        WriteProgress(data, level: 2, skins: $",\"skinId\":{id},\"unlockSkinId{id}\":1");
        var layout = new Layout();
        var start = layout.Of(layout.Named("Menu Panel/Start Button"));
        var paint = SkinTable.Skins[id].Base;
        Play(data, (w, _) =>
        {
            WaitForPicture(w, "menu-" + id, p => Count(p, start.Box, StartGreen) > 3000);
            w.Tap(start.Centre.X, start.Centre.Y);
            WaitForPicture(w, "play-start-" + id, InPlay);
            Thread.Sleep(2500); // the camera's glide into the play view
            var path = WaitForPicture(w, "play-" + id, p => InPlay(p) && Count(p, TankArea, Painted(paint)) > 1500);
            using (var pic = new Picture(path))
            {
                int own = Count(pic, TankArea, Painted(paint));
                foreach (int other in TheorySkins.Where(o => o != id))
                {
                    int theirs = Count(pic, TankArea, Painted(SkinTable.Skins[other].Base));
                    Assert.True(theirs * 3 < own, $"skin {other}'s paint ({theirs}) is nearly as common as skin {id}'s ({own}) in the play view");
                }
            }
            Keep(path, shot);
        });
        _passed = true;
    }

    [SkippableFact]
    public void The_reward_panel_fills_after_a_win_and_at_the_fourth_win_offers_the_skin()
    {
        var skip = LiveWindow.SkipReason(_game);
        Skip.If(skip is not null, skip);
        var data = Path.Combine(_dir, "reward");
        WriteProgress(data, level: 2);
        var layout = new Layout();
        var start = layout.Of(layout.Named("Menu Panel/Start Button"));
        var winContinue = layout.Of(layout.Ui.noThanksBtn!);
        var fill = layout.Of(layout.Named("Reward Panel/Card/Progress/Tank Fill"));
        var next = layout.Of(layout.Named("Reward Panel/Card/Continue Button"));
        var getIt = layout.Of(layout.Named("Reward Panel/Card/Get It Button"));
        var loseIt = layout.Of(layout.Named("Reward Panel/Card/Lose It Button"));
        var image = layout.Of(layout.Named("Reward Panel/Card/Tank Image"));
        var percent = layout.Of(layout.Named("Reward Panel/Card/Progress/Progress Text"));
        var desert = Painted(SkinTable.Skins[1].Base);
        var filled = new Rectangle(fill.Box.X, fill.Box.Y, fill.Box.Width * 0.7f, fill.Box.Height);
        var unfilled = new Rectangle(fill.Box.X + fill.Box.Width * 0.8f, fill.Box.Y, fill.Box.Width * 0.2f, fill.Box.Height);
        bool Grey(Color c) => Math.Abs(c.R - 90) < 12 && Math.Abs(c.G - 96) < 12 && Math.Abs(c.B - 110) < 12;

        Play(data, (w, _process) =>
        {
            void Win(string name)
            {
                WaitForPicture(w, "menu-" + name, p => Count(p, start.Box, StartGreen) > 3000);
                w.Tap(start.Centre.X, start.Centre.Y);
                WaitForPicture(w, "play-" + name, InPlay);
                w.Key("F9");
                WaitForPicture(w, "win-" + name, p => Count(p, winContinue.Box, StartGreen) > 2000, seconds: 15);
                w.Tap(winContinue.Centre.X, winContinue.Centre.Y);
            }

            // The third win of the block: the desert tank's picture fills from half to three quarters.
            Win("third");
            var fillPath = WaitForPicture(w, "filled", p => Count(p, next.Box, StartGreen) > 2000);
            using (var pic = new Picture(fillPath))
            {
                Assert.True(Count(pic, filled, desert) > 400, "the skin's picture is not in colour up to three quarters");
                Assert.True(Count(pic, unfilled, desert) < 40, "the skin's picture is in colour past three quarters");
            }
            Keep(fillPath, "screenshot-reward-75.png");
            w.Tap(next.Centre.X, next.Centre.Y);
            Assert.True(LiveWindow.Until(() => LiveWindow.Stored(data, "level") == 3, 5000));

            // The fourth: full, then the skin revealed on the turntable with the get-it button, lose-it 3 s later.
            Win("fourth");
            // The bar at 100 % shows for a moment before it shrinks away: kept for the docs when caught.
            var full = Path.Combine(_dir, "full.png");
            for (int i = 0; i < 30; i++)
            {
                if (!w.TryGrab(full, out _)) continue;
                using var pic = new Picture(full);
                if (Count(pic, filled, desert) > 400 && GoldWidth(pic, percent.Box) > 125) { Keep(full, "screenshot-reward-full.png"); break; }
            }
            var offer = WaitForPicture(w, "offer", p => Count(p, getIt.Box, GetItRed) > 2000 && Count(p, image.Box, desert) > 300);
            Keep(offer, "screenshot-reward-100.png");
            w.Tap(getIt.Centre.X, getIt.Centre.Y);
            WaitForPicture(w, "lose-it", p => Count(p, loseIt.Box, Grey) > 1000 && Count(p, getIt.Box, GetItRed) > 2000, seconds: 6);
            w.Tap(loseIt.Centre.X, loseIt.Centre.Y);
            WaitForPicture(w, "menu-after", p => Count(p, start.Box, StartGreen) > 3000);
            Assert.Equal(4, LiveWindow.Stored(data, "level"));
            Assert.Null(LiveWindow.Stored(data, "skinId"));
            Assert.Null(LiveWindow.Stored(data, "unlockSkinId1"));
        });
        _passed = true;
    }

    /// <summary>Screenshots until one shows what is looked for; fails with the last one kept.</summary>
    private string WaitForPicture(LiveWindow w, string name, Func<Picture, bool> shows, int seconds = 20)
    {
        var path = Path.Combine(_dir, name + ".png");
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (w.TryGrab(path, out _))
                using (var pic = new Picture(path))
                    if (shows(pic)) return path;
            Assert.True(DateTime.UtcNow < until, $"the '{name}' screen did not show within {seconds} s (last screenshot: {path})");
            Thread.Sleep(150);
        }
    }

    private void Play(string dataDir, Action<LiveWindow, Process> work)
    {
        var result = LiveWindow.Play(_game, new[] { "--data-dir", dataDir, "--seed", "7", "--size", $"{Width}x{Height}" }, work);
        Console.WriteLine($"skin window: the game said: {result.Stdout.Trim()} {result.Stderr.Trim()}");
    }

    private static void Keep(string path, string name)
    {
        var dir = Environment.GetEnvironmentVariable("IRONARC_SKIN_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.Copy(path, Path.Combine(dir, name), overwrite: true);
    }
}
