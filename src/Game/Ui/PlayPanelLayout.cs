using Ironarc.Game.Player;

namespace Ironarc.Game.Ui;

/// <summary>
/// Keeps the low items of the play display (hints, messages) clear of the on-screen controls on
/// any shape of screen: each stays where it was designed to be unless the controls reach that
/// high, and then it rises above them; none is wider than the screen leaves room for.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class PlayPanelLayout : Component
{
    /// <summary>The items kept clear, each a rectangle anchored at the bottom middle of the display.</summary>
    public SceneObject[] items = Array.Empty<SceneObject>();
    /// <summary>Room kept between an item and the controls, and beside the screen's edges (layout units).</summary>
    public float gap = 24f;

    private Vector2[] _designed = Array.Empty<Vector2>();
    private Vector2[] _sizes = Array.Empty<Vector2>();
    private int _width, _height;
    private ControlsLayout? _controls;

    protected override void OnStart()
    {
        _designed = new Vector2[items.Length];
        _sizes = new Vector2[items.Length];
        for (int i = 0; i < items.Length; i++)
            if (items[i].GetComponent<UiRect>() is { } r) { _designed[i] = r.AnchoredPosition; _sizes[i] = r.Size; }
        foreach (var c in Engine.All<ControlsLayout>()) { _controls = c; break; }
    }

    protected override void OnAfterFrame()
    {
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        if ((w == _width && h == _height) || _controls is null || UiLayout.CanvasOf(Object) is not { } canvas) return;
        _width = w; _height = h;
        float scale = UiLayout.ScaleFactor(canvas, new Vector2(w, h));
        for (int i = 0; i < items.Length; i++)
            if (items[i].GetComponent<UiRect>() is { } r) Fit(r, _designed[i], _sizes[i], w / scale, scale);
    }

    /// <summary>
    /// At the lowest height, from its designed one up, at which it keeps most of its width in the
    /// screen's middle free of every control its band meets: first the designed height, then just
    /// above each control in turn (lowest first), at last above them all.
    /// </summary>
    private void Fit(UiRect r, Vector2 designed, Vector2 size, float width, float scale)
    {
        var controls = Controls(_controls!, scale);
        Span<float> heights = stackalloc float[controls.Length + 1];
        heights[0] = designed.Y;
        for (int i = 0; i < controls.Length; i++) heights[i + 1] = MathF.Max(designed.Y, controls[i].Top + gap + size.Y * 0.5f);
        heights.Sort();
        foreach (float y in heights)
        {
            float free = FreeWidth(controls, width, width * 0.5f + designed.X, y - size.Y * 0.5f, y + size.Y * 0.5f);
            if (free < size.X * MinShare) continue;
            r.Size = new Vector2(MathF.Min(size.X, free), size.Y);
            r.AnchoredPosition = new Vector2(designed.X, y);
            return;
        }
        r.Size = new Vector2(MathF.Min(size.X, width - 2f * gap), size.Y);
        r.AnchoredPosition = new Vector2(designed.X, heights[^1]);
    }

    /// <summary>Width free about <paramref name="centre"/> in the band from <paramref name="low"/> to <paramref name="high"/>, the gap kept from each control and edge.</summary>
    private float FreeWidth(UiBounds[] controls, float width, float centre, float low, float high)
    {
        float left = gap, right = width - gap;
        foreach (var u in controls)
        {
            if (u.Top < low || u.Y > high) continue;
            if (u.Right <= centre) left = MathF.Max(left, u.Right + gap);
            else if (u.X >= centre) right = MathF.Min(right, u.X - gap);
            else return 0f;
        }
        return MathF.Max(0f, 2f * MathF.Min(centre - left, right - centre));
    }

    /// <summary>Below this share of its designed width an item leaves the row of the controls for above them.</summary>
    public const float MinShare = 0.6f;

    /// <summary>The controls' rectangles in layout units.</summary>
    private static UiBounds[] Controls(ControlsLayout c, float scale)
    {
        var all = new[] { c.MoveRect, c.AimRect, c.FireRect };
        for (int i = 0; i < all.Length; i++) all[i] = new UiBounds(all[i].X / scale, all[i].Y / scale, all[i].Width / scale, all[i].Height / scale);
        return all;
    }
}
