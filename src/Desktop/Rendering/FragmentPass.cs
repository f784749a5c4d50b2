using Ironarc.Platform.Physics;

namespace Ironarc.Desktop.Rendering;

/// <summary>The flying pieces of broken objects, shrinking and fading as they die.</summary>
internal sealed class FragmentPass : IRenderPass
{
    /// <summary>The explosion whose pieces are drawn, if the host uses one.</summary>
    public FragmentExplosion? Fragments { get; set; }

    public void Collect(RenderView view)
    {
        var fx = Fragments;
        if (fx is null || !view.Camera.Sees(Layers.Default)) return;
        foreach (ref readonly var f in fx.Fragments)
        {
            if (!f.Alive) continue;
            float a = fx.Opacity(f);
            float shrink = 0.4f + 0.6f * a;
            var m = Matrix4x4.CreateScale(f.Size * shrink) * Matrix4x4.CreateFromQuaternion(f.Rotation) * Matrix4x4.CreateTranslation(f.Position);
            var col = f.Color.WithAlpha((byte)(f.Color.A * a));
            (col.A < 255 ? view.SeeThrough : view.Opaque).Add(ShapeMeshes.For(f.Shape, f.Seed), m, col);
        }
    }
}
