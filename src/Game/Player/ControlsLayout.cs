using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Player;

/// <summary>
/// Keeps the on-screen controls in the lower corners of the overlay camera's view, whatever the
/// shape of the screen: the movement stick bottom-left, the turret stick and the fire button
/// bottom-right. Recomputes only when the screen's size changes.
/// </summary>
public sealed class ControlsLayout : Component
{
    public Camera? camera;
    public SceneObject? leftStick;
    public SceneObject? rightStick;
    public SceneObject? fireButton;
    /// <summary>Distance of the controls in front of the camera.</summary>
    public float distance = 20f;
    /// <summary>Centre of a stick from the screen's side and bottom edges, in units of the view's height.</summary>
    public float margin = 0.2f;

    private int _width, _height;

    protected override void OnStart() => OnFrame();

    protected override void OnFrame()
    {
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        if (w == _width && h == _height) return;
        _width = w; _height = h;
        Place(w, h);
    }

    /// <summary>Puts the controls at their corners for a screen of this size.</summary>
    public void Place(int screenWidth, int screenHeight)
    {
        if (camera is null || screenWidth <= 0 || screenHeight <= 0) return;
        float halfH = distance * MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        float halfW = halfH * screenWidth / screenHeight;
        // Sized against the shorter side of the screen: on a tall screen the controls shrink so
        // that the two sticks never overlap.
        float half = MathF.Min(halfW, halfH);
        float scale = half / halfH;
        float m = margin * 2f * half;
        Put(leftStick, new Vector3(-halfW + m, -halfH + m, distance), scale);
        Put(rightStick, new Vector3(halfW - m, -halfH + m, distance), scale);
        Put(fireButton, new Vector3(halfW - m * 2.9f, -halfH + m * 0.75f, distance), scale);
    }

    private static void Put(SceneObject? o, Vector3 position, float scale)
    {
        if (o is null) return;
        o.LocalPosition = position;
        o.LocalScale = new Vector3(scale);
    }
}
