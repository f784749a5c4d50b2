using Ironarc.Platform.Rendering;

namespace Ironarc.Platform.Ui;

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
