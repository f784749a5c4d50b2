using Raylib_cs;
using Ironarc.Platform.Geometry;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The world's one shader: sun and hemisphere ambient light on flat faces (a triangle with a zero
/// normal is drawn unlit), the sun's part darkened where the shadow map says the sun is hidden
/// (two filtered lookups that compare in the texture unit, faded out towards the map's edge), and per-pixel distance fog towards the sky's
/// fog colour, capped below full so that the far hills stay a faint skyline.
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

    private const string Fragment = """
        #version 330
        in vec4 litColor;
        in vec3 shadedColor;
        in vec3 shadowCoord;
        in float viewDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int shadowOn;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowTexel;
        out vec4 finalColor;
        void main()
        {
            vec3 c = litColor.rgb;
            vec3 q = shadowCoord;
            vec2 edge = min(q.xy, 1.0 - q.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (shadowOn != 0 && fade > 0.0 && q.z < 1.0 && c != shadedColor)
            {
                // Two filtered lookups half a texel apart: each compares and blends its four nearest texels.
                float z = q.z - 0.0006;
                float seen = 0.5 * (texture(shadowMap, vec3(q.xy - shadowTexel, z)) + texture(shadowMap, vec3(q.xy + shadowTexel, z)));
                c = mix(c, shadedColor, (1.0 - seen) * fade);
            }
            float f = clamp((viewDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, f * f * (3.0 - 2.0 * f) * 0.88), litColor.a);
        }
        """;

    private readonly int _sunDir, _sunColor, _ambient, _camPos, _fogColor, _fogRange, _shadowOn, _lightVP, _shadowMap, _shadowTexel;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _camPos = Raylib.GetShaderLocation(Shader, "camPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _shadowOn = Raylib.GetShaderLocation(Shader, "shadowOn");
        _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Raylib.SetShaderValue(Shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        // Half a texel along both axes (the two lookups lie on a diagonal).
        Raylib.SetShaderValue(Shader, _shadowTexel, new Vector2(0.5f / ShadowMapPass.Size, 0.5f / ShadowMapPass.Size), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _shadowOn, 0, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }
    public Material Material;

    public void SetSky(Sky sky)
    {
        var dir = sky.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sky.SunDirection) : -MathX.WorldUp;
        Raylib.SetShaderValue(Shader, _sunDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, RaylibConvert.ToVector(sky.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, RaylibConvert.ToVector(sky.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, RaylibConvert.ToVector(sky.Fog), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(sky.FogStart, sky.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Turns the shadow map on (bound on <see cref="ShadowSlot"/>, read through the world → light matrix) or off.</summary>
    public void SetShadows(bool on, in Matrix4x4 worldToLight, uint depthTexture)
    {
        Raylib.SetShaderValue(Shader, _shadowOn, on ? 1 : 0, ShaderUniformDataType.Int);
        if (!on) return;
        Raylib.SetShaderValueMatrix(Shader, _lightVP, RaylibConvert.ToRaylib(worldToLight));
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Switches the shadow lookups alone (the map and matrix stay bound).</summary>
    public void ShadowsOn(bool on) => Raylib.SetShaderValue(Shader, _shadowOn, on ? 1 : 0, ShaderUniformDataType.Int);

    public void SetCamera(Vector3 position) =>
        Raylib.SetShaderValue(Shader, _camPos, position, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
