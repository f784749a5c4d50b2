using System.Numerics;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Desktop.Rendering;

/// <summary>The endless ground plane in the active sky's ground colour, drawn by cameras that paint the sky.</summary>
internal sealed class GroundPass : IRenderPass, IDisposable
{
    private readonly GeometryBatch _ground = new(6, dynamic: false);
    private Rgba _color;
    private bool _built;

    public void Prepare(Engine engine, Sky sky)
    {
        if (_built && _color == sky.Ground) return;
        _built = true;
        _color = sky.Ground;
        _ground.Clear();
        var m = Matrix4x4.CreateScale(4000f, 1f, 4000f) * Matrix4x4.CreateTranslation(0f, -0.02f, 0f);
        _ground.Add(ShapeMeshes.For(MeshShape.Plane), m, sky.Ground);
        _ground.Upload();
    }

    public void DrawOpaque(RenderView view)
    {
        if (view.ClearsSky && view.Camera.Sees(Layers.Default)) view.Draw(_ground);
    }

    public void Dispose() => _ground.Dispose();
}
