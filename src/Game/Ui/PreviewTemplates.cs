using Ironarc.Gameplay.Player;
using Ironarc.Platform.Physics;
using static Ironarc.Gameplay.Content.Shapes;

namespace Ironarc.Gameplay.Ui;

/// <summary>
/// The menus' preview: every skin's model on a turntable, far below the level on a layer of its
/// own, filmed by a camera that draws into the preview picture of the shop and the reward panel.
/// </summary>
internal static class PreviewTemplates
{
    /// <summary>The preview's layer: only its own camera draws it.</summary>
    public const int Layer = Names.GameLayers.Preview;
    public static int Mask => 1 << Layer;

    /// <summary>Where the turntable stands, out of sight of the level's cameras.</summary>
    public static readonly Vector3 Position = new(0f, -400f, 0f);

    public const float TurnRate = 35f;

    public static SceneObject Preview()
    {
        var root = new SceneObject("Tank Preview") { LocalPosition = Position };
        var table = Child(root, "Turntable", Vector3.Zero);
        table.Add<Turntable>(t => t.degreesPerSecond = TurnRate);
        Mesh(table, MeshShape.Cylinder, new Vector3(6.4f, 0.3f, 6.4f), new Vector3(0f, -0.15f, 0f), new Rgba(70, 78, 92));
        Mesh(table, MeshShape.Cylinder, new Vector3(6.8f, 0.2f, 6.8f), new Vector3(0f, -0.3f, 0f), new Rgba(40, 44, 54));
        var skins = new SceneObject("Skins", table);
        foreach (var skin in SkinTable.Skins) SkinTemplates.Build(skins, skin);

        var camObj = new SceneObject("Preview Camera", root) { LocalPosition = new Vector3(5.8f, 3.7f, 7.1f) };
        camObj.LookAt(Position + new Vector3(0f, 0.2f, 0f));
        var cam = camObj.Add<Camera>(c =>
        {
            c.FieldOfView = 34f;
            c.Near = 0.5f;
            c.Far = 60f;
            c.Depth = 5f;
            c.CullingMask = Mask;
            c.Clear = CameraClear.DepthOnly;
            c.TargetSprite = SpriteNames.Preview;
            c.TargetSize = new Vector2(640f, 400f);
        });
        root.Add<TankPreview>(p => { p.skinsParent = skins; p.previewCamera = cam; });
        SetLayer(root, Layer);
        return root;
    }
}
