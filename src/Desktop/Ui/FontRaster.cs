using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// The interface font's glyphs drawn into one atlas picture, on a thread of its own while the
/// window opens: this is the font's whole cost but the texture upload, and it needs no window.
/// <see cref="ToFont"/> then makes raylib's font of it on the window's thread (what
/// <c>LoadFontFromMemory</c> makes, its texture from the same atlas).
/// </summary>
internal sealed unsafe class FontRaster
{
    /// <summary>The glyphs' size in pixels the atlas is drawn at.</summary>
    public const int BaseSize = 64;
    /// <summary>The printable ASCII characters, raylib's default set.</summary>
    private const int Glyphs = 95;
    /// <summary>Pixels round each glyph in the atlas (raylib's own for TrueType fonts).</summary>
    private const int Padding = 4;

    private readonly Task<(nint Glyphs, nint Recs, Image Atlas)> _drawn;

    private FontRaster(Func<byte[]?> read) => _drawn = Task.Run(() => Draw(read()));

    /// <summary>Starts reading a TrueType font (null: there is none) and drawing its glyphs.</summary>
    public static FontRaster Start(Func<byte[]?> read) => new(read);

    private static (nint, nint, Image) Draw(byte[]? ttf)
    {
        if (ttf is null) return (0, 0, default);
        fixed (byte* data = ttf)
        {
            var glyphs = Raylib.LoadFontData(data, ttf.Length, BaseSize, null, Glyphs, FontType.Default);
            if (glyphs is null) return (0, 0, default);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Glyphs, BaseSize, Padding, 0);
            return ((nint)glyphs, (nint)recs, WithMipmaps(atlas));
        }
    }

    /// <summary>
    /// The atlas (two bytes a pixel: grey and alpha) with its smaller levels after it, down to
    /// one pixel: what the driver's mipmap generation makes (see <see cref="FillLevels"/>), which
    /// on a software rasteriser costs more than all the rest of the font. Other atlases are
    /// returned as they are, and the driver makes their levels.
    /// </summary>
    internal static Image WithMipmaps(Image atlas)
    {
        // Only where each level is exactly half the one above (the atlas's sides are powers of two).
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || !IsPowerOfTwo(atlas.Width) || !IsPowerOfTwo(atlas.Height)) return atlas;
        int total = LevelBytes(atlas.Width, atlas.Height, out int levels);
        var data = (byte*)Raylib.MemAlloc((uint)total);
        var chain = new Span<byte>(data, total);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2).CopyTo(chain);
        FillLevels(chain, atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return atlas with { Data = data, Mipmaps = levels };
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>Bytes of a picture of two bytes a pixel with all its levels, each half the one above (a side stops at one pixel), down to 1x1.</summary>
    internal static int LevelBytes(int width, int height, out int levels)
    {
        int total = 0;
        levels = 1;
        for (int w = width, h = height; ; levels++)
        {
            total += w * h * 2;
            if (w == 1 && h == 1) return total;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/> (two bytes a pixel, the first
    /// level <paramref name="width"/> by <paramref name="height"/>, sides powers of two): each
    /// pixel the rounded average of the 2x2 above it, or of the two along a side already one pixel long.
    /// </summary>
    internal static void FillLevels(Span<byte> chain, int width, int height)
    {
        int from = 0;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int to = from + w * h * 2;
            int dx = w > 1 ? 2 : 0, dy = h > 1 ? 2 * w : 0;
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    // A side one pixel long has only x (or y) = 0.
                    int p = from + (2 * y * w + 2 * x) * 2;
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = chain[p + c] + chain[p + c + dx] + chain[p + c + dy] + chain[p + c + dy + dx];
                        chain[to + (y * nw + x) * 2 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            from = to;
            (w, h) = (nw, nh);
        }
    }

    /// <summary>The font, its texture uploaded now (on the window's thread); null when the bytes held no font.</summary>
    public Font? ToFont()
    {
        var (glyphs, recs, atlas) = _drawn.Result;
        if (glyphs == 0) return null;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Glyphs,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)recs,
            Glyphs = (GlyphInfo*)glyphs,
        };
    }
}
