using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Physics;

namespace Ironarc.Gameplay.Cameras;

/// <summary>The cameras of the level scene.</summary>
internal static class CameraTemplates
{
    /// <summary>Every layer but the on-screen controls and the menus' preview: what the world's cameras draw.</summary>
    public static int WorldMask => Layers.All & ~ControlsTemplates.Mask & ~PreviewTemplates.Mask;

    /// <summary>The menu view starts here, relative to the tank: in front, to the side and above, so the tank is seen three-quarter on.</summary>
    public static readonly Vector3 MenuOffset = new(5f, 3.2f, 7f);

    /// <summary>The menu view looks at this point above the tank's start position.</summary>
    public static readonly Vector3 MenuLook = new(0f, 1.2f, 0f);

    /// <summary>The main play camera with its rig.</summary>
    public static SceneObject MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Add<Camera>(c => { c.FieldOfView = 60f; c.Depth = 0f; c.CullingMask = WorldMask; });
        o.Add<Cam>(c => { c.offsetPos = MenuOffset; c.lookOffset = MenuLook; });
        return o;
    }

    /// <summary>The camera that chases a fired shell; off until a shot.</summary>
    public static SceneObject FollowCamera()
    {
        var o = new SceneObject("Follow Camera");
        o.Add<Camera>(c => { c.FieldOfView = 60f; c.Depth = 1f; c.CullingMask = WorldMask; c.Enabled = false; });
        o.AddComponent<CamEffect>();
        o.AddComponent<FollowCamera>();
        return o;
    }
}
