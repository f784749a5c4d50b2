using System.Numerics;
using Ironarc.Platform.Rendering;
using Raylib_cs;
using Ironarc.Platform.Geometry;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// The world's one shader: per-vertex sun and hemisphere ambient light on flat faces (a triangle
/// with a zero normal is drawn unlit), and per-pixel distance fog towards the sky's fog colour.
/// </summary>
internal sealed class WorldShader : IDisposable
{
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
        out vec4 fragColor;
        out vec3 worldPos;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec4 c = vertexColor * colDiffuse;
            float len = length(vertexNormal);
            vec3 light = vec3(1.0);
            if (len > 0.5)
            {
                vec3 n = normalize(mat3(matModel) * vertexNormal);
                float d = max(dot(n, -sunDir), 0.0);
                float up = n.y * 0.5 + 0.5;
                vec3 amb = ambient * (0.78 + 0.45 * up);
                light = amb + sunColor * (d * 0.66);
                light = light / (1.0 + max(light - 1.0, 0.0) * 0.6);
            }
            fragColor = vec4(c.rgb * light, c.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 worldPos;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float dist = length(worldPos - camPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, f * f * (3.0 - 2.0 * f)), fragColor.a);
        }
        """;

    private readonly int _sunDir, _sunColor, _ambient, _camPos, _fogColor, _fogRange;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _camPos = Raylib.GetShaderLocation(Shader, "camPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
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

    public void SetCamera(Vector3 position) =>
        Raylib.SetShaderValue(Shader, _camPos, position, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
