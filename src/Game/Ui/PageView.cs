using Ironarc.Platform.Input;
using Ironarc.Platform.Routines;

namespace Ironarc.Game.Ui;

/// <summary>
/// A horizontally scrolled list laid out in pages: page circles, previous and next buttons whose
/// faces show whether the move is possible, a snap of 0.2 s per page, and a drag (bound to the
/// scroll view's press and release) that stops a snap and snaps to the nearest page when it ends.
/// The arrow keys (and the pad's shoulder buttons, which the host reports as them) page as well.
/// Fixed names: the <c>_BtnClick</c> handlers and the camelCase public fields are what the saved games,
/// the level files, the designers' data and the tests are written against: keep them as they are,
/// even where they read like slips (see the README's layout).
/// </summary>
public sealed class PageView : Component
{
    /// <summary>Seconds a snap takes per page of distance.</summary>
    public const float SecondsPerPage = 0.2f;

    // ---- set by the scene ----
    public int pagesCount = 1;
    public UiRect? content;
    public UiImage? prevBtn;
    public UiImage? nextBtn;
    public string aviableChangeBtn = "";
    public string disableChangeBtn = "";
    public SceneObject? pointsParent;
    public string enablePageCircle = "";
    public string disablePageCircle = "";
    /// <summary>Distance between the centres of two page circles, layout units.</summary>
    public float circleSpacing = 40f;

    [Runtime] public int curPage;
    [Runtime] public bool scrolling;
    [Runtime] public float pageWidth;

    protected override void OnStart()
    {
        if (pointsParent is not null && pointsParent.ChildCount > 0)
        {
            var first = pointsParent.GetChild(0);
            for (int i = 1; i < pagesCount; i++) Engine.Copy(first, pointsParent);
            for (int i = 0; i < pointsParent.ChildCount; i++)
                if (pointsParent.GetChild(i).GetComponent<UiRect>() is { } r)
                    r.AnchoredPosition = new Vector2((i - (pointsParent.ChildCount - 1) * 0.5f) * circleSpacing, 0f);
        }
        UpdatePage();
        StartRoutine(DelayInit());
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Right)) OnNext_BtnClick();
        else if (Input.GetKeyDown(Key.Left)) OnPrev_BtnClick();
    }

    private IEnumerator<Wait> DelayInit()
    {
        yield return Wait.NextFrame;
        if (content is not null && pagesCount > 0) pageWidth = content.CanvasRect.Width / pagesCount;
    }

    public void UpdatePage()
    {
        if (prevBtn is not null) prevBtn.Sprite = curPage > 0 ? aviableChangeBtn : disableChangeBtn;
        if (nextBtn is not null) nextBtn.Sprite = curPage < pagesCount - 1 ? aviableChangeBtn : disableChangeBtn;
        if (pointsParent is null) return;
        for (int i = 0; i < pagesCount && i < pointsParent.ChildCount; i++)
            if (pointsParent.GetChild(i).GetComponent<UiImage>() is { } circle)
                circle.Sprite = i == curPage ? enablePageCircle : disablePageCircle;
    }

    public void OnNext_BtnClick()
    {
        if (!scrolling && curPage + 1 != pagesCount) SnapTo(curPage + 1);
    }

    public void OnPrev_BtnClick()
    {
        if (!scrolling && curPage != 0) SnapTo(curPage - 1);
    }

    /// <summary>Starts the snap to <paramref name="targetPage"/>: what the page buttons and the release do.</summary>
    public void SnapTo(int targetPage) => StartRoutine(ScrollAnim(targetPage));

    /// <summary>A press on the scrolled area: a running snap stops where it is, and the finger drags the content.</summary>
    public void OnPress() => scrolling = false;

    /// <summary>The press ends: snap to the nearest page from where the content now is.</summary>
    public void OnRelease()
    {
        if (content is null || pageWidth <= 0f) return;
        int target = (int)MathF.Round(-content.AnchoredPosition.X / pageWidth, MidpointRounding.ToEven);
        SnapTo(target);
    }

    private IEnumerator<Wait> ScrollAnim(int targetPage)
    {
        if (content is null || pageWidth <= 0f) yield break;
        scrolling = true;
        var start = content.AnchoredPosition;
        var end = new Vector2(-targetPage * pageWidth, 0f);
        float duration = MathF.Abs(start.X - end.X) / pageWidth * SecondsPerPage;
        float t = 0f;
        while (t < 1f && scrolling)
        {
            t = duration <= 0f ? 1f : Math.Clamp(t + Time.DeltaTime / duration, 0f, 1f);
            content.AnchoredPosition = start + (end - start) * t;
            yield return Wait.NextFrame;
        }
        if (!scrolling) yield break;
        scrolling = false;
        curPage = targetPage;
        UpdatePage();
    }
}
