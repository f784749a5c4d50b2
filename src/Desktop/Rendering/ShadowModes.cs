namespace Ironarc.Desktop.Rendering;

/// <summary>Which <see cref="ShadowMode"/> a window gets.</summary>
internal static class ShadowModes
{
    /// <summary>
    /// The mode a window gets: the map where desktop OpenGL 3.3 or later runs and the depth
    /// framebuffer was complete, unless ovals were asked for; ovals otherwise.
    /// </summary>
    public static ShadowMode Choose(Raylib_cs.GlVersion version, bool framebufferComplete, ShadowMode? asked)
    {
        if (asked == ShadowMode.Ovals) return ShadowMode.Ovals;
        bool modern = version is Raylib_cs.GlVersion.OpenGl33 or Raylib_cs.GlVersion.OpenGl43;
        return modern && framebufferComplete ? ShadowMode.Map : ShadowMode.Ovals;
    }
}
