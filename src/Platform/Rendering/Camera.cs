using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;

namespace Ironarc.Platform.Rendering;

/// <summary>
/// A camera: the host draws the layers of <see cref="CullingMask"/> from the object's pose into
/// <see cref="Viewport"/>, cameras of lower <see cref="Depth"/> first. The camera looks along the
/// object's forward axis (+Z).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    /// <summary>Normalised viewport: x, y from the bottom-left, width, height.</summary>
    public Vector4 Viewport = new(0f, 0f, 1f, 1f);
    public float Depth;
    public int CullingMask = Layers.All;
    public CameraClear Clear = CameraClear.Sky;
    /// <summary>
    /// When set, the host draws this camera not onto the screen but into the interface images that
    /// show this sprite name, over what the interface drew beneath them (its background shows
    /// through), at the shape of <see cref="TargetSize"/>, centred in the image.
    /// </summary>
    public string TargetSprite = "";
    /// <summary>The picture's shape (width and height; only their ratio counts).</summary>
    public Vector2 TargetSize = new(512f, 320f);

    /// <summary>The ray through a screen point (pixels from the bottom-left, y up).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, int screenWidth, int screenHeight)
    {
        float vx = Viewport.X * screenWidth, vy = Viewport.Y * screenHeight;
        float vw = MathF.Max(1f, Viewport.Z * screenWidth), vh = MathF.Max(1f, Viewport.W * screenHeight);
        float nx = (pixel.X - vx) / vw * 2f - 1f;
        float ny = (pixel.Y - vy) / vh * 2f - 1f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float aspect = vw / vh;
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        var rot = Object.Rotation;
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        return (Object.Position + dir * Near, dir);
    }

    /// <summary>Where a world point lands on the screen (pixels from the bottom-left, y up); z is the depth along the view. Null behind the camera.</summary>
    public Vector3? WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var local = Vector3.Transform(world - Object.Position, Quaternion.Inverse(Object.Rotation));
        if (local.Z <= 1e-5f) return null;
        float vw = Viewport.Z * screenWidth, vh = Viewport.W * screenHeight;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float aspect = vw / vh;
        float nx = local.X / (local.Z * tanHalf * aspect);
        float ny = local.Y / (local.Z * tanHalf);
        return new Vector3(Viewport.X * screenWidth + (nx + 1f) * 0.5f * vw, Viewport.Y * screenHeight + (ny + 1f) * 0.5f * vh, local.Z);
    }

    public bool Sees(int layer) => Layers.Contains(CullingMask, layer);

    /// <summary>Whether a screen point lies inside this camera's viewport.</summary>
    public bool ViewportContains(Vector2 pixel, int screenWidth, int screenHeight)
    {
        float x = (pixel.X / screenWidth - Viewport.X) / Viewport.Z;
        float y = (pixel.Y / screenHeight - Viewport.Y) / Viewport.W;
        return x >= 0f && x <= 1f && y >= 0f && y <= 1f;
    }
}
