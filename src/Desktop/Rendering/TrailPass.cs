/*
 * Links neighbouring trail points with see-through quads, each turned to face the camera; index 0
 * is the wide, strong end.
 */
namespace Ironarc.Desktop.Rendering;

/// <summary>Trails behind moving objects: a see-through ribbon that faces the camera, narrowing and fading towards its tail.</summary>
internal sealed class TrailPass : IRenderPass
{
    public void Collect(RenderView view)
    {
        var viewDir = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        foreach (var trail in view.Engine.All<Trail>())
        {
            if (!trail.IsActiveAndEnabled || !view.Camera.Sees(trail.Object.Layer) || trail.Count < 2) continue;
            int n = trail.Count;
            for (int i = 0; i < n - 1; i++)
            {
                var p0 = trail.Point(i); var p1 = trail.Point(i + 1);
                var along = p1 - p0;
                if (along.LengthSquared() < 1e-8f) continue;
                var side = Vector3.Cross(along, viewDir);
                // A segment running along the view direction has no sideways direction, and
                // normalising a zero vector would give NaN corners.
                if (side.LengthSquared() < 1e-8f) continue;
                // With 4 points the width factors are 1, 0.75, 0.5 and 0.25, so neighbouring quads
                // meet at equal widths and the tail ends narrow, not in a point.
                float w0 = trail.Width * (1f - i / (float)n) * 0.5f, w1 = trail.Width * (1f - (i + 1) / (float)n) * 0.5f;
                side = Vector3.Normalize(side);
                var col = trail.Color.WithAlpha((byte)(trail.Color.A * (1f - i / (float)n)));
                view.SeeThrough.AddQuad(p0 - side * w0, p0 + side * w0, p1 + side * w1, p1 - side * w1, col);
            }
        }
    }
}
