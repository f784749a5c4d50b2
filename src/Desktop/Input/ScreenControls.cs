using System.Numerics;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Desktop.Input;

/// <summary>
/// Finds the game's on-screen sticks and fire button in the loaded scene (once per scene load)
/// and where they appear on the screen, seen by the camera that draws their layer.
/// </summary>
internal sealed class ScreenControls
{
    private int _sceneLoads = -1;

    public SceneObject? MoveStick { get; private set; }
    public SceneObject? AimStick { get; private set; }
    public SceneObject? FireButton { get; private set; }

    public void Refresh(Engine engine)
    {
        if (engine.SceneLoads == _sceneLoads && (MoveStick is null || MoveStick.IsAlive)) return;
        _sceneLoads = engine.SceneLoads;
        MoveStick = AimStick = FireButton = null;
        foreach (var root in engine.Roots) Scan(root);
    }

    private void Scan(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            var type = c.GetType();
            if (type.Namespace != "Ironarc.Game.Player") continue;
            if (type.Name == "Joystick")
            {
                var kind = type.GetField("type")?.GetValue(c);
                bool turret = kind is not null && Convert.ToInt32(kind) == 1;
                if (turret) AimStick ??= o; else MoveStick ??= o;
            }
            else if (type.Name == "Button") FireButton ??= o;
        }
        foreach (var child in o.Children) Scan(child);
    }

    /// <summary>Where an object's collider (or the object) shows on screen, in pixels from the bottom-left; null when no camera shows it.</summary>
    public static Vector2? ScreenPoint(Engine engine, SceneObject o, int screenWidth, int screenHeight)
    {
        Camera? best = null;
        foreach (var cam in engine.All<Camera>())
            if (cam.IsActiveAndEnabled && cam.Sees(o.Layer) && (best is null || cam.Depth > best.Depth)) best = cam;
        if (best is null) return null;
        var collider = o.GetComponent<Collider>();
        var world = collider is null ? o.Position : o.TransformPoint(collider.Center);
        var p = best.WorldToScreenPoint(world, screenWidth, screenHeight);
        if (p is not { } s) return null;
        return new Vector2(s.X, s.Y);
    }
}
