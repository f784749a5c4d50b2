using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Ui;
using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// Draws the world: every enabled camera in depth order into its viewport, each with the sky
/// gradient and ground of the active <see cref="Sky"/> (or a depth-only clear), the level's static
/// views merged per layer at scene load, every other view, fragments, particles, trails and
/// world-space canvases in two batches per camera (opaque, then see-through).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int MaxCameras = 8;

    private readonly WorldShader _shader = new();
    private readonly Sky _defaultSky = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<StaticChunk> _static = new();
    private readonly HashSet<MeshView> _merged = new();
    // Two sets, used on alternate frames, so that refilling a buffer never waits for the previous frame to finish drawing from it.
    private readonly GeometryBatch[] _opaque = new GeometryBatch[MaxCameras * 2];
    private readonly GeometryBatch[] _seeThrough = new GeometryBatch[MaxCameras * 2];
    private int _frameParity;
    private readonly GeometryBatch _ground = new(6, dynamic: false);
    private Rgba _groundColor;
    private bool _groundBuilt;
    private int _sceneLoads = -1;
    private Matrix4x4 _view, _projection;

    public SceneRenderer()
    {
        for (int i = 0; i < MaxCameras * 2; i++)
        {
            _opaque[i] = new GeometryBatch(8192, dynamic: true);
            _seeThrough[i] = new GeometryBatch(4096, dynamic: true);
        }
    }

    /// <summary>The explosion whose pieces are drawn, if the host uses one.</summary>
    public FragmentExplosion? Fragments { get; set; }

    /// <summary>Only clear the window (the benchmark's baseline: what a frame costs before anything is drawn).</summary>
    public bool ClearOnly { get; set; }

    /// <summary>Draw submissions of the last frame: merged meshes, batches, sky fills.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int StaticChunks => _static.Count;

    private sealed class StaticChunk
    {
        public int Layer;
        public readonly GeometryBatch Batch = new(4096, dynamic: false);
        /// <summary>Soft shadows the scenery casts on the ground, baked with it.</summary>
        public readonly GeometryBatch Shadows = new(1024, dynamic: false);
    }

    /// <summary>A soft octagonal shadow of a piece of scenery, cast along the sun onto the ground plane.</summary>
    private static void AddStaticShadow(GeometryBatch batch, in Matrix4x4 m, Sky sky)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in UnitCorners)
        {
            var w = Vector3.Transform(c, m);
            minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, w.Y); maxY = MathF.Max(maxY, w.Y);
            minZ = MathF.Min(minZ, w.Z); maxZ = MathF.Max(maxZ, w.Z);
        }
        float height = maxY - minY;
        // Flat pieces (roads, plates) and floating ones cast nothing worth drawing.
        if (height < 0.3f || minY > 6f || maxY < 0.05f) return;
        var sun = sky.SunDirection.Y < -0.2f ? Vector3.Normalize(sky.SunDirection) : new Vector3(0f, -1f, 0f);
        float mid = (minY + maxY) * 0.5f;
        // Cast a little along the sun, not all the way: the pieces of one model stay one soft patch.
        var shift = new Vector2(sun.X, sun.Z) * (0.4f * MathF.Max(0f, mid) / -sun.Y);
        var centre = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f) + shift;
        float rx = (maxX - minX) * 0.5f, rz = (maxZ - minZ) * 0.5f;
        float strength = Math.Clamp(1f - minY / 6f, 0f, 1f);
        // A soft-edged oval: a wide faint one and a smaller darker one inside it.
        SoftOval(batch, new Vector3(centre.X, 0.025f, centre.Y), new Vector3(rx * 1.1f, 0f, 0f), new Vector3(0f, 0f, rz * 1.1f), (byte)(26 * strength));
        SoftOval(batch, new Vector3(centre.X, 0.026f, centre.Y), new Vector3(rx * 0.8f, 0f, 0f), new Vector3(0f, 0f, rz * 0.8f), (byte)(30 * strength));
    }

    private static readonly Vector2[] OvalCorners = MakeOval(10);

    private static Vector2[] MakeOval(int n)
    {
        var r = new Vector2[n];
        for (int i = 0; i < n; i++) r[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return r;
    }

    /// <summary>A flat dark oval on the ground: centre plus the two half-axes.</summary>
    private static void SoftOval(GeometryBatch batch, Vector3 centre, Vector3 axisX, Vector3 axisZ, byte alpha)
    {
        if (alpha == 0) return;
        Span<Vector3> ring = stackalloc Vector3[OvalCorners.Length];
        for (int i = 0; i < ring.Length; i++) ring[i] = centre + axisX * OvalCorners[i].X + axisZ * OvalCorners[i].Y;
        batch.AddPolygon(ring, new Rgba(20, 34, 20, alpha));
    }

    public void Render(Engine engine, int screenWidth, int screenHeight)
    {
        DrawCalls = 0; Triangles = 0;
        _frameParity ^= 1;
        if (ClearOnly) { Raylib.ClearBackground(Color.SkyBlue); return; }
        var sky = engine.Find<Sky>() ?? _defaultSky;
        SyncStatic(engine, sky);
        SyncGround(sky);
        _shader.SetSky(sky);

        _cameras.Clear();
        foreach (var cam in engine.All<Camera>())
            if (cam.IsActiveAndEnabled) _cameras.Add(cam);
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i]; int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }

        if (_cameras.Count == 0) Raylib.ClearBackground(RaylibConvert.ToColor(sky.Horizon));
        for (int i = 0; i < _cameras.Count && i < MaxCameras; i++)
            DrawCamera(engine, _cameras[i], sky, i, screenWidth, screenHeight);

        // Back to the window's 2D space for the interface.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(RaylibConvert.Ortho2D(screenWidth, screenHeight));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetCullFace(RaylibConvert.DefaultCullFace);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private void DrawCamera(Engine engine, Camera cam, Sky sky, int slot, int sw, int sh)
    {
        int vx = (int)MathF.Round(cam.Viewport.X * sw), vy = (int)MathF.Round(cam.Viewport.Y * sh);
        int vw = Math.Max(1, (int)MathF.Round(cam.Viewport.Z * sw)), vh = Math.Max(1, (int)MathF.Round(cam.Viewport.W * sh));
        var pose = cam.Object;
        var camPos = pose.Position;
        var camRot = pose.Rotation;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        if (cam.Clear == CameraClear.Sky)
        {
            Rlgl.ClearColor(sky.Fog.R, sky.Fog.G, sky.Fog.B, 255);
            Rlgl.ClearScreenBuffers();
            // Opaque passes need no blending, and a software rasteriser is much faster without it.
            Rlgl.DisableColorBlend();
            DrawSkyGradient(cam, sky, vx, vy, vw, vh, sw, sh);
        }
        else if (!GlNative.ClearDepth())
        {
            Rlgl.ClearScreenBuffers();
        }

        _view = RaylibConvert.ViewMatrix(camPos, camRot);
        _projection = RaylibConvert.Perspective(cam.FieldOfView, vw / (float)vh, cam.Near, cam.Far);
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RaylibConvert.WorldCullFace);
        Rlgl.DisableColorBlend();
        _shader.SetCamera(camPos);

        if (cam.Clear == CameraClear.Sky && cam.Sees(Layers.Default) && _ground.Draw(_shader.Material)) Count(_ground);
        foreach (var chunk in _static)
            if (cam.Sees(chunk.Layer) && chunk.Batch.Draw(_shader.Material)) Count(chunk.Batch);

        var opaque = _opaque[slot * 2 + _frameParity];
        var clear = _seeThrough[slot * 2 + _frameParity];
        opaque.Clear(); clear.Clear();
        CollectViews(engine, cam, opaque, clear);
        CollectFragments(cam, opaque, clear);
        CollectEffects(engine, cam, camRot, clear, opaque);
        CollectWorldCanvases(engine, cam, camRot, clear);
        opaque.Upload();
        if (opaque.Draw(_shader.Material)) Count(opaque);
        clear.Upload();
        Rlgl.EnableColorBlend();
        bool anyShadow = false;
        foreach (var chunk in _static) anyShadow |= cam.Clear == CameraClear.Sky && cam.Sees(chunk.Layer) && chunk.Shadows.VertexCount > 0;
        if (clear.VertexCount > 0 || anyShadow)
        {
            Rlgl.DisableDepthMask();
            if (anyShadow)
                foreach (var chunk in _static)
                    if (cam.Clear == CameraClear.Sky && cam.Sees(chunk.Layer) && chunk.Shadows.Draw(_shader.Material)) Count(chunk.Shadows);
            // See-through solids keep culling, so only their near faces show (quads are two-sided already).
            if (clear.Draw(_shader.Material)) Count(clear);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void Count(GeometryBatch b) { DrawCalls++; Triangles += b.TriangleCount; }

    /// <summary>Sky: zenith colour fading to the horizon colour at the horizon line, fog colour below it.</summary>
    private void DrawSkyGradient(Camera cam, Sky sky, int vx, int vy, int vw, int vh, int sw, int sh)
    {
        var fwd = cam.Object.Forward;
        float pitch = MathF.Asin(Math.Clamp(-fwd.Y, -1f, 1f)) * MathX.Rad2Deg; // positive looking down
        float halfFov = cam.FieldOfView * 0.5f;
        float tanHalf = MathF.Tan(halfFov * MathX.Deg2Rad);
        // Where the horizon crosses the view, in viewport-relative pixels from the bottom.
        float ndc = Math.Clamp(MathF.Tan(pitch * MathX.Deg2Rad) / tanHalf, -4f, 4f);
        float horizon = vy + (ndc + 1f) * 0.5f * vh;
        float top = vy + vh;
        Rlgl.SetMatrixProjection(RaylibConvert.Ortho2D(sw, sh));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Viewport(0, 0, sw, sh);
        if (horizon < top)
        {
            float topAngle = halfFov - pitch;
            var topColor = Rgba.Lerp(sky.Horizon, sky.Zenith, MathX.Clamp01(topAngle / 50f));
            float y0 = sh - top, hgt = top - MathF.Max(horizon, vy);
            var bottomColor = horizon >= vy ? sky.Horizon : Rgba.Lerp(sky.Horizon, sky.Zenith, MathX.Clamp01((halfFov * (vy - horizon) / (vh * 0.5f)) / 50f));
            Raylib.DrawRectangleGradientV(vx, (int)y0, vw, (int)MathF.Ceiling(hgt), RaylibConvert.ToColor(topColor), RaylibConvert.ToColor(bottomColor));
            // A soft band just under the horizon blends the sky into the fog of the far ground.
            if (horizon > vy)
            {
                int band = Math.Min((int)(horizon - vy), Math.Max(2, vh / 40));
                Raylib.DrawRectangleGradientV(vx, (int)(sh - horizon), vw, band, RaylibConvert.ToColor(sky.Horizon), RaylibConvert.ToColor(sky.Fog));
            }
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
    }

    // ---- static geometry ----

    private void SyncStatic(Engine engine, Sky sky)
    {
        bool dirty = engine.SceneLoads != _sceneLoads;
        int active = 0;
        if (!dirty)
        {
            foreach (var v in engine.All<MeshView>())
            {
                if (!v.Static || v.Overlay || !v.IsActiveAndEnabled) continue;
                active++;
                if (!_merged.Contains(v)) { dirty = true; break; }
            }
            if (active != _merged.Count) dirty = true;
        }
        if (!dirty) return;
        _sceneLoads = engine.SceneLoads;
        _merged.Clear();
        foreach (var chunk in _static) { chunk.Batch.Clear(); chunk.Shadows.Clear(); }
        foreach (var v in engine.All<MeshView>())
        {
            if (!v.Static || v.Overlay || !v.IsActiveAndEnabled) continue;
            _merged.Add(v);
            var chunk = ChunkFor(v.Object.Layer);
            var m = ShapeMatrix(v);
            chunk.Batch.Add(ShapeMeshes.For(v.Shape, v.Seed), m, v.Color, !v.Unlit);
            if (!v.Unlit && v.Color.A == 255 && v.Shape != MeshShape.Plane) AddStaticShadow(chunk.Shadows, m, sky);
        }
        foreach (var chunk in _static) { chunk.Batch.Upload(); chunk.Shadows.Upload(); }
    }

    private StaticChunk ChunkFor(int layer)
    {
        foreach (var c in _static) if (c.Layer == layer) return c;
        var n = new StaticChunk { Layer = layer };
        _static.Add(n);
        return n;
    }

    private void SyncGround(Sky sky)
    {
        if (_groundBuilt && _groundColor == sky.Ground) return;
        _groundBuilt = true;
        _groundColor = sky.Ground;
        _ground.Clear();
        var m = Matrix4x4.CreateScale(4000f, 1f, 4000f) * Matrix4x4.CreateTranslation(0f, -0.02f, 0f);
        _ground.Add(ShapeMeshes.For(MeshShape.Plane), m, sky.Ground);
        _ground.Upload();
    }

    public static Matrix4x4 ShapeMatrix(MeshView v) =>
        Matrix4x4.CreateScale(v.Size) * Matrix4x4.CreateFromQuaternion(v.Turn) * Matrix4x4.CreateTranslation(v.Offset) * v.Object.WorldMatrix;

    // ---- per-frame geometry ----

    private void CollectViews(Engine engine, Camera cam, GeometryBatch opaque, GeometryBatch clear)
    {
        bool shadows = cam.Clear == CameraClear.Sky;
        _shadowRoots.Clear();
        foreach (var v in engine.All<MeshView>())
        {
            if (!v.IsActiveAndEnabled || !cam.Sees(v.Object.Layer)) continue;
            if (v.Static && !v.Overlay && _merged.Contains(v)) continue;
            var target = v.Color.A < 255 ? clear : opaque;
            var m = ShapeMatrix(v);
            target.Add(ShapeMeshes.For(v.Shape, v.Seed), m, v.Color, !v.Unlit);
            if (shadows && !v.Unlit && !v.Overlay && v.Color.A == 255) AddToShadow(ModelOf(v.Object), m);
        }
        if (shadows) DrawShadows(clear);
    }

    // ---- soft contact shadows: one darkened footprint under each moving model ----

    private struct Footprint
    {
        public Matrix4x4 ToRoot;
        public float MinX, MaxX, MinZ, MaxZ, Bottom;
    }

    private readonly Dictionary<SceneObject, Footprint> _footprints = new();
    private readonly List<SceneObject> _shadowRoots = new();
    private static readonly Vector3[] UnitCorners =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>The model a view belongs to, for its shadow: the nearest object up the chain with a body, else with a collider, else the view's own object (never a whole level).</summary>
    private static SceneObject ModelOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Body>() is not null) return p;
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Collider>() is not null) return p;
        return o;
    }

    private void AddToShadow(SceneObject root, in Matrix4x4 shape)
    {
        if (!_footprints.TryGetValue(root, out var f))
        {
            var rootWorld = Matrix4x4.CreateFromQuaternion(YawOnly(root.Rotation)) * Matrix4x4.CreateTranslation(root.Position);
            Matrix4x4.Invert(rootWorld, out var inv);
            f = new Footprint { ToRoot = inv, MinX = float.MaxValue, MaxX = float.MinValue, MinZ = float.MaxValue, MaxZ = float.MinValue, Bottom = float.MaxValue };
            _shadowRoots.Add(root);
        }
        foreach (var c in UnitCorners)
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

    private void DrawShadows(GeometryBatch batch)
    {
        foreach (var root in _shadowRoots)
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
            SoftOval(batch, centre, ax * 1.3f, az * 1.3f, (byte)(34 * strength));
            SoftOval(batch, centre + new Vector3(0f, 0.001f, 0f), ax * 1.02f, az * 1.02f, (byte)(42 * strength));
        }
        _footprints.Clear();
    }

    private void CollectFragments(Camera cam, GeometryBatch opaque, GeometryBatch clear)
    {
        var fx = Fragments;
        if (fx is null || !cam.Sees(Layers.Default)) return;
        foreach (ref readonly var f in fx.Fragments)
        {
            if (!f.Alive) continue;
            float a = fx.Opacity(f);
            float shrink = 0.4f + 0.6f * a;
            var m = Matrix4x4.CreateScale(f.Size * shrink) * Matrix4x4.CreateFromQuaternion(f.Rotation) * Matrix4x4.CreateTranslation(f.Position);
            var col = f.Color.WithAlpha((byte)(f.Color.A * a));
            (col.A < 255 ? clear : opaque).Add(ShapeMeshes.For(f.Shape, f.Seed), m, col);
        }
    }

    private static void CollectEffects(Engine engine, Camera cam, Quaternion camRot, GeometryBatch clear, GeometryBatch opaque)
    {
        var cube = ShapeMeshes.For(MeshShape.Box);
        foreach (var fx in engine.All<ParticleEffect>())
        {
            if (!fx.IsActiveAndEnabled || !cam.Sees(fx.Object.Layer) || !fx.IsPlaying) continue;
            var origin = fx.Object.Position;
            var rot = fx.Object.Rotation;
            int n = Particles.Count(fx.Kind);
            float age = fx.Age;
            for (int i = 0; i < n; i++)
            {
                var s = Particles.Sample(fx.Kind, fx.Seed, age, fx.Duration, fx.Loop, i, fx.Scale, fx.Color);
                if (s.Color.A == 0 || s.Size <= 0.001f) continue;
                var p = origin + Vector3.Transform(s.Offset, rot);
                var spin = Quaternion.CreateFromYawPitchRoll(i * 1.3f + age * 3f, i * 0.7f + age * 2f, 0f);
                var m = Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(p);
                (s.Color.A < 255 ? clear : opaque).Add(cube, m, s.Color, lit: !s.Glows);
            }
        }
        var viewDir = Vector3.Transform(Vector3.UnitZ, camRot);
        foreach (var trail in engine.All<Trail>())
        {
            if (!trail.IsActiveAndEnabled || !cam.Sees(trail.Object.Layer) || trail.Count < 2) continue;
            int n = trail.Count;
            for (int i = 0; i < n - 1; i++)
            {
                var p0 = trail.Point(i); var p1 = trail.Point(i + 1);
                var along = p1 - p0;
                if (along.LengthSquared() < 1e-8f) continue;
                var side = Vector3.Cross(along, viewDir);
                if (side.LengthSquared() < 1e-8f) continue;
                float w0 = trail.Width * (1f - i / (float)n) * 0.5f, w1 = trail.Width * (1f - (i + 1) / (float)n) * 0.5f;
                side = Vector3.Normalize(side);
                var col = trail.Color.WithAlpha((byte)(trail.Color.A * (1f - i / (float)n)));
                clear.AddQuad(p0 - side * w0, p0 + side * w0, p1 + side * w1, p1 - side * w1, col);
            }
        }
    }

    // ---- world-space canvases (health bars over enemies) ----

    private void CollectWorldCanvases(Engine engine, Camera cam, Quaternion camRot, GeometryBatch clear)
    {
        foreach (var canvas in engine.All<Canvas>())
        {
            if (canvas.Mode != CanvasMode.World || !canvas.IsActiveAndEnabled || !cam.Sees(canvas.Object.Layer)) continue;
            if (canvas.WorldCamera is { } bound && bound != cam && bound.IsActiveAndEnabled) continue;
            var o = canvas.Object;
            var root = UiLayout.CanvasBounds(canvas, Vector2.Zero);
            float k = canvas.WorldUnitsPerPixel * MathF.Abs(o.LossyScale.X);
            var right = Vector3.Transform(Vector3.UnitX, camRot) * k;
            var up = Vector3.Transform(MathX.WorldUp, camRot) * k;
            // Nearer the camera than the canvas's centre by a hair per element, so later elements draw over earlier ones.
            var toward = -Vector3.Transform(Vector3.UnitZ, camRot) * 0.002f;
            int order = 0;
            WorldElement(o, root, o.Position, right, up, toward, clear, ref order, isRoot: true);
        }
    }

    private static void WorldElement(SceneObject o, UiBounds parent, Vector3 origin, Vector3 right, Vector3 up, Vector3 toward,
        GeometryBatch batch, ref int order, bool isRoot)
    {
        if (!o.ActiveSelf) return;
        var r = parent;
        var ur = o.GetComponent<UiRect>();
        if (!isRoot && ur is not null) r = UiLayout.Place(ur, parent);
        var img = o.GetComponent<UiImage>();
        if (img is not null && img.Enabled && img.Color.A > 0)
        {
            float x0 = r.X, x1 = r.Right, y0 = r.Y, y1 = r.Top;
            float fill = img.ClampedFill;
            if (img.Fill == FillMethod.Horizontal) x1 = x0 + (x1 - x0) * fill;
            else if (img.Fill is FillMethod.Vertical or FillMethod.Radial) y1 = y0 + (y1 - y0) * fill;
            if (x1 > x0 && y1 > y0)
            {
                var lift = toward * ++order;
                var a = origin + right * x0 + up * y0 + lift;
                var b = origin + right * x1 + up * y0 + lift;
                var c = origin + right * x1 + up * y1 + lift;
                var d = origin + right * x0 + up * y1 + lift;
                batch.AddQuad(a, b, c, d, img.Color);
            }
        }
        for (int i = 0; i < o.ChildCount; i++)
            WorldElement(o.GetChild(i), r, origin, right, up, toward, batch, ref order, isRoot: false);
    }

    public void Dispose()
    {
        foreach (var b in _opaque) b.Dispose();
        foreach (var b in _seeThrough) b.Dispose();
        foreach (var c in _static) { c.Batch.Dispose(); c.Shadows.Dispose(); }
        _ground.Dispose();
        _shader.Dispose();
    }
}
