/*
 * Supplies the corner arrays that batches are filled from, and the matrix and world box that place
 * them. The meshes are built when the type is initialised: each shape method feeds loose triangles
 * to a Builder without minding their winding, and Done then turns them outward from a point inside
 * the shape. Spheres and rocks share one path, a subdivided icosahedron whose corners a rock
 * additionally pushes in. Callers pair For with WorldMatrix to place a view, while WorldBox keeps
 * a cache of local bounds per array.
 */
namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The unit meshes of every <see cref="MeshShape"/>: triangle lists (three corners a triangle, no
/// sharing, so every face is flat) inside the box −0.5..0.5, built once and shared. Triangles wind
/// so that the usual cross product of their edges points out of the shape.
/// </summary>
internal static class ShapeMeshes
{
    /// <summary>
    /// Both the length of RockMeshes and the modulus in For, so the two stay in step.
    /// </summary>
    public const int RockVariants = 8;
    private const int Segments = 12;

    private static readonly Vector3[] BoxMesh = Box();
    private static readonly Vector3[] CylinderMesh = Cylinder(Segments);
    private static readonly Vector3[] SphereMesh = Sphere(1);
    private static readonly Vector3[] ConeMesh = Cone(Segments);
    private static readonly Vector3[] WedgeMesh = Wedge();
    private static readonly Vector3[] PlaneMesh = Plane();
    private static readonly Vector3[][] RockMeshes = Rocks();

    /// <summary>The shared corners of a shape (unit size); a rock's variant comes from its seed.</summary>
    /// <summary>The world matrix of a view's unit mesh: its size, turn and offset on its object.</summary>
    public static Matrix4x4 WorldMatrix(MeshView v) =>
        Matrix4x4.CreateScale(v.Size) * Matrix4x4.CreateFromQuaternion(v.Turn) * Matrix4x4.CreateTranslation(v.Offset) * v.Object.WorldMatrix;

    private static readonly Dictionary<Vector3[], (Vector3 Centre, Vector3 Half)> s_bounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>The world box round a unit mesh placed by a (row-vector) world matrix: never smaller than the mesh.</summary>
    public static void WorldBox(Vector3[] unitMesh, in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        // The cache goes by array identity, so a mesh is measured once; corners altered afterwards
        // would keep the old box.
        if (!s_bounds.TryGetValue(unitMesh, out var b)) s_bounds[unitMesh] = b = Bounds(unitMesh);
        var centre = Vector3.Transform(b.Centre, world);
        // Each world half-extent sums the absolute share of the three local half-axes, which
        // bounds the turned box without visiting its eight corners. A unit box turned 45° about Y
        // gets 0.707 × 0.5 + 0.707 × 0.5 ≈ 0.707 along X. The matrix must be affine, as only its
        // upper 3×3 part is used here.
        var half = new Vector3(
            MathF.Abs(world.M11) * b.Half.X + MathF.Abs(world.M21) * b.Half.Y + MathF.Abs(world.M31) * b.Half.Z,
            MathF.Abs(world.M12) * b.Half.X + MathF.Abs(world.M22) * b.Half.Y + MathF.Abs(world.M32) * b.Half.Z,
            MathF.Abs(world.M13) * b.Half.X + MathF.Abs(world.M23) * b.Half.Y + MathF.Abs(world.M33) * b.Half.Z);
        min = centre - half;
        max = centre + half;
    }

    private static (Vector3, Vector3) Bounds(Vector3[] mesh)
    {
        // Starts inverted so that the first corner sets both ends; the mesh needs at least one
        // corner for the result to mean anything.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in mesh) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return ((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>
    /// Returns the shared array itself, so callers must only read it. The double remainder keeps
    /// negative rock seeds in range: −3 % 8 is −3, plus 8 gives variant 5.
    /// </summary>
    public static Vector3[] For(MeshShape shape, int seed = 0) => shape switch
    {
        MeshShape.Box => BoxMesh,
        MeshShape.Cylinder => CylinderMesh,
        MeshShape.Sphere => SphereMesh,
        MeshShape.Cone => ConeMesh,
        MeshShape.Rock => RockMeshes[(seed % RockVariants + RockVariants) % RockVariants],
        MeshShape.Wedge => WedgeMesh,
        MeshShape.Plane => PlaneMesh,
    };

    private static Vector3[] Box()
    {
        var b = new Builder();
        // Bits 0, 1 and 2 of the index pick the high side of X, Y and Z: corner 5 is (0.5, −0.5,
        // 0.5).
        Vector3 Corner(int i) => new((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        // Each face lists its corners in order round the outline (0, 1, 3, 2, not 0, 1, 2, 3),
        // because Quad splits along the first-to-third diagonal and would fold a crossed order.
        int[][] faces = { new[] { 0, 1, 3, 2 }, new[] { 4, 5, 7, 6 }, new[] { 0, 1, 5, 4 }, new[] { 2, 3, 7, 6 }, new[] { 0, 2, 6, 4 }, new[] { 1, 3, 7, 5 } };
        foreach (var f in faces) b.Quad(Corner(f[0]), Corner(f[1]), Corner(f[2]), Corner(f[3]));
        return b.Done(Vector3.Zero);
    }

    private static Vector3[] Cylinder(int n)
    {
        var b = new Builder();
        for (int i = 0; i < n; i++)
        {
            // Ring takes i + 1 = n as a full turn, so the last segment closes on the first to
            // within rounding.
            var p0 = Ring(i, n, 0.5f); var p1 = Ring(i + 1, n, 0.5f);
            b.Quad(p0 with { Y = -0.5f }, p1 with { Y = -0.5f }, p1 with { Y = 0.5f }, p0 with { Y = 0.5f });
            b.Tri(new Vector3(0f, 0.5f, 0f), p0 with { Y = 0.5f }, p1 with { Y = 0.5f });
            b.Tri(new Vector3(0f, -0.5f, 0f), p0 with { Y = -0.5f }, p1 with { Y = -0.5f });
        }
        return b.Done(Vector3.Zero);
    }

    private static Vector3[] Cone(int n)
    {
        var b = new Builder();
        var apex = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < n; i++)
        {
            var p0 = Ring(i, n, 0.5f) with { Y = -0.5f }; var p1 = Ring(i + 1, n, 0.5f) with { Y = -0.5f };
            b.Tri(apex, p0, p1);
            b.Tri(new Vector3(0f, -0.5f, 0f), p0, p1);
        }
        return b.Done(Vector3.Zero);
    }

    private static Vector3[] Wedge()
    {
        var b = new Builder();
        Vector3 l0 = new(-0.5f, -0.5f, -0.5f), r0 = new(0.5f, -0.5f, -0.5f), l1 = new(-0.5f, -0.5f, 0.5f), r1 = new(0.5f, -0.5f, 0.5f);
        Vector3 lt = new(-0.5f, 0.5f, -0.5f), rt = new(0.5f, 0.5f, -0.5f);
        b.Quad(l0, r0, r1, l1);      // bottom
        b.Quad(l0, r0, rt, lt);      // back wall at −Z
        b.Quad(lt, rt, r1, l1);      // slope
        b.Tri(l0, lt, l1);           // sides
        b.Tri(r0, rt, r1);
        // The slope passes through the origin, where Done's test could not tell its sides apart,
        // so the inside point sits lower and further back, clear of all five faces.
        return b.Done(new Vector3(0f, -0.2f, -0.2f));
    }

    private static Vector3[] Plane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f));
        // A plane has no inside; a point one unit below it makes both triangles face up.
        return b.Done(new Vector3(0f, -1f, 0f));
    }

    private static Vector3[] Sphere(int subdivisions) => Icosphere(subdivisions, null);

    private static Vector3[][] Rocks()
    {
        var rocks = new Vector3[RockVariants][];
        for (int s = 0; s < RockVariants; s++)
        {
            // The product is computed as a long and cut to 32 bits, giving each variant its own
            // repeatable hash state.
            uint state = (uint)(s * 2654435761u + 12345u);
            rocks[s] = Icosphere(1, p =>
            {
                // Push each corner in or out by a repeatable amount: the same corner moves the same way for every face.
                uint h = Hash((uint)(p.X * 1000f) * 73856093u ^ (uint)(p.Y * 1000f) * 19349663u ^ (uint)(p.Z * 1000f) * 83492791u ^ state);
                // Maps the low 16 bits to 0.72..1, for example 32768 to about 0.86. Staying at or
                // below 1 keeps the rock within the unit box.
                float radius = 0.72f + 0.28f * (h & 0xFFFF) / 65535f;
                var q = p * radius;
                return new Vector3(q.X, q.Y * 0.8f, q.Z);
            });
        }
        return rocks;
    }

    private static uint Hash(uint x)
    {
        // Shifts and wrapping odd multiplications spread input changes into the low bits, which
        // the rock radius reads.
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }

    private static Vector3[] Icosphere(int subdivisions, Func<Vector3, Vector3>? shape)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // The raw corners lie about 1.90 from the origin; normalising puts them on the unit
        // sphere, as Mid does for new ones.
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(int, int, int)>();
            var mid = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                // The smaller index goes first, so the two faces sharing an edge, which meet it as
                // (3, 7) and (7, 3), find the same midpoint.
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (mid.TryGetValue(key, out int m)) return m;
                v.Add(Vector3.Normalize((v[a] + v[b]) * 0.5f));
                mid[key] = v.Count - 1;
                return v.Count - 1;
            }
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one replace each face: one round turns 20
                // faces into 80, or 240 corners.
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var builder = new Builder();
        foreach (var (a, b, c) in faces)
        {
            // The shape function sees a unit-radius point and runs again for each face using it,
            // so it must return equal results for equal points or cracks open. Halving comes last
            // to fit the box.
            Vector3 P(int i) => (shape is null ? v[i] : shape(v[i])) * 0.5f;
            builder.Tri(P(a), P(b), P(c));
        }
        return builder.Done(Vector3.Zero);
    }

    private static Vector3 Ring(int i, int n, float r)
    {
        float a = i * MathF.Tau / n;
        return new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }

    /// <summary>Collects triangles and turns each one to face away from the shape's inside point.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();

        public void Tri(Vector3 a, Vector3 b, Vector3 c) { _v.Add(a); _v.Add(b); _v.Add(c); }

        /// <summary>
        /// Expects a flat, convex outline in order, either way round.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) { Tri(a, b, c); Tri(a, c, d); }

        public Vector3[] Done(Vector3 inside)
        {
            var r = _v.ToArray();
            for (int i = 0; i < r.Length; i += 3)
            {
                var n = Vector3.Cross(r[i + 1] - r[i], r[i + 2] - r[i]);
                var centre = (r[i] + r[i + 1] + r[i + 2]) / 3f;
                // Swapping two corners reverses the winding. A zero product leaves the triangle as
                // given, so the inside point must lie off every face's plane and on its inner
                // side.
                if (Vector3.Dot(n, centre - inside) < 0f) (r[i + 1], r[i + 2]) = (r[i + 2], r[i + 1]);
            }
            return r;
        }
    }
}
