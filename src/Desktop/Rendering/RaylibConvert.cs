using RlColor = Raylib_cs.Color;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// Every conversion between the game's world (left-handed, Y up, Z forward, row-vector
/// System.Numerics matrices, screen pixels from the bottom-left) and the window's drawing library
/// (right-handed, column-vector matrices, screen pixels from the top-left) lives here and nowhere
/// else. The handedness change is one reflection of Z applied after the camera's inverse pose;
/// reflected triangles wind the other way, so the 3D passes cull front faces instead of back ones.
/// </summary>
internal static class RaylibConvert
{
    /// <summary>The face to cull while drawing the world (0 = front in rlgl's numbering).</summary>
    public const int WorldCullFace = 0;
    /// <summary>The usual face to cull for everything else (1 = back).</summary>
    public const int DefaultCullFace = 1;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static RlColor ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public static RlColor ToColor(Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    public static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>A System.Numerics (row-vector) matrix in the drawing library's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>The view matrix of a camera pose: world → camera space, then Z mirrored into the library's right-handed eye space (which looks along −Z).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var view = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * MirrorZ;
        return ToRaylib(view);
    }

    /// <summary>A right-handed OpenGL perspective projection in the library's layout.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float top = near * MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float right = top * aspect;
        // Column-vector form, written out in System.Numerics fields as the library stores it.
        var m = new Matrix4x4(
            near / right, 0f, 0f, 0f,
            0f, near / top, 0f, 0f,
            0f, 0f, -(far + near) / (far - near), -2f * far * near / (far - near),
            0f, 0f, -1f, 0f);
        return m;
    }

    /// <summary>An orthographic projection of a w×h pixel area with y down (the library's 2D space).</summary>
    public static Matrix4x4 Ortho2D(float w, float h)
    {
        var m = new Matrix4x4(
            2f / w, 0f, 0f, -1f,
            0f, -2f / h, 0f, 1f,
            0f, 0f, -2f, -1f,
            0f, 0f, 0f, 1f);
        return m;
    }

    /// <summary>A window pixel (top-left origin, y down) as a game screen point (bottom-left origin, y up).</summary>
    public static Vector2 ToGameScreen(Vector2 windowPixel, int screenHeight) => new(windowPixel.X, screenHeight - windowPixel.Y);

    /// <summary>A game screen point (bottom-left origin, y up) as a window pixel (top-left origin, y down).</summary>
    public static Vector2 ToWindow(Vector2 gamePixel, int screenHeight) => new(gamePixel.X, screenHeight - gamePixel.Y);

    /// <summary>The window's top-left-based y of a bottom-left-based rectangle's top edge.</summary>
    public static float WindowTop(float bottomUpY, float height, int screenHeight) => screenHeight - bottomUpY - height;
}
