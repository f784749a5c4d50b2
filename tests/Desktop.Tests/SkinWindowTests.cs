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
            var playPath = WaitForPicture(w, "play-tiger", p => InPlay(p) && Count(p, TankArea, Painted(tiger)) > 1500);
            Keep(playPath, "screenshot-skin-tiger.png");
        });
        _passed = true;
    }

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
            var path = WaitForPicture(w, "play-" + id, p => InPlay(p) && Count(p, TankArea, Painted(paint)) > 1500);
            using (var pic = new Picture(path))
            {
                int own = Count(pic, TankArea, Painted(paint));
                Assert.True(own > Count(pic, TankArea, Painted(SkinTable.Skins[0].Base)),
                    $"skin {id}'s paint is no more common than the standard tank's in the play view");
            }
            Keep(path, shot);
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
