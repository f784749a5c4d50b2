using Ironarc.Platform.Geometry;

namespace Ironarc.Desktop.Rendering;

/// <summary>Every <see cref="GroundRing"/>: a flat band and its faint fill, drawn on top of the whole view by cameras that paint the sky.</summary>
internal sealed class GroundRingPass : IRenderPass, IDisposable
{
    private readonly GeometryBatch _batch = new(1024, dynamic: true);

    public void DrawOnTop(RenderView view)
    {
        if (!view.ClearsSky) return;
        _batch.Clear();
        foreach (var ring in view.Engine.All<GroundRing>())
            if (ring.IsActiveAndEnabled && view.Camera.Sees(ring.Object.Layer)) Add(ring);
        if (_batch.VertexCount == 0) return;
        _batch.Upload();
        view.Draw(_batch);
    }

    private void Add(GroundRing ring)
    {
        var o = ring.Object;
        var centre = o.Position;
        float scale = MathF.Abs(o.LossyScale.X);
        var right = Vector3.Transform(Vector3.UnitX, o.Rotation) * scale;
        var forward = Vector3.Transform(Vector3.UnitZ, o.Rotation) * scale;
        var up = Vector3.Transform(MathX.WorldUp, o.Rotation) * scale;
        float outer = ring.Radius, inner = MathF.Max(0f, ring.Radius - ring.Width);
        // The dark edges take a quarter of the band each side at most, inside the radius.
        float edge = ring.Outline.A > 0 ? MathF.Min(0.05f, ring.Width * 0.25f) : 0f;
        int n = Math.Clamp(ring.Corners, 8, 128);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var u0 = right * MathF.Cos(a0) + forward * MathF.Sin(a0);
            var u1 = right * MathF.Cos(a1) + forward * MathF.Sin(a1);
            if (ring.Fill.A > 0) _batch.AddQuad(centre, centre + u0 * inner, centre + u1 * inner, centre, ring.Fill);
            Band(centre, u0, u1, inner + edge, outer - edge, ring.Color);
            if (ring.Height > 0f) Wall(centre, u0 * outer, u1 * outer, up * ring.Height, ring.Color, ring.Outline);
            if (edge <= 0f) continue;
            Band(centre, u0, u1, outer - edge, outer, ring.Outline);
            Band(centre, u0, u1, inner, inner + edge, ring.Outline);
        }
    }

    /// <summary>A piece of the wall on the outer edge, fading upwards, with a dark line along its top.</summary>
    private void Wall(Vector3 centre, Vector3 r0, Vector3 r1, Vector3 height, Rgba color, Rgba outline)
    {
        var fade = color.WithAlpha((byte)(color.A * 0.55f));
        _batch.AddQuad(centre + r0, centre + r1, centre + r1 + height, centre + r0 + height, fade);
        if (outline.A > 0) _batch.AddQuad(centre + r0 + height, centre + r1 + height, centre + r1 + height * 1.2f, centre + r0 + height * 1.2f, outline);
    }

    private void Band(Vector3 centre, Vector3 u0, Vector3 u1, float from, float to, Rgba color) =>
        _batch.AddQuad(centre + u0 * from, centre + u0 * to, centre + u1 * to, centre + u1 * from, color);

    public void Dispose() => _batch.Dispose();
}
