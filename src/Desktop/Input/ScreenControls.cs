using Ironarc.Gameplay.Player;
using Ironarc.Platform.Physics;

namespace Ironarc.Desktop.Input;

/// <summary>
/// The game's on-screen sticks and fire button in the loaded scene, and where they appear on the
/// screen, seen by the camera that draws their layer.
/// </summary>
internal sealed class ScreenControls
{
    public SceneObject? MoveStick { get; private set; }
    public SceneObject? AimStick { get; private set; }
    public SceneObject? FireButton { get; private set; }

    public void Refresh(Engine engine)
    {
        MoveStick = AimStick = FireButton = null;
        foreach (var j in engine.All<Joystick>())
        {
            if (!j.IsAlive) continue;
            if (j.type == Joystick.Type.turret) AimStick ??= j.Object;
            else MoveStick ??= j.Object;
        }
        foreach (var b in engine.All<Button>())
            if (b.IsAlive) { FireButton = b.Object; break; }
    }

    /// <summary>Where an object's collider (or the object) shows on screen, in pixels from the bottom-left; null when no camera shows it.</summary>
    public static Vector2? ScreenPoint(Engine engine, SceneObject o, int screenWidth, int screenHeight)
    {
        Camera? best = null;
        foreach (var cam in engine.All<Camera>())
            if (cam.IsActiveAndEnabled && cam.Sees(o.Layer) && (best is null || cam.Depth > best.Depth)) best = cam;
        if (best is null) return null;
        var collider = o.GetComponentInChildren<Collider>();
        var world = collider is null ? o.Position : collider.Object.TransformPoint(collider.Center);
        var p = best.WorldToScreenPoint(world, screenWidth, screenHeight);
        if (p is not { } s) return null;
        return new Vector2(s.X, s.Y);
    }
}
