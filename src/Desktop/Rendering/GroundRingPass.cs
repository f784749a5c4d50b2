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
        float outer = ring.Radius, inner = MathF.Max(0f, ring.Radius - ring.Width);
        int n = Math.Clamp(ring.Corners, 8, 128);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var u0 = right * MathF.Cos(a0) + forward * MathF.Sin(a0);
            var u1 = right * MathF.Cos(a1) + forward * MathF.Sin(a1);
            _batch.AddQuad(centre + u0 * inner, centre + u0 * outer, centre + u1 * outer, centre + u1 * inner, ring.Color);
            if (ring.Fill.A > 0) _batch.AddQuad(centre, centre + u0 * inner, centre + u1 * inner, centre, ring.Fill);
        }
    }

    public void Dispose() => _batch.Dispose();
}
