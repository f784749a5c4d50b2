using Ironarc.Platform.Geometry;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// Every view the static merge does not hold (moving models, overlays) that may show in the
/// camera's view, into the camera's batches each frame; one wholly outside the view is left out.
/// </summary>
internal sealed class DynamicMeshPass : IRenderPass
{
    /// <summary>Corners of the disc that stands in for an unlit ball.</summary>
    private const int DiscCorners = 12;
    /// <summary>The disc's radius on the unit ball (radius 0.5): about the mean of the ball's many-sided outline.</summary>
    private const float DiscRadius = 0.49f;

    private readonly StaticGeometryPass _statics;

    public DynamicMeshPass(StaticGeometryPass statics) => _statics = statics;

    public void Collect(RenderView view)
    {
        var cam = view.Camera;
        var eye = cam.Object.Position;
        foreach (var v in view.Engine.All<MeshView>())
        {
            if (!v.IsActiveAndEnabled || !cam.Sees(v.Object.Layer) || _statics.IsMerged(v)) continue;
            var target = v.Color.A < 255 ? view.SeeThrough : view.Opaque;
            var world = ShapeMeshes.WorldMatrix(v);
            var mesh = ShapeMeshes.For(v.Shape, v.Seed);
            ShapeMeshes.WorldBox(mesh, world, out var min, out var max);
            if (!view.Sees(min, max)) continue;
            if (v.Unlit && v.Shape == MeshShape.Sphere && AddDisc(target, world, v.Color, view.Rotation, cam.Object.Position)) continue;
            // The camera culls back faces (both batches are drawn so): they are not sent.
            target.AddFacing(mesh, world, v.Color, !v.Unlit, eye);
        }
    }

    /// <summary>
    /// An unlit ball (the dots of the aiming arc) is one flat colour inside its outline, so a disc
    /// facing the camera draws the same pixels with an eighth of the triangles. False (draw the
    /// ball) when the ball is squashed into an egg.
    /// </summary>
    public static bool AddDisc(GeometryBatch target, in Matrix4x4 world, Rgba color, Quaternion cameraRotation, Vector3 cameraPosition)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        if (MathF.Abs(sx - sy) > sx * 0.01f || MathF.Abs(sx - sz) > sx * 0.01f) return false;
        var centre = world.Translation;
        float r = DiscRadius * sx;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation) * r;
        var up = Vector3.Transform(MathX.WorldUp, cameraRotation) * r;
        // Wound like the ball's faces: the edges' cross product points out of the ball, at the camera.
        if (Vector3.Dot(Vector3.Cross(right, up), cameraPosition - centre) < 0f) up = -up;
        Span<Vector3> ring = stackalloc Vector3[DiscCorners];
        for (int i = 0; i < DiscCorners; i++)
        {
            float a = i * MathF.Tau / DiscCorners;
            ring[i] = centre + right * MathF.Cos(a) + up * MathF.Sin(a);
        }
        target.AddPolygon(ring, color, bothSides: false);
        return true;
    }
}
