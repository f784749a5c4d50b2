using Raylib_cs;

namespace Ironarc.Desktop;

/// <summary>
/// The last frame as PNG bytes, so that the game writes the file itself and sees every failure
/// (raylib's own export does not report a write that fails when the file is closed, a full disk).
/// </summary>
internal static unsafe class ScreenPicture
{
    /// <summary>The PNG of <paramref name="image"/>, or null when it could not be encoded.</summary>
    public static byte[]? Png(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { Raylib.MemFree(data); }
    }
}
