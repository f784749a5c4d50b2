using System.Runtime.InteropServices;

namespace Ironarc.Desktop.Rendering;

/// <summary>The GL calls the drawing library does not offer: clearing depth alone (for overlay cameras), and waiting for the GPU.</summary>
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

    /// <summary>Clears the depth buffer (inside the current scissor); false where the call is missing.</summary>
    public static bool ClearDepth()
    {
        if (_unavailable) return false;
        try { GlClear(DepthBufferBit); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return false; }
    }
}
