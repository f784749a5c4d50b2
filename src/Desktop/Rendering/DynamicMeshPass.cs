namespace Ironarc.Desktop.Rendering;

/// <summary>Every view the static merge does not hold (moving models, overlays), into the camera's batches each frame.</summary>
internal sealed class DynamicMeshPass : IRenderPass
{
    private readonly StaticGeometryPass _statics;

    public DynamicMeshPass(StaticGeometryPass statics) => _statics = statics;

    public void Collect(RenderView view)
    {
        var cam = view.Camera;
        foreach (var v in view.Engine.All<MeshView>())
        {
            if (!v.IsActiveAndEnabled || !cam.Sees(v.Object.Layer) || _statics.IsMerged(v)) continue;
            var target = v.Color.A < 255 ? view.SeeThrough : view.Opaque;
            target.Add(ShapeMeshes.For(v.Shape, v.Seed), ShapeMeshes.WorldMatrix(v), v.Color, !v.Unlit);
        }
    }
}
