using Ironarc.Platform.Geometry;
using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// A growable list of flat-shaded, coloured triangles in world space and the GPU mesh it is drawn
/// from: one draw call for everything in it. A static batch is filled once and uploaded; a dynamic
/// one is refilled and re-sent every frame into a buffer that only grows.
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    private Vector3[] _positions;
    private Vector3[] _normals;
    private uint[] _colors;
    private Mesh _mesh;
    private int _gpuCapacity;
    private bool _uploaded;
    private readonly bool _dynamic;

    public GeometryBatch(int capacity, bool dynamic)
    {
        _dynamic = dynamic;
        _positions = new Vector3[capacity];
        _normals = new Vector3[capacity];
        _colors = new uint[capacity];
    }

    public int VertexCount { get; private set; }
    public int TriangleCount => VertexCount / 3;

    /// <summary>The box round a static batch's triangles as last uploaded (a dynamic batch's is not kept: empty).</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Whether <see cref="BoundsMin"/> and <see cref="BoundsMax"/> hold the batch's box.</summary>
    public bool HasBounds => !_dynamic && _uploaded;

    /// <summary>The corners added so far, three a triangle.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public void Clear() => VertexCount = 0;

    private void Reserve(int more)
    {
        int need = VertexCount + more;
        if (need <= _positions.Length) return;
        int size = Math.Max(need, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _normals, size);
        Array.Resize(ref _colors, size);
    }

    private static uint Pack(Rgba c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    /// <summary>Adds a unit mesh transformed by a (row-vector) world matrix, lit or unlit (an unlit triangle carries a zero normal).</summary>
    public void Add(Vector3[] unitMesh, in Matrix4x4 world, Rgba color, bool lit = true) => Add(unitMesh, world, color, lit, cull: false, default);

    /// <summary>
    /// Adds the triangles of a unit mesh that face an eye: those whose outward side (the side their
    /// corners wind towards) the eye sees. A camera that culls back faces draws exactly these of the
    /// mesh, so the rest need not be sent (a software rasteriser pays for every corner it is given,
    /// culled or not).
    /// </summary>
    public void AddFacing(Vector3[] unitMesh, in Matrix4x4 world, Rgba color, bool lit, Vector3 eye) => Add(unitMesh, world, color, lit, cull: true, eye);

    private void Add(Vector3[] unitMesh, in Matrix4x4 world, Rgba color, bool lit, bool cull, Vector3 eye)
    {
        Reserve(unitMesh.Length);
        uint packed = Pack(color);
        int v = VertexCount;
        for (int i = 0; i < unitMesh.Length; i += 3)
        {
            var a = Vector3.Transform(unitMesh[i], world);
            var b = Vector3.Transform(unitMesh[i + 1], world);
            var c = Vector3.Transform(unitMesh[i + 2], world);
            var n = Vector3.Zero;
            if (lit || cull)
            {
                n = Vector3.Cross(b - a, c - a);
                if (cull && Vector3.Dot(n, eye - a) <= 0f) continue;
                float len = n.Length();
                n = !lit ? Vector3.Zero : len > 1e-12f ? n / len : MathX.WorldUp;
            }
            _positions[v] = a; _positions[v + 1] = b; _positions[v + 2] = c;
            _normals[v] = n; _normals[v + 1] = n; _normals[v + 2] = n;
            _colors[v] = packed; _colors[v + 1] = packed; _colors[v + 2] = packed;
            v += 3;
        }
        VertexCount = v;
    }

    /// <summary>Adds world-space triangles, three corners each, unlit and without colour (what a depth pass draws).</summary>
    public void AddCorners(ReadOnlySpan<Vector3> corners)
    {
        Reserve(corners.Length);
        int v = VertexCount;
        corners.CopyTo(_positions.AsSpan(v));
        _normals.AsSpan(v, corners.Length).Clear();
        _colors.AsSpan(v, corners.Length).Clear();
        VertexCount = v + corners.Length;
    }

    /// <summary>Adds one lit triangle with its face normal (corners in the winding the shape meshes use).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        Reserve(3);
        uint packed = Pack(color);
        int v = VertexCount;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-12f ? n / len : MathX.WorldUp;
        _positions[v] = a; _positions[v + 1] = b; _positions[v + 2] = c;
        _normals[v] = n; _normals[v + 1] = n; _normals[v + 2] = n;
        _colors[v] = packed; _colors[v + 1] = packed; _colors[v + 2] = packed;
        VertexCount = v + 3;
    }

    /// <summary>Adds a quad (both sides, unlit) from four world-space corners.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color)
    {
        Reserve(12);
        uint packed = Pack(color);
        int v = VertexCount;
        Span<Vector3> corners = stackalloc Vector3[12] { a, b, c, a, c, d, a, c, b, a, d, c };
        for (int i = 0; i < 12; i++)
        {
            _positions[v + i] = corners[i];
            _normals[v + i] = Vector3.Zero;
            _colors[v + i] = packed;
        }
        VertexCount = v + 12;
    }

    /// <summary>Adds a flat convex polygon (unlit) as a fan around its first corner: both sides, or only the side its corners wind towards (as the shape meshes wind).</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> ring, Rgba color, bool bothSides = true)
    {
        if (ring.Length < 3) return;
        int tris = ring.Length - 2, perTri = bothSides ? 6 : 3;
        Reserve(tris * perTri);
        uint packed = Pack(color);
        int v = VertexCount;
        for (int i = 1; i <= tris; i++)
        {
            var a = ring[0]; var b = ring[i]; var c = ring[i + 1];
            _positions[v] = a; _positions[v + 1] = b; _positions[v + 2] = c;
            if (bothSides) { _positions[v + 3] = a; _positions[v + 4] = c; _positions[v + 5] = b; }
            for (int corner = 0; corner < perTri; corner++) { _normals[v + corner] = Vector3.Zero; _colors[v + corner] = packed; }
            v += perTri;
        }
        VertexCount = v;
    }

    /// <summary>Sends the triangles to the GPU: a static batch once, a dynamic one every call.</summary>
    public void Upload()
    {
        if (VertexCount == 0) return;
        if (_uploaded && _gpuCapacity >= VertexCount && _dynamic)
        {
            fixed (Vector3* p = _positions) Raylib.UpdateMeshBuffer(_mesh, 0, p, VertexCount * 12, 0);
            fixed (Vector3* n = _normals) Raylib.UpdateMeshBuffer(_mesh, 2, n, VertexCount * 12, 0);
            fixed (uint* c = _colors) Raylib.UpdateMeshBuffer(_mesh, 3, c, VertexCount * 4, 0);
            return;
        }
        ReleaseGpu();
        if (!_dynamic) KeepBounds();
        int capacity = _dynamic ? Math.Max(VertexCount, _positions.Length) : VertexCount;
        var mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 12));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(capacity * 12));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4));
        fixed (Vector3* p = _positions) Buffer.MemoryCopy(p, mesh.Vertices, capacity * 12L, VertexCount * 12L);
        fixed (Vector3* n = _normals) Buffer.MemoryCopy(n, mesh.Normals, capacity * 12L, VertexCount * 12L);
        fixed (uint* c = _colors) Buffer.MemoryCopy(c, mesh.Colors, capacity * 4L, VertexCount * 4L);
        Raylib.UploadMesh(ref mesh, _dynamic);
        _mesh = mesh;
        _gpuCapacity = capacity;
        _uploaded = true;
    }

    private void KeepBounds()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        (BoundsMin, BoundsMax) = (min, max);
    }

    /// <summary>Draws what was uploaded last; false (and no call) when the batch is empty.</summary>
    public bool Draw(Material material)
    {
        if (!_uploaded || VertexCount == 0) return false;
        var m = _mesh;
        m.VertexCount = VertexCount;
        m.TriangleCount = VertexCount / 3;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
        return true;
    }

    private void ReleaseGpu()
    {
        if (!_uploaded) return;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _uploaded = false;
        _gpuCapacity = 0;
    }

    public void Dispose() => ReleaseGpu();
}
