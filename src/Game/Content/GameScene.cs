using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Services;
using Ironarc.Gameplay.Ui;

namespace Ironarc.Gameplay.Content;

/// <summary>
/// Builds the game's one scene: the services, the level controller with its level table (which
/// copies the level of the stored level number), the tank at the level's start, the cameras and
/// the interface.
/// </summary>
public static class GameScene
{
    /// <summary>The wrap rule plays templates 6 and up again after the table's end: it needs at least 7.</summary>
    public const int MinLevels = 7;

    private static List<LevelData>? _shipped;

    /// <summary>The level files shipped inside the game (loaded once per run of the app).</summary>
    public static IReadOnlyList<LevelData> ShippedLevels => _shipped ??= LevelFiles.Shipped();

    /// <summary>
    /// The template a designer names: its number in the table ("4") or its file's name, with or
    /// without ".json" ("level04.json", "level04"). False for anything else.
    /// </summary>
    public static bool TryFindTemplate(IReadOnlyList<LevelData> levels, string name, out int index)
    {
        index = -1;
        if (int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            if (n >= levels.Count) return false;
            index = n;
            return true;
        }
        for (int i = 0; i < levels.Count; i++)
        {
            string file = levels[i].FileName;
            if (string.Equals(file, name, StringComparison.OrdinalIgnoreCase) || string.Equals(Path.GetFileNameWithoutExtension(file), name, StringComparison.OrdinalIgnoreCase))
            {
                index = i;
                return true;
            }
        }
        return false;
    }

    /// <summary>The scene with the shipped levels.</summary>
    public static void Build(Engine engine, int sceneIndex) => Build(engine, ShippedLevels);

    /// <summary>
    /// A builder of the same scene with another level table (for tools and tests). With
    /// <paramref name="designerLevel"/>, every build plays against one copy of the player's record
    /// that starts at that level and is never saved (see <see cref="Flow.DesignerRecord"/>).
    /// </summary>
    public static SceneBuilder With(IReadOnlyList<LevelData> levels, int? designerLevel = null)
    {
        var designer = designerLevel is int n ? new Flow.DesignerRecord(n) : null;
        return (engine, _) => Build(engine, levels, designer);
    }

    public static void Build(Engine engine, IReadOnlyList<LevelData> levels, Flow.DesignerRecord? designer = null)
    {
        if (levels.Count < MinLevels)
            throw new InvalidOperationException(
                $"The level table holds {levels.Count} level{(levels.Count == 1 ? "" : "s")}; the game needs at least {MinLevels} (levels past the table's end cycle through templates 6 and up).");

        engine.Physics.IgnoreLayerCollision(EnemyTemplates.VehicleLayer, EnemyTemplates.VehicleLayer);

        var templates = new Flow.LevelTable(levels.Count, (i, m) => LevelBuilder.Build(levels[i], Location.All[m]));

        AddServices(engine);

        var mainCamera = CameraTemplates.MainCamera();
        var followCamera = CameraTemplates.FollowCamera();
        var ui = UiTemplates.Interface(out var controller, out var iconsParent);
        // The sticks and the fire button: their own rig and overlay camera, switched by the interface.
        var controls = ControlsTemplates.Build();
        var controlPanel = ControlsTemplates.Panel(controls)!;
        controller.controlPanel = controlPanel;
        // Hidden with the play display in the menu, shown with it in play.
        controlPanel.SetActive(false);
        controller.gamePanel!.Add<LinkedPanel>(l => l.linked = controlPanel);
        var rig = mainCamera.GetComponent<Cam>()!;
        rig.panel = controller.gamePanel;
        // The first level keeps the play display to the essentials.
        rig.rud = controller.gamePanel!.Find("Hide UI Button");

        var gameObject = new SceneObject("Game");
        var game = gameObject.AddComponent<Game>();
        game.levels = templates;
        game.mainCamera = mainCamera.GetComponent<Camera>();
        game.enemyIconTemplate = UiTemplates.EnemyIcon();
        game.enemyIconsParent = iconsParent;
        game.tankTemplate = PlayerTemplates.Tank();
        game.record = designer?.StoreFor(engine.Store, engine.Log);
        // Creating the controller loads the progress and copies the level in.
        engine.Add(gameObject);

        // The menus' preview before the tank, whose skin it follows.
        engine.Add(PreviewTemplates.Preview());

        var (startPos, startRot) = LevelRules.Instance?.TankStart ?? (Vector3.Zero, Quaternion.Identity);
        var tank = PlayerTemplates.Tank();
        tank.LocalPosition = startPos;
        tank.LocalRotation = startRot;
        engine.Add(tank);

        AddCameras(engine, mainCamera, followCamera, startPos, startRot);

        engine.Add(ui);
        engine.Add(controls);
        // The scorches of shells that burst on the ground.
        var craters = new SceneObject("Craters");
        craters.AddComponent<Scorches>();
        engine.Add(craters);
    }

    /// <summary>The services kept across loads: the first copy of each stays, later ones remove themselves.</summary>
    private static void AddServices(Engine engine)
    {
        var services = new SceneObject("Services");
        services.AddComponent<GameMetrics>();
        engine.Add(services);
        var ads = new SceneObject("Ads");
        ads.AddComponent<MyAds>();
        engine.Add(ads);
        var attribution = new SceneObject("Attribution");
        attribution.AddComponent<MyAttribution>();
        engine.Add(attribution);
    }

    /// <summary>Both cameras behind and above the tank's start until the camera rig takes over.</summary>
    private static void AddCameras(Engine engine, SceneObject mainCamera, SceneObject followCamera, Vector3 startPos, Quaternion startRot)
    {
        mainCamera.LocalPosition = startPos + Vector3.Transform(new Vector3(0f, 6f, -11f), startRot);
        mainCamera.LookAt(startPos + Vector3.Transform(new Vector3(0f, 1f, 8f), startRot));
        engine.Add(mainCamera);
        followCamera.LocalPosition = mainCamera.LocalPosition;
        followCamera.LocalRotation = mainCamera.LocalRotation;
        engine.Add(followCamera);
    }
}
