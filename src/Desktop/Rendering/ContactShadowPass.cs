using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// Soft contact shadows, the fallback where no shadow map is drawn: one darkened footprint on the ground under each moving model (a tank, an
/// enemy), drawn by cameras that paint the sky. The footprint covers the model's solid lit views,
/// measured in the model's own yaw so that it turns with it.
/// </summary>
internal sealed class ContactShadowPass : IRenderPass
{
    private readonly StaticGeometryPass _statics;
    private readonly Dictionary<SceneObject, Footprint> _footprints = new();
    private readonly List<SceneObject> _roots = new();

    public ContactShadowPass(StaticGeometryPass statics) => _statics = statics;

    /// <summary>Off while a shadow map draws the models' shadows.</summary>
    public bool Enabled { get; set; } = true;

    private struct Footprint
    {
        public Matrix4x4 ToRoot;
        public float MinX, MaxX, MinZ, MaxZ, Bottom;
    }

    public void Collect(RenderView view)
    {
        if (!view.ClearsSky || !Enabled) return;
        var cam = view.Camera;
        _roots.Clear();
        foreach (var v in view.Engine.All<MeshView>())
        {
            if (!v.IsActiveAndEnabled || !cam.Sees(v.Object.Layer) || _statics.IsMerged(v)) continue;
            if (v.Unlit || v.Overlay || v.Color.A != 255) continue;
            AddToFootprint(ModelOf(v.Object), ShapeMeshes.WorldMatrix(v));
        }
        DrawFootprints(view.SeeThrough);
    }

    /// <summary>The model a view belongs to: the nearest object up the chain with a body, else with a collider, else the view's own object (never a whole level).</summary>
    private static SceneObject ModelOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Body>() is not null) return p;
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Collider>() is not null) return p;
        return o;
    }

    private void AddToFootprint(SceneObject root, in Matrix4x4 shape)
    {
        if (!_footprints.TryGetValue(root, out var f))
        {
            var rootWorld = Matrix4x4.CreateFromQuaternion(YawOnly(root.Rotation)) * Matrix4x4.CreateTranslation(root.Position);
            Matrix4x4.Invert(rootWorld, out var inv);
            f = new Footprint { ToRoot = inv, MinX = float.MaxValue, MaxX = float.MinValue, MinZ = float.MaxValue, MaxZ = float.MinValue, Bottom = float.MaxValue };
            _roots.Add(root);
        }
        foreach (var c in SoftShadows.UnitCorners)
        {
            var w = Vector3.Transform(c, shape);
            var l = Vector3.Transform(w, f.ToRoot);
            f.MinX = MathF.Min(f.MinX, l.X); f.MaxX = MathF.Max(f.MaxX, l.X);
            f.MinZ = MathF.Min(f.MinZ, l.Z); f.MaxZ = MathF.Max(f.MaxZ, l.Z);
            f.Bottom = MathF.Min(f.Bottom, w.Y);
        }
        _footprints[root] = f;
    }

    private static Quaternion YawOnly(Quaternion q)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        return Quaternion.CreateFromAxisAngle(MathX.WorldUp, yaw);
    }

    private void DrawFootprints(GeometryBatch batch)
    {
        foreach (var root in _roots)
        {
            var f = _footprints[root];
            // Models far below the ground (an overlay rig) or high above it cast nothing.
            if (f.Bottom < -0.5f || f.Bottom > 8f || f.MaxX <= f.MinX) continue;
            float height = MathF.Max(0f, f.Bottom);
            float strength = 1f - height / 8f;
            Matrix4x4.Invert(f.ToRoot, out var toWorld);
            float cx = (f.MinX + f.MaxX) * 0.5f, cz = (f.MinZ + f.MaxZ) * 0.5f;
            float hx = (f.MaxX - f.MinX) * 0.5f, hz = (f.MaxZ - f.MinZ) * 0.5f;
            var centre = Vector3.Transform(new Vector3(cx, 0f, cz), toWorld) with { Y = 0.03f };
            var ax = Vector3.TransformNormal(new Vector3(hx, 0f, 0f), toWorld) with { Y = 0f };
            var az = Vector3.TransformNormal(new Vector3(0f, 0f, hz), toWorld) with { Y = 0f };
            // A rounded box: the oval through the footprint's corners, and a darker one inside.
            SoftShadows.Oval(batch, centre, ax * 1.3f, az * 1.3f, (byte)(34 * strength));
            SoftShadows.Oval(batch, centre + new Vector3(0f, 0.001f, 0f), ax * 1.02f, az * 1.02f, (byte)(42 * strength));
        }
        _footprints.Clear();
    }
}
