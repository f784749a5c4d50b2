using System.Runtime.InteropServices;

namespace Ironarc.Desktop.Rendering;

/// <summary>The one GL call the drawing library does not offer: clearing depth alone (for overlay cameras).</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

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
