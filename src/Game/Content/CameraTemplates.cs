using Ironarc.Game.Cameras;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Content;

/// <summary>The cameras of the level scene.</summary>
public static class CameraTemplates
{
    /// <summary>The main play camera with its rig.</summary>
    public static SceneObject MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Add<Camera>(c => { c.FieldOfView = 60f; c.Depth = 0f; });
        o.AddComponent<Cam>();
        return o;
    }

    /// <summary>The camera that chases a fired shell; off until a shot.</summary>
    public static SceneObject FollowCamera()
    {
        var o = new SceneObject("Follow Camera");
        o.Add<Camera>(c => { c.FieldOfView = 60f; c.Depth = 1f; c.Enabled = false; });
        o.AddComponent<FollowCamera>();
        return o;
    }
}
