namespace Ironarc.Platform.Rendering;

/// <summary>
/// The land of a level as the host draws it: flat ground over the rectangle where play happens,
/// rising beyond it into hills and, farther out, a ring of higher ridges that make the horizon.
/// Only a picture: what play stands on is the level's own ground collider.
/// </summary>
public sealed class Terrain : Component
{
    /// <summary>Centre (world x, z) and half extents of the flat ground.</summary>
    public Vector2 FlatCentre;
    public Vector2 FlatHalfSize = new(60f, 60f);
    /// <summary>How far beyond the flat ground the hills take to reach their height.</summary>
    public float Rise = 60f;
    public float HillHeight = 30f;
    /// <summary>Distance from the flat ground's centre to the land's far rim.</summary>
    public float Radius = 650f;
    public int Seed;
    public Rgba Ground = new(112, 168, 74);
    /// <summary>A second ground colour that specks the flat ground.</summary>
    public Rgba Speck = new(98, 152, 64);
    public Rgba Hill = new(84, 140, 66);
    /// <summary>The colour of the highest ground (snow caps, bare rock, glowing lava).</summary>
    public Rgba Peak = new(120, 150, 96);

    /// <summary>The height of the land at a world point (0 on the flat ground).</summary>
    public float HeightAt(float x, float z)
    {
        float dx = MathF.Max(0f, MathF.Abs(x - FlatCentre.X) - FlatHalfSize.X);
        float dz = MathF.Max(0f, MathF.Abs(z - FlatCentre.Y) - FlatHalfSize.Y);
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d <= 0f) return 0f;
        float t = MathF.Min(1f, d / MathF.Max(1f, Rise));
        float ease = t * t * (3f - 2f * t);
        float hills = HillHeight * ease * (0.55f + 0.45f * Noise(x * 0.018f, z * 0.018f));
        // Far ridges: higher, broader, making the skyline.
        float far = MathF.Max(0f, (d - Rise * 2.5f) / (Radius * 0.5f));
        float ridge = HillHeight * 1.6f * MathF.Min(1f, far) * (0.4f + 0.6f * Noise(x * 0.006f + 7f, z * 0.006f - 3f));
        return hills + ridge;
    }

    /// <summary>Smooth value noise in 0..1, repeatable for the seed.</summary>
    private float Noise(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx); fz = fz * fz * (3f - 2f * fz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), e = Hash(ix + 1, iz + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + e) * fx * fz;
    }

    private float Hash(int x, int z)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + Seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
