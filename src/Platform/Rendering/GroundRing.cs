namespace Ironarc.Platform.Rendering;

/// <summary>
/// A ring laid flat in its object's local XZ plane, around the object's position, with a faint
/// fill inside; the host draws it over everything else the camera shows, so that what it marks
/// never hides it.
/// </summary>
public sealed class GroundRing : Component
{
    /// <summary>Outer radius, world units (before the object's scale).</summary>
    public float Radius = 1f;
    /// <summary>Width of the ring's band, inwards from <see cref="Radius"/>.</summary>
    public float Width = 0.1f;
    public Rgba Color = Rgba.White;
    /// <summary>
    /// A low wall standing on the ring's outer edge, this high (0: none), so that the ring still
    /// reads when the camera looks along the ground at it and the flat band is a thin line.
    /// </summary>
    public float Height;
    /// <summary>A thin dark edge on both sides of the band, so that it reads on light ground (alpha 0: none).</summary>
    public Rgba Outline = new(20, 20, 20, 170);
    /// <summary>The inside of the ring (alpha 0: none).</summary>
    public Rgba Fill = new(255, 255, 255, 0);
    /// <summary>Corners of the circle.</summary>
    public int Corners = 40;
}
