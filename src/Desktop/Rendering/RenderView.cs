using Ironarc.Platform.Geometry;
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
    private WorldShader _shader = null!;
    private Quaternion _toCamera;
    private float _tanX, _tanY;

    public void NewFrame() { DrawCalls = 0; Triangles = 0; }

    public void Begin(Engine engine, Camera camera, Sky sky, GeometryBatch opaque, GeometryBatch seeThrough, WorldShader shader, float aspect)
    {
        _shader = shader;
        _toCamera = Quaternion.Conjugate(camera.Object.Rotation);
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        _tanX = _tanY * aspect;
        Engine = engine; Camera = camera; Sky = sky;
        Rotation = camera.Object.Rotation;
        Opaque = opaque; SeeThrough = seeThrough;
        _plain = shader.Material;
        _shadowed = shader.ShadowedMaterial;
        SunShadows = false;
    }

    /// <summary>Whether batches drawn now take the sun's shadows (the renderer sets it for the land and the merged scenery).</summary>
    public bool SunShadows { get; set; }

    /// <summary>
    /// Draws a batch with the world shader and counts it: the shadowed program while
    /// <see cref="SunShadows"/> is on and the shadow map reaches the batch; nothing when a static
    /// batch lies wholly outside the camera's view.
    /// </summary>
    public void Draw(GeometryBatch batch)
    {
        bool shadowed = SunShadows;
        if (batch.HasBounds)
        {
            if (!Sees(batch.BoundsMin, batch.BoundsMax)) return;
            shadowed &= _shader.MapReaches(batch.BoundsMin, batch.BoundsMax);
        }
        if (!batch.Draw(shadowed ? _shadowed : _plain)) return;
        DrawCalls++;
        Triangles += batch.TriangleCount;
    }

    /// <summary>Whether any of a world box lies inside the camera's view.</summary>
    public bool Sees(Vector3 min, Vector3 max) => InView(Camera.Object.Position, _toCamera, _tanX, _tanY, Camera.Far, min, max);

    /// <summary>
    /// Whether a world box may show in a view (eye, world → camera turn, tangents of the half
    /// angles across and up, far distance): false only when all its corners lie beyond one side
    /// of the view, which is never wrong and rarely too kind.
    /// </summary>
    public static bool InView(Vector3 eye, Quaternion toCamera, float tanX, float tanY, float far, Vector3 min, Vector3 max)
    {
        // Bits of the sides each corner lies beyond: behind, beyond far, left, right, below, above.
        int all = 0b111111;
        for (int i = 0; i < 8 && all != 0; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner - eye, toCamera);
            int outside = (p.Z < 0f ? 1 : 0) | (p.Z > far ? 2 : 0)
                | (p.X < -p.Z * tanX ? 4 : 0) | (p.X > p.Z * tanX ? 8 : 0)
                | (p.Y < -p.Z * tanY ? 16 : 0) | (p.Y > p.Z * tanY ? 32 : 0);
            all &= outside;
        }
        return all == 0;
    }

    /// <summary>Counts a submission drawn by other means (the sky fill).</summary>
    public void CountDraw() => DrawCalls++;
}
