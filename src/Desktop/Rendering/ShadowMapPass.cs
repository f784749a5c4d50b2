using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// Sun shadows: once a frame, before any camera, the merged scenery and the moving models near the
/// view are drawn into a depth map from the sun, over a square box that follows the view (the
/// ground ahead of the camera that paints the sky, which rides behind the tank), snapped to whole
/// texels so that edges do not crawl. The world shader then darkens what the sun cannot reach,
/// reading the map of the frame before (see the two maps below): a shadow trails its model by one
/// frame. The moving casters are <see cref="ShadowCasters"/>; while neither they, the merged
/// scenery nor the box change, the two maps already hold the picture and are not drawn again.
/// Where the map cannot be made (below OpenGL 3.3, an incomplete framebuffer) the renderer keeps
/// the soft ovals instead.
/// </summary>
internal sealed class ShadowMapPass : IRenderPass, IDisposable
{
    public const int Size = 1024;
    /// <summary>Half the side of the light's box, in world units.</summary>
    public const float HalfBox = 40f;
    private const float HalfDepth = 120f;
    /// <summary>How far ahead of the camera, along its heading, the box is centred.</summary>
    private const float Ahead = 26f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly StaticGeometryPass _statics;
    private readonly WorldShader _world;
    private readonly ShadowCasters _casters;
    // Frames in a row in which nothing the maps show changed; from two on, both maps are current.
    private int _stillFrames, _staticsVersion = -1;
    // Two maps, drawn on alternate frames: a frame reads the map its predecessor drew, so that a
    // software rasteriser never stops the frame to finish a map it has only just been given.
    private readonly uint[] _fbo = new uint[2], _depth = new uint[2];
    private readonly Matrix4x4[] _matrix = new Matrix4x4[2];
    private readonly bool[] _drawn = new bool[2];
    private int _turn, _sceneLoads = -1;
    private readonly Shader _depthShader;
    private Material _depthMaterial;

    public ShadowMapPass(StaticGeometryPass statics, WorldShader world, ShadowMode? asked)
    {
        _statics = statics;
        _world = world;
        _casters = new ShadowCasters(statics);
        bool complete = false;
        if (asked != ShadowMode.Ovals && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43)
        {
            complete = true;
            for (int i = 0; i < 2; i++)
            {
                _fbo[i] = Rlgl.LoadFramebuffer();
                _depth[i] = Rlgl.LoadTextureDepth(Size, Size, false);
                Rlgl.FramebufferAttach(_fbo[i], _depth[i], FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
                complete &= Rlgl.FramebufferComplete(_fbo[i]);
                Rlgl.EnableTexture(_depth[i]);
                complete &= GlNative.MakeShadowSampler();
                Rlgl.DisableTexture();
            }
        }
        Mode = ShadowModes.Choose(Rlgl.GetVersion(), complete, asked);
        if (Mode == ShadowMode.Map)
        {
            _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            _depthMaterial = Raylib.LoadMaterialDefault();
            _depthMaterial.Shader = _depthShader;
        }
    }

    public ShadowMode Mode { get; }

    /// <summary>The player chose the ovals on the settings screen: the map is not drawn while set.</summary>
    public bool OvalsChosen { get; set; }

    /// <summary>Whether this frame's map is bound for the world shader (false: draw the ovals).</summary>
    public bool Active { get; private set; }

    /// <summary>World to the light's clip space of the map this frame reads (row vectors).</summary>
    public Matrix4x4 LightMatrix { get; private set; }

    public void Prepare(Engine engine, Sky sky)
    {
        Active = false;
        if (engine.SceneLoads != _sceneLoads) { _sceneLoads = engine.SceneLoads; _drawn[0] = _drawn[1] = false; _stillFrames = 0; }
        var focus = Mode == ShadowMode.Map && !OvalsChosen ? Focus(engine) : null;
        var sun = sky.Light;
        if (focus is null || sun.Y > -0.05f) { _world.SetShadows(false, default, 0); return; }
        int draw = _turn, read = _drawn[1 - _turn] ? 1 - _turn : _turn;
        _turn = 1 - _turn;
        var box = LightBox(focus.Value, sun);
        _casters.Collect(engine, box, sun, focus.Value, HalfBox * 1.6f);
        bool still = !_casters.Changed && box == _matrix[1 - draw] && _statics.Version == _staticsVersion && _drawn[1 - draw];
        _stillFrames = still ? _stillFrames + 1 : 0;
        _staticsVersion = _statics.Version;
        _matrix[draw] = box;
        if (_stillFrames < 2 || !_drawn[draw]) DrawDepth(draw);
        _drawn[draw] = true;
        LightMatrix = _matrix[read];
        _world.SetShadows(true, LightMatrix, _depth[read]);
        Active = true;
    }

    /// <summary>The ground point the box is centred on: ahead of the sky-painting camera drawn last.</summary>
    private static Vector3? Focus(Engine engine)
    {
        Camera? best = null;
        foreach (var cam in engine.All<Camera>())
            if (cam.IsActiveAndEnabled && cam.Clear == CameraClear.Sky && cam.Sees(Layers.Default) && (best is null || cam.Depth >= best.Depth)) best = cam;
        if (best is null) return null;
        var p = best.Object.Position;
        var f = best.Object.Forward with { Y = 0f };
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        return new Vector3(p.X, 0f, p.Z) + f * Ahead;
    }

    /// <summary>World → light clip space: an orthographic box along the sun, its centre snapped to whole texels.</summary>
    public static Matrix4x4 LightBox(Vector3 centre, Vector3 sun)
    {
        var f = Vector3.Normalize(sun);
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : MathX.WorldUp;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        float texel = 2f * HalfBox / Size;
        float cr = MathF.Round(Vector3.Dot(centre, r) / texel) * texel;
        float cu = MathF.Round(Vector3.Dot(centre, u) / texel) * texel;
        float cf = Vector3.Dot(centre, f);
        float s = 1f / HalfBox, d = 1f / HalfDepth;
        return new Matrix4x4(
            r.X * s, u.X * s, f.X * d, 0f,
            r.Y * s, u.Y * s, f.Y * d, 0f,
            r.Z * s, u.Z * s, f.Z * d, 0f,
            -cr * s, -cu * s, -cf * d, 1f);
    }

    /// <summary>Whether a world box reaches into the map of a world → light matrix (its shadow falls on nothing outside the map).</summary>
    public static bool Covers(in Matrix4x4 worldToLight, Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var q = Vector3.Transform(corner, worldToLight);
            x0 = MathF.Min(x0, q.X); x1 = MathF.Max(x1, q.X);
            y0 = MathF.Min(y0, q.Y); y1 = MathF.Max(y1, q.Y);
        }
        return x0 <= 1f && x1 >= -1f && y0 <= 1f && y1 >= -1f;
    }

    private void DrawDepth(int map)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo[map]);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(_matrix[map]));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _statics.DrawCasters(_depthMaterial);
        _casters.Draw(_depthMaterial);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        GlNative.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _casters.Dispose();
        if (Mode == ShadowMode.Map) Raylib.UnloadShader(_depthShader);
        // Unloading the framebuffer unloads the depth texture attached to it.
        foreach (var fbo in _fbo) if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
    }
}
