using Ironarc.Platform.Physics;
using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The moving models that cast into the sun's shadow map, as corner positions only (the depth pass
/// reads nothing else), and of a closed mesh only the triangles that face the sun. Models farther than a reach from the box's centre cast no shadow, and one
/// whose box falls outside the light's box casts on nothing there: both are left out. Each caster keeps its place in the buffer from frame to frame: one that did not move
/// keeps the corners it was given, and the buffer goes to the GPU only when a corner changed.
/// </summary>
internal sealed unsafe class ShadowCasters : IDisposable
{
    private struct Slot
    {
        public MeshView View;
        public Vector3[] Mesh;
        public Matrix4x4 World;
        public int Start;
        /// <summary>Corners kept of the slot's room (the mesh's length from <see cref="Start"/>): the triangles that face the sun.</summary>
        public int Count;
    }

    private readonly StaticGeometryPass _statics;
    private Slot[] _slots = new Slot[256];
    private int _count;
    // Room for a few hundred models from the start: growing it in play would allocate mid-game.
    private Vector3[] _positions = new Vector3[1 << 16];
    // The kept corners of every slot one after another: what is sent and drawn.
    private Vector3[] _packed = new Vector3[1 << 16];
    private int _vertices, _sent;
    private Mesh _mesh;
    private int _gpuCapacity;
    private bool _uploaded;

    public ShadowCasters(StaticGeometryPass statics) => _statics = statics;

    /// <summary>Whether the last <see cref="Collect"/> changed anything (a caster moved, came or went).</summary>
    public bool Changed { get; private set; }

    /// <summary>Corners of the casters as last collected and sent, three a triangle.</summary>
    public int VertexCount => _sent;

    /// <summary>
    /// Gathers this frame's casters within <paramref name="reach"/> of <paramref name="focus"/> (on
    /// the ground, either way) and inside the light's box (world → light clip space), lit from
    /// <paramref name="sun"/> (the way its light travels), and sends what changed.
    /// </summary>
    public void Collect(Engine engine, in Matrix4x4 worldToLight, Vector3 sun, Vector3 focus, float reach)
    {
        int slot = 0, vertex = 0;
        bool changed = false;
        foreach (var v in engine.All<MeshView>())
        {
            if (!v.IsActiveAndEnabled || v.Unlit || v.Overlay || v.Color.A != 255 || _statics.IsMerged(v)) continue;
            if (v.Object.Layer == Layers.Ui) continue;
            var p = v.Object.Position;
            if (MathF.Abs(p.X - focus.X) > reach || MathF.Abs(p.Z - focus.Z) > reach || p.Y < -2f) continue;
            var mesh = ShapeMeshes.For(v.Shape, v.Seed);
            var world = ShapeMeshes.WorldMatrix(v);
            if (!Inside(mesh, world, worldToLight)) continue;
            changed |= Place(slot++, v, mesh, world, vertex, sun);
            vertex += mesh.Length;
        }
        changed |= slot != _count || vertex != _vertices;
        _count = slot;
        _vertices = vertex;
        Changed = changed;
        if (changed) Upload();
    }

    /// <summary>Puts a caster at a slot, transforming its corners only when the slot held something else; true if it did.</summary>
    private bool Place(int slot, MeshView v, Vector3[] mesh, in Matrix4x4 world, int start, Vector3 sun)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        ref var s = ref _slots[slot];
        if (slot < _count && s.View == v && s.Mesh == mesh && s.Start == start && s.World == world) return false;
        s.View = v;
        s.Mesh = mesh;
        s.World = world;
        s.Start = start;
        int need = start + mesh.Length;
        if (need > _positions.Length) Array.Resize(ref _positions, Math.Max(need, _positions.Length * 2));
        var room = _positions.AsSpan(start, mesh.Length);
        s.Count = v.Shape == MeshShape.Plane ? PlaceAll(mesh, world, room) : SunFacing(mesh, world, sun, room);
        return true;
    }

    /// <summary>All corners of an open mesh (a plane): either side of it may face the sun.</summary>
    private static int PlaceAll(Vector3[] mesh, in Matrix4x4 world, Span<Vector3> into)
    {
        for (int i = 0; i < mesh.Length; i++) into[i] = Vector3.Transform(mesh[i], world);
        return mesh.Length;
    }

    /// <summary>
    /// The triangles of a closed unit mesh under a world matrix that face the sun (light travelling
    /// along <paramref name="sun"/>), into <paramref name="into"/>; returns the corners written.
    /// Where the sun sees a closed mesh it sees such a face first, so the nearest depth of every
    /// texel, which is all the map keeps, is the same without the faces turned away (which the
    /// depth pass would otherwise rasterise too).
    /// </summary>
    public static int SunFacing(ReadOnlySpan<Vector3> mesh, in Matrix4x4 world, Vector3 sun, Span<Vector3> into)
    {
        // A mirroring matrix turns the winding, and with it the side the corners wind towards.
        if (world.GetDeterminant() < 0f) sun = -sun;
        int kept = 0;
        for (int i = 0; i < mesh.Length; i += 3)
        {
            var a = Vector3.Transform(mesh[i], world);
            var b = Vector3.Transform(mesh[i + 1], world);
            var c = Vector3.Transform(mesh[i + 2], world);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), sun) >= 0f) continue;
            into[kept] = a; into[kept + 1] = b; into[kept + 2] = c;
            kept += 3;
        }
        return kept;
    }

    /// <summary>Whether the box round a unit mesh placed by a world matrix reaches into the light's box.</summary>
    private static bool Inside(Vector3[] mesh, in Matrix4x4 world, in Matrix4x4 worldToLight)
    {
        ShapeMeshes.WorldBox(mesh, world, out var min, out var max);
        return ShadowMapPass.Covers(worldToLight, min, max);
    }

    /// <summary>Packs every slot's kept corners together and sends them.</summary>
    private void Upload()
    {
        int sent = 0;
        for (int i = 0; i < _count; i++) sent += _slots[i].Count;
        if (sent > _packed.Length) Array.Resize(ref _packed, Math.Max(sent, _packed.Length * 2));
        sent = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            _positions.AsSpan(s.Start, s.Count).CopyTo(_packed.AsSpan(sent));
            sent += s.Count;
        }
        _sent = sent;
        if (sent == 0) return;
        if (_uploaded && _gpuCapacity >= sent)
        {
            fixed (Vector3* p = _packed) Raylib.UpdateMeshBuffer(_mesh, 0, p, sent * 12, 0);
            return;
        }
        Release();
        int capacity = Math.Max(sent, _packed.Length);
        var mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 12));
        fixed (Vector3* p = _packed) Buffer.MemoryCopy(p, mesh.Vertices, capacity * 12L, sent * 12L);
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _gpuCapacity = capacity;
        _uploaded = true;
    }

    /// <summary>Draws the casters with the depth pass's material.</summary>
    public void Draw(Material material)
    {
        if (!_uploaded || _sent == 0) return;
        var m = _mesh;
        m.VertexCount = _sent;
        m.TriangleCount = _sent / 3;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
    }

    private void Release()
    {
        if (!_uploaded) return;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _uploaded = false;
        _gpuCapacity = 0;
    }

    public void Dispose() => Release();
}
