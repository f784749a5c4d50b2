/*
 * Drives the interface with simulated touches on a HeadlessHost and checks who gets the press:
 * buttons, overlapping canvases, scene colliders or a scroll view. The small builders make
 * canvases, rectangles and buttons, and a button adds its name to a shared list when clicked, so
 * tests can check both the number and the order of clicks. A touch is queued on the host and takes
 * effect in the next Step, so the tests step after each change before they look at the state.
 * Touch positions are in screen pixels while sizes and offsets are in layout units; the two agree
 * at 1920 by 1080. The last class checks that a copied panel's button calls the copy.
 */
using System.Numerics;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Tests.Ui;

/// <summary>Counts pointer presses on its object's colliders.</summary>
internal sealed class PointerProbe : Component
{
    /// <summary>
    /// Counts from the moment the component exists, so a test can tell one press from none or two.
    /// </summary>
    public int Downs;
    protected internal override void OnPointerDown() => Downs++;
}

public class UiInputTests
{
    /// <summary>
    /// The middle of a 1920 by 1080 screen, where a rectangle with the default position is centred.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>
    /// The mode defaults to Screen because canvases in world mode take no input here.
    /// </summary>
    private static SceneObject Canvas(string name, int sortOrder = 0, CanvasMode mode = CanvasMode.Screen)
    {
        var o = new SceneObject(name);
        o.Add<Canvas>(c => { c.SortOrder = sortOrder; c.Mode = mode; });
        return o;
    }

    /// <summary>
    /// With the default anchors, pos is the offset of the rectangle's middle from its parent's
    /// middle.
    /// </summary>
    private static SceneObject Rect(string name, SceneObject parent, Vector2 size, Vector2 pos = default)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>(r => { r.Size = size; r.AnchoredPosition = pos; });
        return o;
    }

    /// <summary>
    /// The name serves both as the object's name, for Find, and as the entry a click adds to the
    /// list.
    /// </summary>
    private static UiButton Button(string name, SceneObject parent, Vector2 size, Vector2 pos, List<string> clicks)
    {
        var o = Rect(name, parent, size, pos);
        o.Add<UiImage>(i => i.RaycastTarget = true);
        return o.Add<UiButton>(b => b.OnClick = () => clicks.Add(name));
    }

    /// <summary>
    /// The screen size is set before Load, so the scene comes up at the size the coordinates
    /// assume. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host(Action<Engine> build)
    {
        var host = new HeadlessHost((e, _) => build(e));
        host.Input.ScreenWidth = 1920;
        host.Input.ScreenHeight = 1080;
        host.Load();
        return host;
    }

    /// <summary>
    /// The button in this test covers x 860 to 1060 and y 490 to 590. So (1500, 900) is off it,
    /// while the held finger at (990, 560) and the returning one at (965, 540) are on it.
    /// </summary>
    public static TheoryData<string, Vector2[], bool> Gestures() => new()
    {
        // name, finger path (down at the first point, up at the last), clicked
        { "tap", new[] { Centre }, true },
        { "held then lifted", new[] { Centre, Centre + new Vector2(30f, 20f), Centre }, true },
        { "slid off", new[] { Centre, new Vector2(1500f, 900f) }, false },
        { "slid off and back", new[] { Centre, new Vector2(1500f, 900f), Centre + new Vector2(5f, 0f) }, true },
        { "began beside it", new[] { new Vector2(1500f, 900f), Centre }, false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void AButtonClicksWhenAPressThatBeganOnItEndsOnIt(string gesture, Vector2[] path, bool clicked)
    {
        var clicks = new List<string>();
        UiButton? button = null;
        using var host = Host(e =>
        {
            var canvas = Canvas("canvas");
            button = Button("ok", canvas, new Vector2(200f, 100f), Vector2.Zero, clicks);
            e.Add(canvas);
        });

        host.TouchDown(0, path[0]);
        host.Step();
        // The expected state comes from the laid-out rectangle and not from the table, so the
        // table only has to say whether a click follows.
        bool beganOnIt = UiLayout.ScreenRect(button!.Object, 1920, 1080).Contains(path[0]);
        Assert.Equal(beganOnIt, button.IsPressed);
        for (int i = 1; i < path.Length; i++)
        {
            host.TouchMove(0, path[i]);
            host.Step();
            // Pressed needs both: the touch began on the button and the finger is over it now.
            // Sliding off clears it and coming back sets it again.
            Assert.Equal(beganOnIt && UiLayout.ScreenRect(button.Object, 1920, 1080).Contains(path[i]), button.IsPressed);
            // A click may come only with the lift, however often the finger leaves and returns.
            Assert.Empty(clicks);
        }
        host.TouchUp(0);
        host.Step();

        Assert.False(button.IsPressed);
        Assert.True((clicked ? 1 : 0) == clicks.Count, $"{gesture}: {clicks.Count} clicks");
        // A further frame without a touch must not repeat the click.
        host.Step();
        Assert.Equal(clicked ? 1 : 0, clicks.Count); // one click per press
    }

    [Fact]
    public void AButtonUnderAShrunkenPanelTakesPressesOnlyWhereItIsDrawn()
    {
        var clicks = new List<string>();
        using var host = Host(e =>
        {
            var canvas = Canvas("canvas");
            var panel = Rect("panel", canvas, new Vector2(800f, 400f));
            // The scale halves both the button's offset and its size: it is drawn around x 1110,
            // from 1060 to 1160, and from 515 to 565 in y.
            panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            // 300 right of the panel's middle: drawn 150 right of it, half as wide.
            Button("ok", panel, new Vector2(200f, 100f), new Vector2(300f, 0f), clicks);
            e.Add(canvas);
        });
        // Down and up need a Step each, so that the press and the release are seen in separate
        // frames.
        void Tap(Vector2 at)
        {
            host.TouchDown(0, at);
            host.Step();
            host.TouchUp(0);
            host.Step();
        }
        // Where the button would lie without the panel's scale: nothing.
        Tap(Centre + new Vector2(380f, 0f));
        // That tap was at x 1340: inside the unscaled range of 1160 to 1360, but outside the drawn
        // one.
        Assert.Empty(clicks);
        // This tap lands at (1110, 560), just inside the drawn edge at 565. It would miss the
        // unscaled button, which starts at x 1160.
        Tap(Centre + new Vector2(150f, 20f));
        Assert.Equal(new[] { "ok" }, clicks);
    }

    /// <summary>
    /// Three spots are used: x 960 for "low"; x 1360 for "high", "under" and "hidden"; x 560 for
    /// "left" and the blocker. Order is decided by the canvas first, then by the order of siblings
    /// within it.
    /// </summary>
    [Fact]
    public void TheTopmostTargetTakesThePressAndNothingElseSeesIt()
    {
        var clicks = new List<string>();
        SceneObject? popupCanvas = null, blocker = null;
        UiButton? low = null, high = null, hiddenBtn = null;
        using var host = Host(e =>
        {
            // Created first but sorted above: the popup canvas is on top of the main one.
            popupCanvas = Canvas("popup", sortOrder: 5);
            var main = Canvas("main", sortOrder: 0);
            low = Button("low", main, new Vector2(300f, 300f), Vector2.Zero, clicks);
            high = Button("high", main, new Vector2(100f, 100f), new Vector2(400f, 0f), clicks); // later sibling: on top
            // Its parent "low" is centred like the canvas, so the offset of 400 still puts it at x
            // 1360. As part of "low" it is drawn before "high", the later sibling.
            Button("under", main, new Vector2(100f, 100f), new Vector2(400f, 0f), clicks).Object.SetParent(low!.Object, false);
            hiddenBtn = Button("hidden", popupCanvas, new Vector2(100f, 100f), new Vector2(400f, 0f), clicks);
            // While inactive it must not cover "high", although its canvas is on top.
            hiddenBtn.Object.SetActive(false);
            // An image without a button: it does nothing when pressed but still stops the press.
            blocker = Rect("blocker", popupCanvas, new Vector2(100f, 100f), new Vector2(-400f, 0f));
            blocker.Add<UiImage>(i => i.RaycastTarget = true);
            Button("left", main, new Vector2(100f, 100f), new Vector2(-400f, 0f), clicks);
            e.Add(popupCanvas);
            e.Add(main);
        });

        Assert.True(UiQuery.Click(host, low!.Object));
        Assert.True(UiQuery.Click(host, high!.Object));                        // over "under", a child of "low"
        // Roots follow the order of the Add calls, so index 1 is the main canvas.
        Assert.False(UiQuery.Click(host, host.Engine.Roots[1].Find("left")!)); // covered by the popup's blocker
        Assert.Equal(new[] { "low", "high" }, clicks);

        hiddenBtn!.Object.SetActive(true);
        // The press goes to "hidden", which now lies on top. Click reports false for "high", yet
        // the list grows by one.
        Assert.False(UiQuery.Click(host, high.Object));
        Assert.Equal(new[] { "low", "high", "hidden" }, clicks);

        // A switched-off button neither clicks nor lets the press through to the one under it.
        hiddenBtn.Interactable = false;
        hiddenBtn.GetComponent<UiImage>()!.RaycastTarget = false;
        // With the popup canvas off, "high" is again the topmost target at x 1360, with "under"
        // below it.
        popupCanvas!.SetActive(false);
        high.Interactable = false;
        Assert.False(UiQuery.Click(host, high.Object));
        // Still three: neither the disabled "high" nor "under" has added a name.
        Assert.Equal(3, clicks.Count);
    }

    /// <summary>
    /// Two fingers go down in the same frame, one on the button and one beside it, which shows that
    /// consuming is decided for each touch and not for the whole frame.
    /// </summary>
    [Fact]
    public void ATouchOnTheInterfaceIsConsumedAndTheColliderBehindItGetsNoPress()
    {
        var clicks = new List<string>();
        PointerProbe? probe = null;
        using var host = Host(e =>
        {
            var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var box = new SceneObject("box");
            // Ten units along z from the camera's default position and 20 by 20 wide, so that it
            // can lie behind both touches.
            box.LocalPosition = new Vector3(0f, 0f, 10f);
            box.Add<BoxCollider>(b => b.Size = new Vector3(20f, 20f, 1f));
            probe = box.AddComponent<PointerProbe>();
            var canvas = Canvas("canvas");
            Button("fire", canvas, new Vector2(200f, 200f), Vector2.Zero, clicks);
            e.Add(cam);
            e.Add(box);
            e.Add(canvas);
        });

        // At x 1260, past the button's right edge at 1060.
        var beside = Centre + new Vector2(300f, 0f);
        host.TouchDown(1, Centre);
        host.TouchDown(2, beside);
        host.Step();
        Assert.True(host.Engine.UiInput.IsConsumed(1));
        Assert.False(host.Engine.UiInput.IsConsumed(2));
        // With ray casts in place the box is under both fingers; only the one beside the button reaches it.
        if (host.Engine.PickObject(Centre)?.Name == "box")
            Assert.Equal(1, probe!.Downs);
        host.TouchUp(1);
        host.TouchUp(2);
        host.Step();
        Assert.Equal(new[] { "fire" }, clicks);
        // The mark does not outlast the touch: after the lift, id 1 is free again.
        Assert.False(host.Engine.UiInput.IsConsumed(1));
    }

    /// <summary>
    /// The button would be under the finger on a screen canvas; on a world canvas the press must
    /// stay free for others.
    /// </summary>
    [Fact]
    public void OnlyScreenCanvasesTakeInput()
    {
        var clicks = new List<string>();
        using var host = Host(e =>
        {
            var world = Canvas("world", mode: CanvasMode.World);
            Button("bar", world, new Vector2(200f, 100f), Vector2.Zero, clicks);
            e.Add(world);
        });
        host.TouchDown(0, Centre);
        host.Step();
        Assert.False(host.Engine.UiInput.IsConsumed(0));
    }

    // ---- the scroll view ----

    private sealed class Shop
    {
        /// <summary>
        /// These three are filled in while ShopHost builds the scene, so they can be used only once
        /// it has returned.
        /// </summary>
        public UiScrollView View = null!;
        public UiRect Content = null!;
        public UiButton Card = null!;
        public int Presses, Releases;
        public readonly List<string> Clicks = new();
    }

    /// <summary>A 400-unit view at the centre with 1200 units of content (three pages) starting at its left edge, and a card on page one.</summary>
    private static HeadlessHost ShopHost(Shop shop, int screenW, int screenH)
    {
        var host = new HeadlessHost((e, _) =>
        {
            var canvas = Canvas("canvas");
            var view = Rect("view", canvas, new Vector2(400f, 200f));
            var content = new SceneObject("content", view);
            // Anchored and pivoted at the view's left edge, so position 0 shows page one and
            // scrolling left gives negative X. The lowest value is 400 - 1200 = -800.
            shop.Content = content.Add<UiRect>(r =>
            {
                r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
                r.Pivot = new Vector2(0f, 0.5f);
                r.Size = new Vector2(1200f, 200f);
            });
            var card = Rect("card", content, new Vector2(100f, 100f), new Vector2(200f, 0f));
            // Measured from the content's left edge, an offset of 200 puts the card's middle at
            // the middle of the view while the content is at 0.
            card.GetComponent<UiRect>()!.AnchorMin = card.GetComponent<UiRect>()!.AnchorMax = new Vector2(0f, 0.5f);
            card.Add<UiImage>(i => i.RaycastTarget = true);
            shop.Card = card.Add<UiButton>(b => b.OnClick = () => shop.Clicks.Add("card"));
            shop.View = view.Add<UiScrollView>(s =>
            {
                s.Content = shop.Content;
                // The view counts its own presses and releases, also when the touch lands on the
                // card inside it.
                s.OnPress = () => shop.Presses++;
                s.OnRelease = () => shop.Releases++;
            });
            e.Add(canvas);
        });
        host.Input.ScreenWidth = screenW;
        host.Input.ScreenHeight = screenH;
        host.Load();
        return host;
    }

    [Fact]
    public void DraggingTheViewMovesItsContentWithinItsLimitsAndCancelsTheClick()
    {
        var shop = new Shop();
        // Pixel distances below are halved to get layout units, which shows that dragging follows
        // the screen's scale.
        using var host = ShopHost(shop, 3840, 2160); // two pixels per layout unit
        var card = UiQuery.CenterOf(host.Engine, shop.Card.Object);
        // The card is at the exact centre of the screen, so the distances below are easy to
        // follow.
        Assert.Equal(new Vector2(1920f, 1080f), card);

        host.TouchDown(0, card);
        host.Step();
        Assert.True(shop.Card.IsPressed);
        Assert.Equal(1, shop.Presses);

        // Eight pixels are 4 units; the content must not move at all yet.
        host.TouchMove(0, card + new Vector2(-8f, 0f)); // within the threshold: still a press
        host.Step();
        Assert.Equal(0f, shop.Content.AnchoredPosition.X);
        Assert.True(shop.Card.IsPressed);

        // 40 pixels from the press are 20 units. The distance counts from the press, so the 8
        // pixels moved under the threshold are not lost. Once the drag begins, the card gives up
        // its press.
        host.TouchMove(0, card + new Vector2(-40f, 0f));
        host.Step();
        Assert.True(shop.View.IsDragging);
        Assert.False(shop.Card.IsPressed);
        Assert.Equal(-20f, shop.Content.AnchoredPosition.X, 3);

        host.TouchMove(0, card + new Vector2(-1000f, 0f));
        host.Step();
        Assert.Equal(-500f, shop.Content.AnchoredPosition.X, 3);
        // Position as a share of the scroll range: 500 of the 800 units that lie outside the view.
        Assert.Equal(500f / 800f, shop.View.NormalizedPosition, 4);

        // The finger is 1920 pixels, or 960 units, from the press, and the content stops at the
        // limit of -800.
        host.TouchMove(0, new Vector2(0f, 1080f)); // far past the last page
        host.Step();
        Assert.Equal(-800f, shop.Content.AnchoredPosition.X, 3);
        Assert.Equal(1f, shop.View.NormalizedPosition, 4);

        host.TouchMove(0, new Vector2(400f, 1080f)); // back a little: the drag goes on, the click is gone
        host.Step();
        // The 400 pixels back are 200 units, counted from the limit: -800 + 200 = -600. Counted
        // from the press it would be -760, so the distance dragged past the end is not kept.
        Assert.Equal(-600f, shop.Content.AnchoredPosition.X, 3);
        host.TouchUp(0);
        host.Step();
        Assert.Empty(shop.Clicks);
        // The release is reported although the click was cancelled.
        Assert.Equal(1, shop.Releases);
        Assert.False(shop.View.IsDragging);

        // Dragging right past the first page stops there.
        host.TouchDown(0, card);
        // The content still stands at -600, so the card has moved away and the view itself takes
        // this press. The 1880 pixels to the right are 940 units, enough to reach the limit at 0.
        host.Step();
        host.TouchMove(0, new Vector2(3800f, 1080f));
        host.Step();
        host.TouchUp(0);
        host.Step();
        Assert.Equal(0f, shop.Content.AnchoredPosition.X, 3);
        Assert.Equal(0f, shop.View.NormalizedPosition, 4);
        Assert.Equal(2, shop.Releases);
    }

    /// <summary>
    /// A tap moves no distance, so the view reports its press and release and the card still gets
    /// its click.
    /// </summary>
    [Fact]
    public void ATapInTheViewStillClicksAndTheGameCanPageThroughTheNormalizedPosition()
    {
        var shop = new Shop();
        using var host = ShopHost(shop, 1920, 1080);
        Assert.True(UiQuery.Click(host, shop.Card.Object));
        Assert.Equal(new[] { "card" }, shop.Clicks);
        Assert.Equal((1, 1), (shop.Presses, shop.Releases));

        // Setting the share moves the content at once, without a Step: 0.5 of 800 gives -400.
        shop.View.NormalizedPosition = 0.5f;
        Assert.Equal(-400f, shop.Content.AnchoredPosition.X, 3);
        // Values beyond the range are limited to 1, so this is the last page at -800.
        shop.View.NormalizedPosition = 7f;
        Assert.Equal(-800f, shop.Content.AnchoredPosition.X, 3);

        // The card is now left of the view, clipped away: a press at its centre misses it.
        Assert.False(UiQuery.Click(host, shop.Card.Object));
        // The card's middle was at x 160, left of the view's 760 to 1160. Back at 0 it is in view
        // and can be pressed again.
        shop.View.NormalizedPosition = 0f;
        Assert.True(UiQuery.Click(host, shop.Card.Object));
    }
}

/// <summary>A panel's controller whose button is bound to one of its operations.</summary>
internal sealed class PanelController : Component
{
    /// <summary>
    /// One count per component, so the template's clicks and the copy's can be told apart.
    /// </summary>
    public int Clicks;
    public void OnOk_BtnClick() => Clicks++;
}

/// <summary>
/// Copies a panel whose button holds a delegate to the panel's own controller, and checks that a
/// click on the copy's button reaches the copy's controller and not the template's.
/// </summary>
public class UiCopyTests
{
    [Fact]
    public void AButtonOfACopiedPanelCallsTheCopysOperation()
    {
        var template = new SceneObject("panel");
        template.Add<Canvas>(_ => { });
        var controller = template.AddComponent<PanelController>();
        var ok = new SceneObject("ok", template);
        ok.Add<UiRect>(r => r.Size = new Vector2(200f, 100f));
        // A method group makes the template's controller the delegate's target; a copy that kept
        // it would count its clicks on the template.
        ok.Add<UiButton>(b => b.OnClick = controller.OnOk_BtnClick);

        SceneObject? copy = null;
        using var host = new HeadlessHost((e, _) => copy = e.Copy(template));
        host.Load();

        Assert.True(UiQuery.Click(host, copy!.Find("ok")!));
        Assert.Equal(1, copy.GetComponent<PanelController>()!.Clicks);
        // Checked as well as the copy's count, since a click must not reach both controllers.
        Assert.Equal(0, controller.Clicks);
    }
}
