namespace Ironarc.Desktop.Rendering;

/// <summary>How the world's shadows are drawn.</summary>
public enum ShadowMode
{
    /// <summary>A sun shadow map read by the world shader (needs OpenGL 3.3 and a depth-only framebuffer).</summary>
    Map,
    /// <summary>Soft dark ovals under models and scenery: the fallback.</summary>
    Ovals,
}
