using Ironarc.Desktop.Ui;
using Ironarc.Platform.Geometry;
using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// Draws the world: every enabled camera in depth order into its viewport, each over the sky
/// gradient of the active <see cref="Sky"/> (or a depth-only clear). What each camera shows comes
/// from the <see cref="IRenderPass"/>es, run in list order (see there for where a new one goes);
/// their triangles land in two batches per camera, drawn opaque first, then see-through.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int MaxCameras = 8;

    private readonly WorldShader _shader = new();
    private readonly Sky _defaultSky = new();
    private readonly List<Camera> _cameras = new();
    private readonly RenderView _view = new();
    private readonly StaticGeometryPass _statics = new();
    private readonly FragmentPass _fragments = new();
    private readonly ShadowMapPass _shadowMap;
    private readonly ContactShadowPass _contactShadows;
    private Engine? _engine;
    private Sky _sky = null!;
    private readonly IRenderPass[] _passes;
    // Two sets, used on alternate frames, so that refilling a buffer never waits for the previous frame to finish drawing from it.
    private readonly GeometryBatch[] _opaque = new GeometryBatch[MaxCameras * 2];
    private readonly GeometryBatch[] _seeThrough = new GeometryBatch[MaxCameras * 2];
    private int _frameParity;

    /// <param name="shadows">Ask for a shadow mode (null: the map where it can run, else the ovals).</param>
    public SceneRenderer(ShadowMode? shadows = null)
    {
        _shadowMap = new ShadowMapPass(_statics, _shader, shadows);
        _contactShadows = new ContactShadowPass(_statics);
        for (int i = 0; i < MaxCameras * 2; i++)
        {
            _opaque[i] = new GeometryBatch(8192, dynamic: true);
            _seeThrough[i] = new GeometryBatch(4096, dynamic: true);
        }
        _passes = new IRenderPass[]
        {
            new GroundPass(),
            _statics,
            // After the statics are merged, before any camera: the sun's depth map.
            _shadowMap,
            new DynamicMeshPass(_statics),
            // Laid on the ground: under every other see-through thing, the scorches under the prints.
            new ScorchPass(),
            new TrackMarkPass(),
            _contactShadows,
            _fragments,
            new ParticlePass(),
            new TrailPass(),
            new WorldCanvasPass(WorldCanvases),
            // Markers over the whole view: the landing ring.
            new GroundRingPass(),
        };
    }

    /// <summary>The explosion whose pieces are drawn, if the host uses one.</summary>
    public FragmentExplosion? Fragments { get => _fragments.Fragments; set => _fragments.Fragments = value; }

    /// <summary>The world-space canvases as this frame laid them out (the interface painter draws their words).</summary>
    public WorldCanvasLayout WorldCanvases { get; } = new();

    /// <summary>The world shader (the skin pictures are lit by it too).</summary>
    public WorldShader Shader => _shader;

    /// <summary>How shadows are drawn in this window.</summary>
    public ShadowMode Shadows => _shadowMap.Mode;

    /// <summary>Draws the ovals even where the map runs (the settings screen's choice).</summary>
    public bool OvalsChosen { get => _shadowMap.OvalsChosen; set => _shadowMap.OvalsChosen = value; }

    /// <summary>Draw submissions of the last frame: merged meshes, batches, sky fills.</summary>
    public int DrawCalls => _view.DrawCalls;
    public int Triangles => _view.Triangles;
    public int StaticChunks => _statics.ChunkCount;

    public void Render(Engine engine, int screenWidth, int screenHeight)
    {
        _view.NewFrame();
        _frameParity ^= 1;
        var sky = engine.Find<Sky>() ?? _defaultSky;
        _shader.SetSky(sky);
        // Under an opaque full-screen panel (the shop) the world is neither prepared nor drawn;
        // only cameras that draw into pictures of the interface (the preview's) still draw.
        bool hidden = ScreenCover.IsCovered(engine, screenWidth, screenHeight);
        if (!hidden)
            foreach (var pass in _passes) pass.Prepare(engine, sky);
        _statics.DrawOvals = _contactShadows.Enabled = !_shadowMap.Active;

        SortCameras(engine);
        (_engine, _sky) = (engine, sky);
        if (_cameras.Count == 0 || hidden) Raylib.ClearBackground(RaylibConvert.ToColor(sky.Horizon));
        for (int i = 0; i < _cameras.Count && i < MaxCameras; i++)
            if (!hidden && _cameras[i].TargetSprite.Length == 0) DrawCamera(engine, _cameras[i], sky, i, screenWidth, screenHeight);

        BackToInterface(screenWidth, screenHeight);
    }

    /// <summary>Back to the window's 2D space for the interface.</summary>
    private static void BackToInterface(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(RaylibConvert.Ortho2D(screenWidth, screenHeight));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetCullFace(RaylibConvert.DefaultCullFace);
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The enabled cameras, lowest depth first (drawn first); equal depths keep scene order.</summary>
    private void SortCameras(Engine engine)
    {
        _cameras.Clear();
        foreach (var cam in engine.All<Camera>())
            if (cam.IsActiveAndEnabled) _cameras.Add(cam);
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i]; int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    private void DrawCamera(Engine engine, Camera cam, Sky sky, int slot, int screenWidth, int screenHeight)
    {
        var viewport = ViewportOf(cam, screenWidth, screenHeight);
        ClearViewport(cam, sky, viewport, screenWidth, screenHeight);
        BeginWorld(cam, viewport);
        // An overlay camera (the controls) draws models apart from the world: no sun shadows on them.
        DrawPasses(engine, cam, sky, slot, viewport.W / (float)viewport.H, shadows: _shader.ShadowsBound && cam.Clear == CameraClear.Sky);
    }

    /// <summary>
    /// Draws the enabled camera whose picture is <paramref name="sprite"/> straight into a rectangle
    /// of the window (pixels, y down) while the interface is being painted, at the camera's own
    /// aspect, centred; the interface's 2D state is restored after. False when no such camera is on.
    /// Drawing in place, rather than into a texture the interface then samples, spares the software
    /// rasteriser a wait for the texture every frame.
    /// </summary>
    public bool DrawPicture(string sprite, float x, float y, float width, float height, int screenWidth, int screenHeight)
    {
        if (_engine is null || sprite.Length == 0) return false;
        int slot = -1;
        for (int i = 0; i < _cameras.Count && i < MaxCameras; i++)
            if (_cameras[i].TargetSprite == sprite && _cameras[i].IsActiveAndEnabled) { slot = i; break; }
        if (slot < 0) return false;
        var cam = _cameras[slot];
        float aspect = cam.TargetSize.Y > 0f ? cam.TargetSize.X / cam.TargetSize.Y : 1.6f;
        float w = MathF.Min(width, height * aspect), h = w / aspect;
        int px = (int)MathF.Round(x + (width - w) * 0.5f), py = (int)MathF.Round(screenHeight - (y + (height + h) * 0.5f));
        var viewport = (px, py, Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.Item1, viewport.Item2, viewport.Item3, viewport.Item4);
        bool cleared = GlNative.ClearDepth();
        if (cleared)
        {
            BeginWorld(cam, viewport);
            // A picture's model stands apart from the world: the sun's map of the world says nothing about it.
            DrawPasses(_engine, cam, _sky, slot, viewport.Item3 / (float)viewport.Item4, shadows: false);
        }
        BackToInterface(screenWidth, screenHeight);
        return cleared;
    }

    private void DrawPasses(Engine engine, Camera cam, Sky sky, int slot, float aspect, bool shadows)
    {
        var opaque = _opaque[slot * 2 + _frameParity];
        var seeThrough = _seeThrough[slot * 2 + _frameParity];
        opaque.Clear(); seeThrough.Clear();
        _view.Begin(engine, cam, sky, opaque, seeThrough, _shader, aspect);
        foreach (var pass in _passes) pass.Collect(_view);
        opaque.Upload();
        // Nearest first: what is collected each frame (the tank, enemies, effects) stands mostly in
        // front of the land and the scenery, and the rasteriser skips shading the pixels that a
        // nearer face already covers.
        // What is collected casts sun shadows but takes none: the map is a frame old, and a model
        // that moved would shade itself with its own last pose. Only the land and the merged
        // scenery read the map.
        // The whole camera goes to the rasteriser as one piece, when the frame is presented: a
        // software rasteriser loads and stores every screen tile once for each piece it is handed
        // (on a loaded machine handing the passes over one by one cost a third of the frame).
        _view.Draw(opaque);
        _view.SunShadows = shadows;
        foreach (var pass in _passes) pass.DrawOpaque(_view);
        _view.SunShadows = false;
        seeThrough.Upload();

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var pass in _passes) pass.DrawSeeThrough(_view);
        // See-through solids keep culling, so only their near faces show (quads are two-sided already).
        _view.Draw(seeThrough);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var pass in _passes) pass.DrawOnTop(_view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The camera's viewport in window pixels from the bottom-left corner.</summary>
    private static (int X, int Y, int W, int H) ViewportOf(Camera cam, int screenWidth, int screenHeight) =>
        ((int)MathF.Round(cam.Viewport.X * screenWidth), (int)MathF.Round(cam.Viewport.Y * screenHeight),
         Math.Max(1, (int)MathF.Round(cam.Viewport.Z * screenWidth)), Math.Max(1, (int)MathF.Round(cam.Viewport.W * screenHeight)));

    private void ClearViewport(Camera cam, Sky sky, (int X, int Y, int W, int H) vp, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vp.X, vp.Y, vp.W, vp.H);
        if (cam.Clear == CameraClear.Sky)
        {
            Rlgl.ClearColor(sky.Fog.R, sky.Fog.G, sky.Fog.B, 255);
            Rlgl.ClearScreenBuffers();
            // Opaque passes need no blending, and a software rasteriser is much faster without it.
            Rlgl.DisableColorBlend();
            DrawSkyGradient(cam, sky, vp, screenWidth, screenHeight);
        }
        else if (!GlNative.ClearDepth())
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>The camera's view and projection, depth on, culling mirrored for the world's handedness, blending off.</summary>
    private void BeginWorld(Camera cam, (int X, int Y, int W, int H) vp)
    {
        var pose = cam.Object;
        Rlgl.Viewport(vp.X, vp.Y, vp.W, vp.H);
        Rlgl.SetMatrixProjection(RaylibConvert.Perspective(cam.FieldOfView, vp.W / (float)vp.H, cam.Near, cam.Far));
        Rlgl.SetMatrixModelView(RaylibConvert.ViewMatrix(pose.Position, pose.Rotation));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RaylibConvert.WorldCullFace);
        Rlgl.DisableColorBlend();
        _shader.SetCamera(pose.Position);
    }

    /// <summary>Sky: zenith colour fading to the horizon colour at the horizon line, fog colour below it.</summary>
    private void DrawSkyGradient(Camera cam, Sky sky, (int X, int Y, int W, int H) vp, int screenWidth, int screenHeight)
    {
        var fwd = cam.Object.Forward;
        float pitch = MathF.Asin(Math.Clamp(-fwd.Y, -1f, 1f)) * MathX.Rad2Deg; // positive looking down
        float halfFov = cam.FieldOfView * 0.5f;
        float tanHalf = MathF.Tan(halfFov * MathX.Deg2Rad);
        // Where the horizon crosses the view, in viewport-relative pixels from the bottom.
        float ndc = Math.Clamp(MathF.Tan(pitch * MathX.Deg2Rad) / tanHalf, -4f, 4f);
        float horizon = vp.Y + (ndc + 1f) * 0.5f * vp.H;
        float top = vp.Y + vp.H;
        Rlgl.SetMatrixProjection(RaylibConvert.Ortho2D(screenWidth, screenHeight));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        if (horizon < top)
        {
            float topAngle = halfFov - pitch;
            var topColor = Rgba.Lerp(sky.Horizon, sky.Zenith, MathX.Clamp01(topAngle / 50f));
            float y0 = screenHeight - top, height = top - MathF.Max(horizon, vp.Y);
            var bottomColor = horizon >= vp.Y ? sky.Horizon : Rgba.Lerp(sky.Horizon, sky.Zenith, MathX.Clamp01((halfFov * (vp.Y - horizon) / (vp.H * 0.5f)) / 50f));
            Raylib.DrawRectangleGradientV(vp.X, (int)y0, vp.W, (int)MathF.Ceiling(height), RaylibConvert.ToColor(topColor), RaylibConvert.ToColor(bottomColor));
            // A soft band just under the horizon blends the sky into the fog of the far ground.
            if (horizon > vp.Y)
            {
                int band = Math.Min((int)(horizon - vp.Y), Math.Max(2, vp.H / 40));
                Raylib.DrawRectangleGradientV(vp.X, (int)(screenHeight - horizon), vp.W, band, RaylibConvert.ToColor(sky.Horizon), RaylibConvert.ToColor(sky.Fog));
            }
            _view.CountDraw();
        }
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        foreach (var b in _opaque) b.Dispose();
        foreach (var b in _seeThrough) b.Dispose();
        foreach (var pass in _passes) (pass as IDisposable)?.Dispose();
        _shader.Dispose();
    }
}
