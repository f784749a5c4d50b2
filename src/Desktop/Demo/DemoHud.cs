/*
 * Builds a fixed, sample-filled interface tree for the demo scene, with no game state behind its
 * texts, amounts or icons. Build makes the root canvas and hands it to one helper per screen
 * region, and each helper hangs its objects under that canvas. Every object below the root comes
 * from Element, which gives it a rectangle, and the caller then adds images, texts, buttons or a
 * scroll view to it. The class keeps no reference to the tree, so the caller of Build owns the
 * result.
 */
using Ironarc.Gameplay.Names;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Demo;

/// <summary>The demo scene's heads-up display: every kind of interface element the painter draws (texts with colour runs, icons, round buttons, bars, a clipped scroll view).</summary>
internal static class DemoHud
{
    /// <summary>The colour of the demo's scroll-view cards, for the clipping check.</summary>
    public static readonly Rgba CardColor = new(200, 80, 220);

    public static SceneObject Build()
    {
        var canvas = new SceneObject("HUD");
        // The sizes and offsets below are written against this 1920 by 1080 reference, not in
        // window pixels.
        canvas.Add<Canvas>(c => { c.ReferenceResolution = new Vector2(1920f, 1080f); c.MatchWidthOrHeight = 0.5f; });
        TopBar(canvas);
        StageTrack(canvas);
        BottomBar(canvas);
        ShopScroll(canvas);
        var hint = Element(canvas, "Hint", new Vector2(0.5f, 0.5f), new Vector2(-60f, -60f), new Vector2(120f, 120f));
        hint.Add<UiImage>(i => { i.Sprite = SpriteNames.Hand; i.Color = new Rgba(255, 255, 255, 235); });
        return canvas;
    }

    /// <summary>The level title, the coin count and the sound and vibration buttons.</summary>
    private static void TopBar(SceneObject canvas)
    {
        Element(canvas, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 90f))
            .Add<UiText>(t => { t.Text = "LEVEL <color=#FFD23C>12</color>"; t.FontSize = 72f; });

        // The centre lies 190 left of the canvas's right edge, so the 300-wide box ends 40 short
        // of it. The corner radius of 45 is half the height, which rounds the ends fully.
        var coins = Element(canvas, "Coins", new Vector2(1f, 1f), new Vector2(-190f, -70f), new Vector2(300f, 90f));
        coins.Add<UiImage>(i => { i.Color = new Rgba(20, 24, 34, 150); i.CornerRadius = 45f; });
        Element(coins, "Coin Icon", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f)).Add<UiImage>(i => i.Sprite = SpriteNames.Coin);
        // Inside the 300-wide box the text spans 90 to 270 and the icon 18 to 82, so a wider text
        // box or icon soon makes them overlap.
        Element(coins, "Coin Text", new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(180f, 80f)).Add<UiText>(t => { t.Text = "1 250"; t.FontSize = 52f; });

        var sound = Element(canvas, "Sound", new Vector2(0f, 1f), new Vector2(80f, -80f), new Vector2(96f, 96f));
        sound.Add<UiImage>(i => { i.Color = new Rgba(20, 24, 34, 150); i.CornerRadius = 24f; });
        Element(sound, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)).Add<UiImage>(i => i.Sprite = SpriteNames.SoundOn);
        sound.AddComponent<UiButton>();
        var vibro = Element(canvas, "Vibro", new Vector2(0f, 1f), new Vector2(190f, -80f), new Vector2(96f, 96f));
        vibro.Add<UiImage>(i => { i.Color = new Rgba(20, 24, 34, 150); i.CornerRadius = 24f; });
        Element(vibro, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)).Add<UiImage>(i => i.Sprite = SpriteNames.VibroOff);
        vibro.AddComponent<UiButton>();
    }

    /// <summary>The row of stage cells under the title: two done, the current one, three to come.</summary>
    private static void StageTrack(SceneObject canvas)
    {
        var track = Element(canvas, "Stage Track", new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(560f, 70f));
        // The order matters: the loop colours entries 0 and 1 as done and entry 2 as current, so
        // the check marks must stay in the first two places.
        string[] icons = { SpriteNames.Check, SpriteNames.Check, SpriteNames.EnemyTarget, SpriteNames.EnemyTruck, SpriteNames.EnemyGunner, SpriteNames.EnemyTank };
        for (int i = 0; i < icons.Length; i++)
        {
            // Dividing by 5, one less than the number of icons, puts the first centre on the
            // track's left end and the last on its right. On a 560-wide track the centres are 112
            // apart, leaving 42 between 70-wide cells. A different number of icons needs a
            // different divisor.
            var cell = Element(track, "Stage " + i, new Vector2(i / 5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
            cell.Add<UiImage>(img => { img.Color = i < 2 ? new Rgba(70, 190, 90) : i == 2 ? new Rgba(255, 210, 60) : new Rgba(230, 230, 235, 200); img.CornerRadius = 35f; });
            // A for loop has one variable for all its passes; this copy gives the lambda an index
            // that later passes cannot change.
            int stage = i;
            Element(cell, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f)).Add<UiImage>(img => { img.Sprite = icons[stage]; img.Color = stage < 2 ? Rgba.White : new Rgba(40, 44, 52); });
        }
    }

    /// <summary>A progress bar and the start button.</summary>
    private static void BottomBar(SceneObject canvas)
    {
        var bar = Element(canvas, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(640f, 34f));
        bar.Add<UiImage>(i => { i.Color = new Rgba(20, 24, 34, 170); i.CornerRadius = 17f; });
        // Anchor and pivot both sit at the left middle, so the fill starts at the bar's left edge.
        // It has the bar's full size, and FillAmount sets the visible share: 0.62 of 640 is about
        // 397.
        Element(bar, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(640f, 34f), pivot: new Vector2(0f, 0.5f))
            .Add<UiImage>(i => { i.Color = new Rgba(255, 196, 50); i.Fill = FillMethod.Horizontal; i.FillAmount = 0.62f; i.CornerRadius = 17f; });

        var start = Element(canvas, "Start", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(520f, 120f));
        start.Add<UiImage>(i => { i.Color = new Rgba(255, 170, 40); i.CornerRadius = 60f; i.RaycastTarget = true; });
        start.AddComponent<UiButton>();
        Element(start, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 100f)).Add<UiText>(t => { t.Text = "TAP TO PLAY"; t.FontSize = 64f; });
    }

    private static void ShopScroll(SceneObject canvas)
    {
        // A scroll view whose row of cards runs past its right edge: only the part inside is drawn.
        var scroll = Element(canvas, "Shop Scroll", new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(300f, 120f));
        // (The third card sits half outside the view.)
        scroll.Add<UiImage>(i => { i.Color = new Rgba(20, 24, 34, 120); i.CornerRadius = 12f; });
        var content = Element(scroll, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(620f, 120f), pivot: new Vector2(0f, 0.5f));
        // Element has already added the UiRect that GetComponent looks up here, so the content
        // must be built before this line.
        scroll.Add<UiScrollView>(v => v.Content = content.GetComponent<UiRect>());
        for (int i = 0; i < 5; i++)
        {
            // Cards are 100 wide and start every 120 from 10: the third spans 250 to 350 across
            // the view's edge at 300, and the last ends at 590, within the 620-wide content.
            var card = Element(content, "Card " + i, new Vector2(0f, 0.5f), new Vector2(10f + i * 120f, 0f), new Vector2(100f, 100f), pivot: new Vector2(0f, 0.5f));
            card.Add<UiImage>(img => { img.Color = CardColor; img.CornerRadius = 14f; });
            // One icon per card: raising the loop's count without adding entries here would index
            // past the end.
            string[] cardIcons = { SpriteNames.EnemyTank, SpriteNames.Lock, SpriteNames.Video, SpriteNames.Star, SpriteNames.Heart };
            int c = i;
            Element(card, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f)).Add<UiImage>(img => { img.Sprite = cardIcons[c]; img.Color = Rgba.White; });
        }
    }

    /// <summary>
    /// Both anchors get the same point of the parent, so the size stays as given instead of
    /// following the parent's. Without a pivot the position places the element's centre; a
    /// left-middle pivot places its left edge.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>(r => { r.AnchorMin = anchor; r.AnchorMax = anchor; r.AnchoredPosition = position; r.Size = size; r.Pivot = pivot ?? new Vector2(0.5f, 0.5f); });
        return o;
    }
}
