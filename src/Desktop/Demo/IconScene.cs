using Ironarc.Game.Content;
using Ironarc.Platform.Geometry;

namespace Ironarc.Desktop.Demo;

/// <summary>
/// The game's icon (<c>--scene icon</c>): the standard tank, the model the player drives, seen
/// three-quarter from the front and a little above under the meadow's sky, filling a square
/// window. <c>packaging/ironarc.png</c> is this picture at 512x512.
/// </summary>
internal static class IconScene
{
    private static readonly Vector3 Look = new(0.3f, 1.1f, -0.4f);
    private static readonly Vector3 Eye = Look + Vector3.Normalize(new Vector3(-0.85f, 0.3f, 0.95f)) * 9.6f;

    public static void Build(Engine engine, int sceneIndex)
    {
        engine.Add(DemoScene.SkyObject());
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = Eye };
        camera.Add<Camera>(c => { c.FieldOfView = 34f; c.Far = 200f; });
        camera.LookAt(Look);
        engine.Add(camera);
        engine.Add(SkinTemplates.Build(null, SkinTable.Skins[0]));
    }
}
