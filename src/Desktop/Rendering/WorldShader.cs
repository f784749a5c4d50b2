using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The world's shader: sun and hemisphere ambient light on flat faces (a triangle with a zero
/// normal is drawn unlit), and per-pixel distance fog towards the sky's fog colour, capped below
/// full so that the far hills stay a faint skyline. It comes in two programs: the plain one, and
/// the shadowed one, which also darkens the sun's part where the shadow map says the sun is hidden
/// (two filtered lookups that compare in the texture unit, faded out towards the map's edge).
/// Only what takes sun shadows (the land and the merged scenery) is drawn with the shadowed one:
/// a software rasteriser runs every instruction of a pixel program on every pixel, the branches
/// not taken included, so the lookups would cost as much on a model that never reads them.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    /// <summary>The texture slot the shadow map is bound to (clear of the slots the drawing library's batches use).</summary>
    public const int ShadowSlot = 8;

    // Few values pass from the vertex to the pixel stage, because a software rasteriser pays for
    // each one on every pixel: the colour in full sun and in the shadow, where the point lies in
    // the shadow map (pushed out along its face a little, against self-shadowing), and its
    // distance from the camera (big faces are far away, where the distance is nearly linear).
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform mat4 lightVP;
        out vec4 litColor;
        out vec3 shadedColor;
        out vec3 shadowCoord;
        out float viewDistance;
        vec3 soft(vec3 light) { return light / (1.0 + max(light - 1.0, 0.0) * 0.6); }
        void main()
        {
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec4 c = vertexColor * colDiffuse;
            litColor = c;
            shadedColor = c.rgb;
            vec3 n = vec3(0.0);
            float d = 1.0;
            if (length(vertexNormal) > 0.5)
            {
                n = normalize(mat3(matModel) * vertexNormal);
                d = max(dot(n, -sunDir), 0.0);
                vec3 amb = ambient * (0.78 + 0.45 * (n.y * 0.5 + 0.5));
                vec3 sun = sunColor * (d * 0.66);
                litColor.rgb = c.rgb * soft(amb + sun);
                shadedColor = c.rgb * soft(amb + sun * 0.18);
            }
            // Faces the sun grazes are pushed out further: they are the ones that would shade themselves.
            shadowCoord = (lightVP * vec4(worldPos + n * (0.06 + 0.16 * (1.0 - d)), 1.0)).xyz * 0.5 + 0.5;
            viewDistance = length(worldPos - camPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The program text after the version line; the shadowed program defines SHADOWS before it.
    private const string Fragment = """
        in vec4 litColor;
        in float viewDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #ifdef SHADOWS
        in vec3 shadedColor;
        in vec3 shadowCoord;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowTexel;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 c = litColor.rgb;
        #ifdef SHADOWS
            vec3 q = shadowCoord;
            vec2 edge = min(q.xy, 1.0 - q.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (fade > 0.0 && q.z < 1.0 && c != shadedColor)
            {
                // Two filtered lookups half a texel apart: each compares and blends its four nearest texels.
                float z = q.z - 0.0006;
                float seen = 0.5 * (texture(shadowMap, vec3(q.xy - shadowTexel, z)) + texture(shadowMap, vec3(q.xy + shadowTexel, z)));
                c = mix(c, shadedColor, (1.0 - seen) * fade);
            }
        #endif
            float f = clamp((viewDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, f * f * (3.0 - 2.0 * f) * 0.88), litColor.a);
        }
        """;

    private readonly Program _plain, _shadowed;
    private Matrix4x4 _worldToLight;

    public WorldShader()
    {
        _plain = new Program(Raylib.LoadShaderFromMemory(Vertex, "#version 330\n" + Fragment));
        _shadowed = new Program(Raylib.LoadShaderFromMemory(Vertex, "#version 330\n#define SHADOWS\n" + Fragment));
        Material = _plain.Material;
        ShadowedMaterial = _shadowed.Material;
        var shader = _shadowed.Shader;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
        // Half a texel along both axes (the two lookups lie on a diagonal).
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowTexel"), new Vector2(0.5f / ShadowMapPass.Size, 0.5f / ShadowMapPass.Size), ShaderUniformDataType.Vec2);
    }

    /// <summary>The plain program's material (what everything but the shadowed land and scenery is drawn with).</summary>
    public Material Material;

    /// <summary>The program that reads the sun's shadow map (bound by <see cref="SetShadows"/>).</summary>
    public Material ShadowedMaterial;

    /// <summary>Whether a shadow map is bound for <see cref="ShadowedMaterial"/> this frame.</summary>
    public bool ShadowsBound { get; private set; }

    public void SetSky(Sky sky)
    {
        _plain.SetSky(sky);
        _shadowed.SetSky(sky);
    }

    /// <summary>Binds the shadow map (on <see cref="ShadowSlot"/>, read through the world → light matrix), or notes that none is bound.</summary>
    public void SetShadows(bool on, in Matrix4x4 worldToLight, uint depthTexture)
    {
        ShadowsBound = on;
        if (!on) return;
        _worldToLight = worldToLight;
        Raylib.SetShaderValueMatrix(_shadowed.Shader, _shadowed.LightVP, RaylibConvert.ToRaylib(worldToLight));
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Whether the bound shadow map reaches into a world box. Outside the map the shadowed program
    /// darkens nothing, so what lies wholly outside it looks the same drawn with the plain one.
    /// </summary>
    public bool MapReaches(Vector3 min, Vector3 max) => ShadowsBound && ShadowMapPass.Covers(_worldToLight, min, max);

    public void SetCamera(Vector3 position)
    {
        Raylib.SetShaderValue(_plain.Shader, _plain.CamPos, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shadowed.Shader, _shadowed.CamPos, position, ShaderUniformDataType.Vec3);
    }

    /// <summary>One compiled program, its material and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly Material Material;
        public readonly int SunDir, SunColor, Ambient, CamPos, FogColor, FogRange, LightVP;

        public Program(Shader shader)
        {
            Shader = shader;
            SunDir = Raylib.GetShaderLocation(shader, "sunDir");
            SunColor = Raylib.GetShaderLocation(shader, "sunColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambient");
            CamPos = Raylib.GetShaderLocation(shader, "camPos");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
            LightVP = Raylib.GetShaderLocation(shader, "lightVP");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public void SetSky(Sky sky)
        {
            var dir = sky.Light;
            Raylib.SetShaderValue(Shader, SunDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, SunColor, RaylibConvert.ToVector(sky.SunColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Ambient, RaylibConvert.ToVector(sky.Ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FogColor, RaylibConvert.ToVector(sky.Fog), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FogRange, new Vector2(sky.FogStart, sky.FogEnd), ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_shadowed.Shader);
    }
}
