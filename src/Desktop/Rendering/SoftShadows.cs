namespace Ironarc.Desktop.Rendering;

/// <summary>The soft dark ovals the shadow passes lay on the ground plane.</summary>
internal static class SoftShadows
{
    /// <summary>The corners of the unit box every shape mesh fits in.</summary>
    public static readonly Vector3[] UnitCorners =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    };

    private static readonly Vector2[] OvalCorners = MakeOval(10);

    private static Vector2[] MakeOval(int n)
    {
        var r = new Vector2[n];
        for (int i = 0; i < n; i++) r[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return r;
    }

    /// <summary>A flat dark oval on the ground: centre plus the two half-axes.</summary>
    public static void Oval(GeometryBatch batch, Vector3 centre, Vector3 axisX, Vector3 axisZ, byte alpha)
    {
        if (alpha == 0) return;
        Span<Vector3> ring = stackalloc Vector3[OvalCorners.Length];
        for (int i = 0; i < ring.Length; i++) ring[i] = centre + axisX * OvalCorners[i].X + axisZ * OvalCorners[i].Y;
        batch.AddPolygon(ring, new Rgba(20, 34, 20, alpha));
    }

    /// <summary>The soft shadow a piece of scenery (a unit shape under <paramref name="m"/>) casts along the sun onto the ground plane.</summary>
    public static void AddCast(GeometryBatch batch, in Matrix4x4 m, Sky sky)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in UnitCorners)
        {
            var w = Vector3.Transform(c, m);
            minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, w.Y); maxY = MathF.Max(maxY, w.Y);
            minZ = MathF.Min(minZ, w.Z); maxZ = MathF.Max(maxZ, w.Z);
        }
        float height = maxY - minY;
        // Flat pieces (roads, plates) and floating ones cast nothing worth drawing.
        if (height < 0.3f || minY > 6f || maxY < 0.05f) return;
        var sun = sky.SunDirection.Y < -0.2f ? Vector3.Normalize(sky.SunDirection) : new Vector3(0f, -1f, 0f);
        float mid = (minY + maxY) * 0.5f;
        // Cast a little along the sun, not all the way: the pieces of one model stay one soft patch.
        var shift = new Vector2(sun.X, sun.Z) * (0.4f * MathF.Max(0f, mid) / -sun.Y);
        var centre = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f) + shift;
        float rx = (maxX - minX) * 0.5f, rz = (maxZ - minZ) * 0.5f;
        float strength = Math.Clamp(1f - minY / 6f, 0f, 1f);
        // A soft-edged oval: a wide faint one and a smaller darker one inside it.
        Oval(batch, new Vector3(centre.X, 0.025f, centre.Y), new Vector3(rx * 1.1f, 0f, 0f), new Vector3(0f, 0f, rz * 1.1f), (byte)(26 * strength));
        Oval(batch, new Vector3(centre.X, 0.026f, centre.Y), new Vector3(rx * 0.8f, 0f, 0f), new Vector3(0f, 0f, rz * 0.8f), (byte)(30 * strength));
    }
}
