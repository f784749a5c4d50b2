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
}

/// <summary>A pressable element: calls <see cref="OnClick"/> when a press that began on it ends on it.</summary>
public sealed class UiButton : Component
{
    public Action? OnClick;
    public bool Interactable = true;
}

/// <summary>A horizontal scroll view: its <see cref="Content"/> slides sideways when dragged.</summary>
public sealed class UiScrollView : Component
{
    public UiRect? Content;
}
