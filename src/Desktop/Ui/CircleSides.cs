using Raylib_cs;

namespace Ironarc.Desktop.Ui;

/// <summary>
/// How many sides a drawn circle gets from its radius in pixels: enough that the polygon's edge
/// strays from the true circle by at most a quarter of a pixel, at least 8 and never more than the
/// 36 every circle used to have (a large ring looks as it always did). The minimap's points, a few
/// pixels across, need about a dozen; at 400 enemies that spares most of the interface's triangles.
/// </summary>
internal static class CircleSides
{
    public const int Fewest = 8;
    public const int Most = 36;

    /// <summary>The farthest, in pixels, a side's middle may lie inside the true circle.</summary>
    public const float EdgeError = 0.25f;

    /// <summary>Sides of a whole circle of <paramref name="radius"/> pixels.</summary>
    public static int Full(float radius)
    {
        // A side spanning the angle 2a lies r(1 - cos a) inside the circle at its middle.
        if (!(radius > EdgeError)) return Fewest;
        double sides = Math.Ceiling(Math.PI / Math.Acos(1.0 - EdgeError / radius));
        return (int)Math.Clamp(sides, Fewest, Most);
    }

    /// <summary>Sides of a sector of <paramref name="degrees"/>: the whole circle's in proportion, so each side spans no more of it.</summary>
    public static int Sector(float radius, float degrees)
    {
        float part = Math.Clamp(MathF.Abs(degrees) / 360f, 0f, 1f);
        return Math.Max(1, (int)MathF.Ceiling(Full(radius) * part));
    }

    public static void Circle(Vector2 centre, float radius, Color color) =>
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, Full(radius), color);
}
