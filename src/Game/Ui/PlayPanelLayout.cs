using Ironarc.Gameplay.Player;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// Keeps the low items of the play display (hints, messages) clear of the on-screen controls on
/// any shape of screen and interface scale: each stays where it was designed to be unless the
/// controls reach that high, and then it rises above them; none is wider than the screen, the
/// controls and the displays it must keep clear of (<see cref="clearOf"/>, the minimap) leave room for.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
internal sealed class PlayPanelLayout : Component
{
    /// <summary>The items kept clear, each a rectangle anchored at the bottom middle of the display.</summary>
    public SceneObject[] items = Array.Empty<SceneObject>();
    /// <summary>Room kept between an item and the controls, and beside the screen's edges (layout units).</summary>
    public float gap = 24f;
    /// <summary>Displays of the same canvas an item keeps clear of where its band meets them (the minimap).</summary>
    public SceneObject[] clearOf = Array.Empty<SceneObject>();

    private Vector2[] _designed = Array.Empty<Vector2>();
    private Vector2[] _sizes = Array.Empty<Vector2>();
    private int _width, _height;
    private float _scale;
    private int _shown = -1;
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
        if (_controls is null || UiLayout.CanvasOf(Object) is not { } canvas) return;
        float scale = UiLayout.ScaleFactor(canvas, new Vector2(w, h));
        int shown = ShownMask();
        if (w == _width && h == _height && scale == _scale && shown == _shown) return;
        _width = w; _height = h; _scale = scale; _shown = shown;
        // Items shown together stack upward in the order listed, so two hints never cover each other.
        float above = float.NegativeInfinity;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].GetComponent<UiRect>() is not { } r) continue;
            var designed = _designed[i];
            bool isShown = (shown & (1 << i)) != 0;
            if (isShown && above > float.NegativeInfinity) designed.Y = MathF.Max(designed.Y, above + gap + _sizes[i].Y * 0.5f);
            Fit(r, designed, _sizes[i], w / scale, scale);
            if (isShown) above = r.AnchoredPosition.Y + r.Size.Y * 0.5f;
        }
    }

    private int ShownMask()
    {
        int mask = 0;
        for (int i = 0; i < items.Length && i < 31; i++)
            if (items[i].ActiveSelf) mask |= 1 << i;
        return mask;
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

    /// <summary>The controls' rectangles and those of the displays kept clear of, in layout units.</summary>
    private UiBounds[] Controls(ControlsLayout c, float scale)
    {
        var all = new UiBounds[3 + clearOf.Length];
        (all[0], all[1], all[2]) = (c.MoveRect, c.AimRect, c.FireRect);
        for (int i = 0; i < 3; i++) all[i] = new UiBounds(all[i].X / scale, all[i].Y / scale, all[i].Width / scale, all[i].Height / scale);
        var screen = new Vector2(Input.ScreenWidth, Input.ScreenHeight);
        for (int i = 0; i < clearOf.Length; i++)
            all[3 + i] = UiLayout.CanvasRect(clearOf[i], screen);
        return all;
    }
}
