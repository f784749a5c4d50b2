using Ironarc.Desktop.Ui;

namespace Ironarc.Desktop.Rendering;

/// <summary>The pictures of world-space canvases, laid out once a frame by <see cref="WorldCanvasLayout"/>, drawn see-through by the camera each canvas faces.</summary>
internal sealed class WorldCanvasPass : IRenderPass
{
    private readonly WorldCanvasLayout _layout;

    public WorldCanvasPass(WorldCanvasLayout layout) => _layout = layout;

    public void Prepare(Engine engine, Sky sky) => _layout.Update(engine);

    public void Collect(RenderView view)
    {
        foreach (ref readonly var p in _layout.Pictures)
            if (p.Camera == view.Camera) view.SeeThrough.AddQuad(p.A, p.B, p.C, p.D, p.Color);
    }
}
