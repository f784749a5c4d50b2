using System.Runtime.InteropServices;

namespace Ironarc.Desktop.Rendering;

/// <summary>The GL calls the drawing library does not offer: clearing depth alone (for overlay cameras), waiting for the GPU, handing work on at once, and a depth texture's compare mode (for the shadow map's filtered lookups).</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>Waits until the GPU has done all the work sent so far (for honest timings); false where the call is missing.</summary>
    public static bool Finish()
    {
        if (_unavailable) return false;
        try { GlFinish(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return false; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    /// <summary>Hands the drawing so far to the rasteriser without waiting for it.</summary>
    public static void Flush()
    {
        if (_unavailable) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(uint target, uint name, int value);

    private const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private const uint CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, Lequal = 0x0203;

    /// <summary>
    /// Makes the depth texture bound on the active slot answer lookups with a comparison, filtered
    /// over its four nearest texels (what a shadow sampler reads); false where the call is missing.
    /// </summary>
    public static bool MakeShadowSampler()
    {
        if (_unavailable) return false;
        try
        {
            GlTexParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
            GlTexParameteri(Texture2D, CompareFunc, (int)Lequal);
            GlTexParameteri(Texture2D, MinFilter, (int)Linear);
            GlTexParameteri(Texture2D, MagFilter, (int)Linear);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return false; }
    }

    /// <summary>Clears the depth buffer (inside the current scissor); false where the call is missing.</summary>
    public static bool ClearDepth()
    {
        if (_unavailable) return false;
        try { GlClear(DepthBufferBit); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return false; }
    }
}
