namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The level's static views merged into one mesh per layer, with the soft shadows the scenery
/// casts baked beside them. Merged again when a scene loads or the set of active static views
/// changes (a breakable piece that bursts, a prop that is shown).
/// </summary>
internal sealed class StaticGeometryPass : IRenderPass, IDisposable
{
    private readonly List<StaticChunk> _chunks = new();
    private readonly HashSet<MeshView> _merged = new();
    private int _sceneLoads = -1;

    private sealed class StaticChunk
    {
        public int Layer;
        public readonly GeometryBatch Batch = new(4096, dynamic: false);
        /// <summary>Soft shadows the scenery casts on the ground, baked with it.</summary>
        public readonly GeometryBatch Shadows = new(1024, dynamic: false);
        /// <summary>What the sun's depth pass draws of the chunk: every triangle of it that can face the sun.</summary>
        public readonly GeometryBatch Casters = new(4096, dynamic: false);
    }

    private Vector3[] _scratch = new Vector3[256];
    private Vector3 _sun;

    public int ChunkCount => _chunks.Count;

    /// <summary>Counts the merges: a new value means the merged meshes changed.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the baked ovals are drawn (the fallback where no shadow map is bound).</summary>
    public bool DrawOvals { get; set; } = true;

    /// <summary>Draws every merged chunk of the world's layers with another material (the shadow map's depth pass).</summary>
    public void DrawCasters(Raylib_cs.Material material)
    {
        foreach (var chunk in _chunks)
            if (chunk.Layer != Platform.Physics.Layers.Ui) chunk.Casters.Draw(material);
    }

    /// <summary>Whether a view is drawn from the merged meshes (the moving-mesh pass then skips it).</summary>
    public bool IsMerged(MeshView v) => v.Static && !v.Overlay && _merged.Contains(v);

    private static bool Mergeable(MeshView v) => v.Static && !v.Overlay && v.IsActiveAndEnabled;

    public void Prepare(Engine engine, Sky sky)
    {
        var sun = sky.Light;
        if (!Changed(engine) && sun == _sun) return;
        _sceneLoads = engine.SceneLoads;
        _sun = sun;
        Version++;
        _merged.Clear();
        foreach (var chunk in _chunks) { chunk.Batch.Clear(); chunk.Shadows.Clear(); chunk.Casters.Clear(); }
        foreach (var v in engine.All<MeshView>())
        {
            if (!Mergeable(v)) continue;
            _merged.Add(v);
            var chunk = ChunkFor(v.Object.Layer);
            var m = ShapeMeshes.WorldMatrix(v);
            var mesh = ShapeMeshes.For(v.Shape, v.Seed);
            chunk.Batch.Add(mesh, m, v.Color, !v.Unlit);
            AddCaster(chunk.Casters, v.Shape, mesh, m, sun);
            if (!v.Unlit && v.Color.A == 255 && v.Shape != MeshShape.Plane) SoftShadows.AddCast(chunk.Shadows, m, sky);
        }
        foreach (var chunk in _chunks) { chunk.Batch.Upload(); chunk.Shadows.Upload(); chunk.Casters.Upload(); }
    }

    /// <summary>A view into the depth pass's batch: a plane whole (either side may face the sun), a closed mesh by its sun-facing triangles.</summary>
    private void AddCaster(GeometryBatch casters, MeshShape shape, Vector3[] mesh, in Matrix4x4 world, Vector3 sun)
    {
        if (shape == MeshShape.Plane)
        {
            casters.Add(mesh, world, default, lit: false);
            return;
        }
        if (_scratch.Length < mesh.Length) _scratch = new Vector3[mesh.Length];
        int kept = ShadowCasters.SunFacing(mesh, world, sun, _scratch);
        casters.AddCorners(_scratch.AsSpan(0, kept));
    }

    private bool Changed(Engine engine)
    {
        if (engine.SceneLoads != _sceneLoads) return true;
        int active = 0;
        foreach (var v in engine.All<MeshView>())
        {
            if (!Mergeable(v)) continue;
            active++;
            if (!_merged.Contains(v)) return true;
        }
        return active != _merged.Count;
    }

    private StaticChunk ChunkFor(int layer)
    {
        foreach (var c in _chunks) if (c.Layer == layer) return c;
        var n = new StaticChunk { Layer = layer };
        _chunks.Add(n);
        return n;
    }

    public void DrawOpaque(RenderView view)
    {
        foreach (var chunk in _chunks)
            if (view.Camera.Sees(chunk.Layer)) view.Draw(chunk.Batch);
    }

    public void DrawSeeThrough(RenderView view)
    {
        if (!view.ClearsSky || !DrawOvals) return;
        foreach (var chunk in _chunks)
            if (view.Camera.Sees(chunk.Layer)) view.Draw(chunk.Shadows);
    }

    public void Dispose()
    {
        foreach (var c in _chunks) { c.Batch.Dispose(); c.Shadows.Dispose(); c.Casters.Dispose(); }
    }
}
