using System.Numerics;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The land, drawn by cameras that paint the sky: the level's <see cref="Terrain"/> (flat ground
/// rising into hills and a horizon), or, where a scene has none, an endless plane in the sky's
/// ground colour.
/// </summary>
internal sealed class GroundPass : IRenderPass, IDisposable
{
    private readonly GeometryBatch _ground = new(6, dynamic: false);
    private Terrain? _terrain;
    private int _sceneLoads = -1;
    private Rgba _color;

    /// <summary>The land as last built (the shadow pass lays shadows on it).</summary>
    public GeometryBatch Batch => _ground;

    public void Prepare(Engine engine, Sky sky)
    {
        var terrain = engine.Find<Terrain>();
        if (terrain is not null && !terrain.IsActiveAndEnabled) terrain = null;
        if (_sceneLoads == engine.SceneLoads && terrain == _terrain && (terrain is not null || _color == sky.Ground)) return;
        _sceneLoads = engine.SceneLoads;
        _terrain = terrain;
        _color = sky.Ground;
        _ground.Clear();
        if (terrain is not null) TerrainMesh.Build(_ground, terrain);
        else
        {
            var m = Matrix4x4.CreateScale(4000f, 1f, 4000f) * Matrix4x4.CreateTranslation(0f, -TerrainMesh.Sink, 0f);
            _ground.Add(ShapeMeshes.For(MeshShape.Plane), m, sky.Ground);
        }
        _ground.Upload();
    }

    public void DrawOpaque(RenderView view)
    {
        if (view.ClearsSky && view.Camera.Sees(Layers.Default)) view.Draw(_ground);
    }

    public void Dispose() => _ground.Dispose();
}
