using Ironarc.Platform.Physics;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The land, drawn by cameras that paint the sky: the level's <see cref="Terrain"/> (flat ground
/// rising into hills and a horizon) in the parts <see cref="TerrainMesh"/> cuts it into, or, where
/// a scene has none, a wide plane in the sky's ground colour.
/// </summary>
internal sealed class GroundPass : IRenderPass, IDisposable
{
    private readonly GeometryBatch[] _parts = NewParts();
    private Terrain? _terrain;
    private int _sceneLoads = -1;
    private Rgba _color;

    private static GeometryBatch[] NewParts()
    {
        var parts = new GeometryBatch[TerrainMesh.Parts];
        for (int i = 0; i < parts.Length; i++) parts[i] = new GeometryBatch(1024, dynamic: false);
        return parts;
    }

    public void Prepare(Engine engine, Sky sky)
    {
        var terrain = engine.Find<Terrain>();
        if (terrain is not null && !terrain.IsActiveAndEnabled) terrain = null;
        if (_sceneLoads == engine.SceneLoads && terrain == _terrain && (terrain is not null || _color == sky.Ground)) return;
        _sceneLoads = engine.SceneLoads;
        _terrain = terrain;
        _color = sky.Ground;
        foreach (var part in _parts) part.Clear();
        if (terrain is not null) TerrainMesh.Build(_parts, terrain);
        else
        {
            // In tiles, so that the distance fog (measured at the corners) stays true across it.
            const int Tiles = 40; const float Tile = 100f;
            for (int i = 0; i < Tiles; i++)
                for (int j = 0; j < Tiles; j++)
                {
                    var at = new Vector3((i - Tiles / 2 + 0.5f) * Tile, -TerrainMesh.Sink, (j - Tiles / 2 + 0.5f) * Tile);
                    _parts[0].Add(ShapeMeshes.For(MeshShape.Plane), Matrix4x4.CreateScale(Tile, 1f, Tile) * Matrix4x4.CreateTranslation(at), sky.Ground);
                }
        }
        foreach (var part in _parts) part.Upload();
    }

    public void DrawOpaque(RenderView view)
    {
        if (!view.ClearsSky || !view.Camera.Sees(Layers.Default)) return;
        foreach (var part in _parts) view.Draw(part);
    }

    public void Dispose()
    {
        foreach (var part in _parts) part.Dispose();
    }
}
