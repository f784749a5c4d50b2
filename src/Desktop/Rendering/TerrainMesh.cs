namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The triangles of a <see cref="Terrain"/>: a grid that is fine over the flat ground (specked in
/// its two colours) and widens outwards over the hills, each face coloured by its height. They go
/// into <see cref="Parts"/> batches: the flat ground, then the hills in equal sectors round it, so
/// that the renderer can leave out what the camera does not see and shade without the shadow map
/// what the map does not reach.
/// </summary>
internal static class TerrainMesh
{
    /// <summary>Just under the colliders' ground, so that marks and shadows laid on it never fight it.</summary>
    public const float Sink = 0.02f;
    private const float FlatStep = 15f;
    private const int HillSectors = 8;

    /// <summary>How many batches <see cref="Build"/> fills: the flat ground and the hill sectors.</summary>
    public const int Parts = 1 + HillSectors;

    public static void Build(GeometryBatch[] parts, Terrain t)
    {
        var xs = Lines(t.FlatCentre.X, t.FlatHalfSize.X, t.Radius);
        var zs = Lines(t.FlatCentre.Y, t.FlatHalfSize.Y, t.Radius);
        var heights = new float[xs.Length * zs.Length];
        for (int j = 0; j < zs.Length; j++)
            for (int i = 0; i < xs.Length; i++)
                heights[j * xs.Length + i] = t.HeightAt(xs[i], zs[j]) - Sink;
        for (int j = 0; j + 1 < zs.Length; j++)
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                Vector3 P(int di, int dj) => new(xs[i + di], heights[(j + dj) * xs.Length + i + di], zs[j + dj]);
                var a = P(0, 0); var b = P(1, 0); var c = P(1, 1); var d = P(0, 1);
                var batch = parts[PartOf(t, (a + c) * 0.5f)];
                // Ground seen from above: wind as the shape meshes do (outward normal up).
                batch.AddTriangle(a, c, b, ColorOf(t, a, b, c, i * 2, j));
                batch.AddTriangle(a, d, c, ColorOf(t, a, c, d, i * 2 + 1, j));
            }
    }

    /// <summary>The part a grid cell belongs to, by its middle: 0 on the flat ground, else its hill sector by the angle round the flat ground's centre.</summary>
    public static int PartOf(Terrain t, Vector3 middle)
    {
        float dx = middle.X - t.FlatCentre.X, dz = middle.Z - t.FlatCentre.Y;
        if (MathF.Abs(dx) <= t.FlatHalfSize.X && MathF.Abs(dz) <= t.FlatHalfSize.Y) return 0;
        float turn = (MathF.Atan2(dz, dx) + MathF.PI) / MathF.Tau;
        return 1 + Math.Min(HillSectors - 1, (int)(turn * HillSectors));
    }

    /// <summary>Grid lines along one axis: every <see cref="FlatStep"/> over the flat ground, then wider and wider out to the rim.</summary>
    private static float[] Lines(float centre, float half, float radius)
    {
        var list = new List<float>();
        int n = Math.Max(1, (int)MathF.Ceiling(half * 2f / FlatStep));
        for (int k = 0; k <= n; k++) list.Add(-half + 2f * half * k / n);
        float d = half, step = 7f;
        while (d < radius)
        {
            d += step;
            step = MathF.Min(90f, step * 1.25f);
            list.Add(MathF.Min(d, radius));
            list.Insert(0, -MathF.Min(d, radius));
        }
        var r = list.ToArray();
        for (int k = 0; k < r.Length; k++) r[k] += centre;
        return r;
    }

    private static Rgba ColorOf(Terrain t, Vector3 a, Vector3 b, Vector3 c, int i, int j)
    {
        float h = (a.Y + b.Y + c.Y) / 3f + Sink;
        uint hash = (uint)(i * 73856093) ^ (uint)(j * 19349663) ^ (uint)t.Seed;
        hash = (hash ^ (hash >> 16)) * 0x7feb352du;
        hash = (hash ^ (hash >> 15)) * 0x846ca68bu;
        hash ^= hash >> 16;
        float jitter = 0.94f + 0.08f * ((hash >> 8) & 0xFF) / 255f;
        Rgba baseColor;
        if (h < 0.05f) baseColor = (hash >> 29) < 2 ? t.Speck : t.Ground;
        else
        {
            float k = Math.Clamp(h / MathF.Max(1f, t.HillHeight), 0f, 2f);
            baseColor = k < 0.35f ? Rgba.Lerp(t.Ground, t.Hill, k / 0.35f)
                : k < 1.1f ? t.Hill
                : Rgba.Lerp(t.Hill, t.Peak, MathF.Min(1f, (k - 1.1f) / 0.4f));
        }
        return new Rgba((byte)Math.Min(255f, baseColor.R * jitter), (byte)Math.Min(255f, baseColor.G * jitter), (byte)Math.Min(255f, baseColor.B * jitter), 255);
    }
}
