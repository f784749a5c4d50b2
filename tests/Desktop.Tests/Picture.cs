using Raylib_cs;

namespace Ironarc.Desktop.Tests;

/// <summary>A screenshot loaded into memory (no window needed), with the pixel questions the tests ask.</summary>
public sealed class Picture : IDisposable
{
    private Image _image;

    public Picture(string path)
    {
        Assert.True(File.Exists(path), "no screenshot at " + path);
        _image = Raylib.LoadImage(path);
        Assert.True(_image.Width > 0 && _image.Height > 0, "the screenshot could not be read: " + path);
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    /// <summary>The centre (x, y; y down) and count of the pixels in a region that match.</summary>
    public (double X, double Y, int Count) Centroid(int x0, int y0, int x1, int y1, Func<Color, bool> match, int step = 2)
    {
        double sx = 0, sy = 0; int n = 0;
        for (int y = y0; y < y1; y += step)
            for (int x = x0; x < x1; x += step)
                if (match(At(x, y))) { sx += x; sy += y; n++; }
        return n == 0 ? (double.NaN, double.NaN, 0) : (sx / n, sy / n, n);
    }

    /// <summary>How many distinct colours (coarsely quantised) a region holds.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1, int step = 4)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y += step)
            for (int x = x0; x < x1; x += step)
            {
                var c = At(x, y);
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4));
            }
        return seen.Count;
    }

    /// <summary>
    /// Rows of a region that cross text: at least <paramref name="minEdges"/> sharp light-to-dark
    /// edges (a jump of luma over 110 within two pixels), as outlined letters give and scenery does not.
    /// </summary>
    public int TextRows(int x0, int y0, int x1, int y1, int minEdges = 14)
    {
        int rows = 0;
        for (int y = y0; y < y1; y++)
        {
            int edges = 0, last = -10;
            for (int x = x0 + 2; x < x1; x++)
            {
                if (Math.Abs(Luma(At(x, y)) - Luma(At(x - 2, y))) > 110 && x - last > 2) { edges++; last = x; }
            }
            if (edges >= minEdges) rows++;
        }
        return rows;
    }

    public static int Luma(Color c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;

    public void Dispose()
    {
        if (_image.Width > 0) Raylib.UnloadImage(_image);
        _image = default;
    }
}
