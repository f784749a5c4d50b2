using System.Numerics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Ui;

public enum CanvasMode { Screen, World }

/// <summary>
/// The root of an interface. A screen canvas is laid out in <see cref="ReferenceResolution"/>
/// units and scaled to the window; a world canvas stands in the scene at its object's pose,
/// <see cref="WorldUnitsPerPixel"/> world units per layout unit, drawn by <see cref="WorldCamera"/>.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode = CanvasMode.Screen;
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    /// <summary>0 scales by the width, 1 by the height, in between blends (in log space).</summary>
    public float MatchWidthOrHeight = 0.5f;
    public int SortOrder;
    public Camera? WorldCamera;
    public float WorldUnitsPerPixel = 0.01f;
}

/// <summary>
/// A rectangle of the interface, placed in its parent's rectangle by anchors (fractions of the
/// parent), a pivot (fraction of itself), a size (layout units, added to the anchors' span) and
/// an anchored position (from the anchors' reference point to the pivot). Y grows upward.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Size = new(100f, 100f);
    public Vector2 AnchoredPosition;

    /// <summary>The rectangle in its canvas's layout units at the engine's current screen size.</summary>
    public UiBounds CanvasRect => UiLayout.CanvasRect(Object, ScreenSize(Object));

    internal static Vector2 ScreenSize(SceneObject o)
    {
        var input = o.Engine?.Input;
        return input is null ? new Vector2(1920f, 1080f) : new Vector2(input.ScreenWidth, input.ScreenHeight);
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A run of text in one colour, from the text's inline colour tags.</summary>
public readonly record struct TextRun(string Text, Rgba Color);

/// <summary>
/// Text in the interface. Inline tags &lt;color=#RRGGBB&gt;…&lt;/color&gt; (or a colour name)
/// colour parts of it.
/// </summary>
public sealed class UiText : Component
{
    public string Text = "";
    public float FontSize = 48f;
    public Rgba Color = Rgba.White;
    public TextAlign Align = TextAlign.Center;
    public bool Outline = true;

    private readonly List<TextRun> _runs = new(2);
    private string? _parsedText;
    private Rgba _parsedColor;
    private string _plain = "";

    /// <summary>
    /// The text cut into runs of one colour, tags removed. Parsed again only when <see cref="Text"/>
    /// or <see cref="Color"/> changed since the last read.
    /// </summary>
    public IReadOnlyList<TextRun> Runs
    {
        get { Refresh(); return _runs; }
    }

    /// <summary>The text as the player reads it: tags removed.</summary>
    public string PlainText
    {
        get { Refresh(); return _plain; }
    }

    private void Refresh()
    {
        var text = Text ?? "";
        if (_parsedText is not null && _parsedColor == Color)
        {
            if (ReferenceEquals(_parsedText, text)) return;
            if (string.Equals(_parsedText, text, StringComparison.Ordinal)) { _parsedText = text; return; }
        }
        _parsedText = text;
        _parsedColor = Color;
        _plain = RichText.Parse(text, Color, _runs);
    }
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A picture of the interface: a sprite id (a name the host knows how to draw; empty for a plain
/// panel), a tint, and a fill fraction along <see cref="Fill"/>.
/// </summary>
public sealed class UiImage : Component
{
    public string Sprite = "";
    public Rgba Color = Rgba.White;
    public FillMethod Fill = FillMethod.None;
    /// <summary>Fill from the left / bottom / 12 o'clock clockwise.</summary>
    public float FillAmount = 1f;
    /// <summary>Corner radius of a plain panel, layout units.</summary>
    public float CornerRadius;
    /// <summary>Receives pointer presses (and so blocks them from what lies behind).</summary>
    public bool RaycastTarget;

    /// <summary>The fill fraction the renderer draws: <see cref="FillAmount"/> within 0..1 (0 for NaN).</summary>
    public float ClampedFill => float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);
}

/// <summary>
/// A pressable element: calls <see cref="OnClick"/> when a press that began on it ends on it (see
/// <see cref="UiInput"/>). Its rectangle is its object's; it takes presses only while interactable.
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>The sound effect a click plays; empty for none.</summary>
    public string Sound = "button";

    public Action? OnClick;
    public bool Interactable = true;

    /// <summary>True while a press that began on the button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks so far (for tests).</summary>
    public int Clicks { get; internal set; }

    protected internal override void OnHidden() => IsPressed = false;
}

/// <summary>
/// A horizontal scroll view: its <see cref="Content"/> (a rectangle below it) slides sideways when
/// dragged, never so far that the view shows past the content's ends. The view clips what lies
/// below it: only the part inside its rectangle is drawn and takes presses.
/// </summary>
public sealed class UiScrollView : Component
{
    public UiRect? Content;

    /// <summary>Called when a press begins anywhere on the view (on a button in it too).</summary>
    public Action? OnPress;

    /// <summary>Called when that press ends, dragged or not.</summary>
    public Action? OnRelease;

    /// <summary>True while a finger drags the content.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Where the content stands between its limits: 0 with its left edge on the view's left edge,
    /// 1 with its right edge on the view's right edge. Content narrower than the view reads 0.
    /// Writing it moves the content (clamped to 0..1).
    /// </summary>
    public float NormalizedPosition
    {
        get
        {
            if (Content is null || !Limits(out float min, out float max)) return 0f;
            return max - min <= 1e-4f ? 0f : Math.Clamp((max - Content.AnchoredPosition.X) / (max - min), 0f, 1f);
        }
        set
        {
            if (Content is null || !Limits(out float min, out float max)) return;
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Content.AnchoredPosition = Content.AnchoredPosition with { X = max - v * (max - min) };
        }
    }

    /// <summary>Moves the content sideways by this many layout units, kept within its limits.</summary>
    public void ScrollBy(float dx)
    {
        if (Content is null || !Limits(out float min, out float max)) return;
        float x = Math.Clamp(Content.AnchoredPosition.X + dx, min, max);
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    /// <summary>
    /// The range of the content's horizontal anchored position that keeps the view covered: its
    /// left edge at or left of the view's, its right edge at or right of the view's.
    /// </summary>
    public bool Limits(out float minX, out float maxX)
    {
        minX = maxX = 0f;
        if (Content is null || !Content.Object.IsDescendantOf(Object) || UiLayout.CanvasOf(Object) is null) return false;
        var screen = UiRect.ScreenSize(Object);
        var view = UiLayout.CanvasRect(Object, screen);
        var content = UiLayout.CanvasRect(Content.Object, screen);
        float x = Content.AnchoredPosition.X;
        maxX = x + (view.X - content.X);
        minX = x + (view.Right - content.Right);
        if (minX > maxX) minX = maxX; // narrower than the view: pinned to the left
        return true;
    }
}
