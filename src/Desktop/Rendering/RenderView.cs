using Raylib_cs;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// What the passes of <see cref="SceneRenderer"/> see of the camera being drawn: the camera and its
/// pose, the active sky, the camera's two shared batches for this frame, and the draw counters.
/// One instance is refilled for every camera, so drawing allocates nothing.
/// </summary>
internal sealed class RenderView
{
    public Engine Engine { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Sky Sky { get; private set; } = null!;
    /// <summary>The camera's world rotation (what billboards and trails face).</summary>
    public Quaternion Rotation { get; private set; }
    /// <summary>Solid triangles of this frame, drawn after every pass has collected.</summary>
    public GeometryBatch Opaque { get; private set; } = null!;
    /// <summary>Blended triangles of this frame, drawn last, in the order they were added.</summary>
    public GeometryBatch SeeThrough { get; private set; } = null!;
    /// <summary>Whether this camera paints sky and ground (an overlay camera clears depth only, and draws no ground or shadows).</summary>
    public bool ClearsSky => Camera.Clear == CameraClear.Sky;

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    private Material _plain, _shadowed;

    public void NewFrame() { DrawCalls = 0; Triangles = 0; }

    public void Begin(Engine engine, Camera camera, Sky sky, GeometryBatch opaque, GeometryBatch seeThrough, WorldShader shader)
    {
        Engine = engine; Camera = camera; Sky = sky;
        Rotation = camera.Object.Rotation;
        Opaque = opaque; SeeThrough = seeThrough;
        _plain = shader.Material;
        _shadowed = shader.ShadowedMaterial;
        SunShadows = false;
    }

    /// <summary>Whether batches drawn now take the sun's shadows (the renderer sets it for the land and the merged scenery).</summary>
    public bool SunShadows { get; set; }

    /// <summary>Draws a batch with the world shader (the shadowed program while <see cref="SunShadows"/> is on) and counts it.</summary>
    public void Draw(GeometryBatch batch)
    {
        if (!batch.Draw(SunShadows ? _shadowed : _plain)) return;
        DrawCalls++;
        Triangles += batch.TriangleCount;
    }

    /// <summary>Counts a submission drawn by other means (the sky fill).</summary>
    public void CountDraw() => DrawCalls++;
}
