using System.Text.Json;

namespace Ironarc.Desktop.Tests;

/// <summary>One element of a frame's <c>--layout</c> report: window pixels from the top-left.</summary>
internal sealed record LaidOutItem(string Name, float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
}

/// <summary>Reads the game's <c>--layout</c> reports and checks what a player would see as a clash.</summary>
internal static class LaidOut
{
    public static List<LaidOutItem> Read(string path, out int width, out int height)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        width = doc.RootElement.GetProperty("width").GetInt32();
        height = doc.RootElement.GetProperty("height").GetInt32();
        return doc.RootElement.GetProperty("items").EnumerateArray()
            .Select(e => new LaidOutItem(e.GetProperty("name").GetString()!, e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(),
                e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle()))
            .ToList();
    }

    /// <summary>Every item inside the window, and no two on top of each other.</summary>
    public static void AssertInsideAndApart(IReadOnlyList<LaidOutItem> items, int width, int height, string what)
    {
        foreach (var i in items)
            Assert.True(i.X >= -1 && i.Y >= -1 && i.Right <= width + 1 && i.Bottom <= height + 1, $"{i} leaves the {width}x{height} window ({what})");
        for (int a = 0; a < items.Count; a++)
            for (int b = a + 1; b < items.Count; b++)
            {
                var (p, q) = (items[a], items[b]);
                float ox = MathF.Min(p.Right, q.Right) - MathF.Max(p.X, q.X), oy = MathF.Min(p.Bottom, q.Bottom) - MathF.Max(p.Y, q.Y);
                Assert.False(ox > 1f && oy > 1f, $"{p} overlaps {q} at {width}x{height} ({what})");
            }
    }
}
