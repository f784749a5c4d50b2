/*
 * Runs a paged scroll view inside a headless host and checks where its content rests, which page
 * it counts as current and which sprites its buttons and circles wear. `Build` lays out the
 * canvas, loads the scene and steps one frame, so the tests start from a measured view on page 0.
 * They then act through button handlers, touches, arrow keys or direct calls, and let `SnapTime`
 * step the host until the movement ends. The offset and the current page are read after that,
 * because the page number changes when a snap finishes and not when it starts.
 */
using System.Numerics;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;

namespace Ironarc.Gameplay.Tests.Skins;

/// <summary>The paged scroll view: page buttons, page circles, the snap and the drag.</summary>
public class PageViewTests
{
    private const float Frame = 1f / 60f;
    private const float Page = 600f;

    /// <summary>A 600-unit view at the screen's centre over three pages of content, with its buttons and circles, at one pixel per unit.</summary>
    private static (HeadlessHost Host, PageView Pages) Build(int pages = 3)
    {
        // Filled in by the scene callback further down, so it holds a real view once the host has
        // loaded.
        PageView view = null!;
        var host = new HeadlessHost((e, _) =>
        {
            var root = new SceneObject("canvas");
            root.Add<Canvas>(c => { c.Mode = CanvasMode.Screen; c.ReferenceResolution = new Vector2(1920f, 1080f); });
            var scroll = new SceneObject("view", root);
            scroll.Add<UiRect>(r => r.Size = new Vector2(Page, 300f));
            var content = new SceneObject("content", scroll);
            var rect = content.Add<UiRect>(r =>
            {
                // Anchor and pivot both lie on the left edge, so an offset of 0 shows page 0 and
                // page n rests at -600 * n; page 2 is at -1200.
                r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
                r.Pivot = new Vector2(0f, 0.5f);
                r.Size = new Vector2(Page * pages, 300f);
            });
            content.Add<UiImage>(i => i.RaycastTarget = true);
            Button(root, "prev", -500f, out var prev);
            Button(root, "next", 500f, out var next);
            var points = new SceneObject("points", root);
            points.Add<UiRect>(r => { r.Size = new Vector2(300f, 30f); r.AnchoredPosition = new Vector2(0f, -300f); });
            // One circle is placed here, yet the tests expect one per page; with three pages the
            // view itself has to supply the other two.
            new SceneObject("circle", points).Add<UiImage>(i => i.Sprite = "on");
            view = scroll.Add<PageView>(p =>
            {
                p.pagesCount = pages; p.content = rect; p.prevBtn = prev; p.nextBtn = next; p.pointsParent = points;
                p.aviableChangeBtn = "can"; p.disableChangeBtn = "cannot"; p.enablePageCircle = "on"; p.disablePageCircle = "off";
            });
            // The page view must exist before this line, since its press and release handlers are
            // bound to the scroll view here.
            scroll.Add<UiScrollView>(s => { s.Content = rect; s.OnPress = view.OnPress; s.OnRelease = view.OnRelease; });
            e.Add(root);
        });
        // The screen matches the canvas reference size, so a finger moved by 15 pixels can be
        // compared directly with content offsets in units.
        host.Input.ScreenWidth = 1920;
        host.Input.ScreenHeight = 1080;
        host.Load();
        host.Step(Frame); // the layout has sized the content: the page width is known
        return (host, view);
    }

    private static void Button(SceneObject root, string name, float x, out UiImage face)
    {
        var o = new SceneObject(name, root);
        o.Add<UiRect>(r => { r.Size = new Vector2(100f, 100f); r.AnchoredPosition = new Vector2(x, 0f); });
        face = o.Add<UiImage>(i => i.RaycastTarget = true);
    }

    /// <summary>
    /// Gives the sprites as "prev/next circles", the circles in child order; "cannot/can
    /// on,off,off" is page 0 of three.
    /// </summary>
    private static string Faces(PageView p) =>
        p.prevBtn!.Sprite + "/" + p.nextBtn!.Sprite + " " +
        string.Join(",", Enumerable.Range(0, p.pointsParent!.ChildCount).Select(i => p.pointsParent.GetChild(i).GetComponent<UiImage>()!.Sprite));

    /// <summary>Steps until the snap ends; returns the seconds it took.</summary>
    private static float SnapTime(HeadlessHost host, PageView p)
    {
        // Without a running snap the loop is skipped and the result is 0. The 3 second limit keeps
        // a snap that fails to end from hanging the test.
        float t = 0f;
        while (p.scrolling && t < 3f) { host.Step(Frame); t += Frame; }
        return t;
    }

    [Fact]
    public void EachPageHasACircleAndTheFacesFollowTheCurrentPage()
    {
        var (host, p) = Build();
        using var _ = host;
        Assert.Equal(Page, p.pageWidth, 3);
        Assert.Equal("cannot/can on,off,off", Faces(p));
        p.OnNext_BtnClick();
        SnapTime(host, p);
        Assert.Equal("can/can off,on,off", Faces(p));
        p.OnNext_BtnClick();
        SnapTime(host, p);
        Assert.Equal("can/cannot off,off,on", Faces(p));
        Assert.Equal(-2f * Page, p.content!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void NextOnTheLastPageAndPrevOnTheFirstDoNothing()
    {
        var (host, p) = Build();
        using var _ = host;
        // A refused click must neither start a snap nor shift the content in the following frame,
        // so both moments are checked.
        p.OnPrev_BtnClick();
        Assert.False(p.scrolling);
        host.Step(Frame);
        Assert.Equal((0, 0f), (p.curPage, p.content!.AnchoredPosition.X));

        p.SnapTo(2);
        SnapTime(host, p);
        Assert.Equal(2, p.curPage);
        p.OnNext_BtnClick();
        Assert.False(p.scrolling);
        host.Step(Frame);
        // The tuple is compared without tolerance: the snap has to land on exactly -1200, and the
        // refused click must leave it there.
        Assert.Equal((2, -2f * Page), (p.curPage, p.content.AnchoredPosition.X));
    }

    /// <summary>
    /// Time depends on the number of pages crossed and not on the direction: 0 to 2 and 2 to 0 both
    /// take 0.4 s, and a snap to the page already shown takes none.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.2f)]
    [InlineData(0, 2, 0.4f)]
    [InlineData(2, 0, 0.4f)]
    [InlineData(1, 1, 0f)]
    public void ASnapTakesAFifthOfASecondPerPage(int from, int to, float seconds)
    {
        var (host, p) = Build();
        using var _ = host;
        p.SnapTo(from);
        SnapTime(host, p);
        p.SnapTo(to);
        float took = SnapTime(host, p);
        // The last step lands in the frame that reaches the end; the page counts one frame later.
        Assert.InRange(took, seconds, seconds + 2 * Frame + 1e-4f);
        Assert.Equal(to, p.curPage);
        Assert.Equal(-to * Page, p.content!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void APressStopsASnapWhereItIsAndTheReleaseSnapsToTheNearestPage()
    {
        var (host, p) = Build();
        using var _ = host;
        var centre = UiQuery.CenterOf(host.Engine, p.Object);
        p.OnNext_BtnClick();
        host.Frames(6); // 0.1 s of a 0.2 s snap
        float mid = p.content!.AnchoredPosition.X;
        // Halfway through its time the snap may be anywhere from -420 to -180, so the test does
        // not depend on the exact curve of the movement.
        Assert.InRange(mid, -0.7f * Page, -0.3f * Page);

        host.TouchDown(1, centre);
        host.Step(Frame);
        Assert.False(p.scrolling);
        // Twenty frames are a third of a second, longer than a whole one-page snap. An offset
        // unchanged after that shows the press ended the movement and did not just delay it.
        host.Frames(20);
        Assert.Equal(mid, p.content.AnchoredPosition.X, 3);
        // The interrupted snap never reached its end, so the page it was heading for does not
        // count.
        Assert.Equal(0, p.curPage);

        // Drag the content a little further towards page 1, then let go: the snap finds page 1.
        for (int i = 1; i <= 10; i++) { host.TouchMove(1, centre - new Vector2(15f * i, 0f)); host.Step(Frame); }
        // The ten moves carry the finger 150 pixels to the left; the check below asks for more
        // than 100 of them to reach the content.
        float released = p.content.AnchoredPosition.X;
        Assert.True(released < mid - 100f, $"the drag moved the content ({mid} -> {released})");
        host.TouchUp(1);
        host.Step(Frame);
        Assert.True(p.scrolling);
        SnapTime(host, p);
        Assert.Equal(1, p.curPage);
        Assert.Equal(-Page, p.content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void TheArrowKeysPageLikeTheButtons()
    {
        var (host, p) = Build();
        using var _ = host;
        // Holds the key for one frame, releases it and waits for the snap, so the next press
        // starts from rest. If the key changes nothing, the wait returns at once.
        void Press(Ironarc.Platform.Input.Key key)
        {
            host.Input.PressKey(key);
            host.Step(Frame);
            host.Input.ReleaseKey(key);
            SnapTime(host, p);
        }
        Press(Ironarc.Platform.Input.Key.Right);
        Press(Ironarc.Platform.Input.Key.Right);
        Assert.Equal(2, p.curPage);
        Press(Ironarc.Platform.Input.Key.Right);
        Assert.Equal(2, p.curPage);
        Press(Ironarc.Platform.Input.Key.Left);
        Assert.Equal(1, p.curPage);
        Assert.Equal(-Page, p.content!.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Offsets are in pages. At -0.5 the content lies at -300 and goes back to page 0, while at
    /// -1.5 it lies at -900 and goes on to page 2; rounding halves away from zero would send the
    /// first to page 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, 2)]
    [InlineData(-0.49f, 0)]
    [InlineData(-0.51f, 1)]
    [InlineData(-1.2f, 1)]
    public void TheReleaseRoundsToTheNearestPageAndHalvesToTheEvenOne(float pages, int target)
    {
        var (host, p) = Build();
        using var _ = host;
        // The offset is set by hand with no press or drag before it, so the release has to work
        // out its target from the content's position alone.
        p.content!.AnchoredPosition = new Vector2(pages * Page, 0f);
        p.OnRelease();
        SnapTime(host, p);
        Assert.Equal(target, p.curPage);
    }
}
