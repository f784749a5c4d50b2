using Ironarc.Game.Flow;
using Ironarc.Game.Player;
using Ironarc.Platform.Physics;
using static Ironarc.Game.Content.Shapes;

namespace Ironarc.Game.Content;

/// <summary>
/// Turns a level file's layout, dressed in a location's look (sky, light, land, plants, rocks),
/// into the level template that the game copies into the scene.
/// </summary>
public static class LevelBuilder
{
    public const string TankStartName = "Tank Start";

    /// <summary>Free flat ground between the level's outermost objects and the foot of the hills.</summary>
    public const float FlatMargin = 40f;
    public const float MinFlatHalf = 55f;

    /// <summary>The layout in the first location (for tools and tests that look at the layout alone).</summary>
    public static SceneObject Build(LevelData data) => Build(data, Location.All[0]);

    /// <summary>The location's sky, sun and fog over the level.</summary>
    private static void AddSky(SceneObject root, Location location)
    {
        var sky = new SceneObject("Sky", root);
        sky.Add<Sky>(s =>
        {
            s.Zenith = location.Zenith;
            s.Horizon = location.Horizon;
            s.Ground = location.Ground;
            s.Fog = location.Fog;
            s.SunColor = location.Sun;
            s.Ambient = location.Ambient;
            s.SunDirection = location.SunDirection;
            s.FogStart = location.FogStart;
            s.FogEnd = location.FogEnd;
        });
    }

    public static SceneObject Build(LevelData data, Location location)
    {
        var root = new SceneObject("Level " + Path.GetFileNameWithoutExtension(data.FileName));

        AddSky(root, location);

        SceneryTemplates.Ground().SetParent(root, keepWorldPose: false);
        Land(data, location).SetParent(root, keepWorldPose: false);
        var area = BoundaryTemplates.PlayArea(data);
        area.SetParent(root, keepWorldPose: false);

        var start = new SceneObject(TankStartName, root)
        {
            LocalPosition = data.TankStart.Position,
            LocalRotation = MathX.Euler(0f, data.TankStart.RotationY, 0f),
        };
        root.Add<LevelRules>(r =>
        {
            r.fileName = data.FileName;
            r.levelName = data.Name;
            r.stage = data.Stage ?? -1;
            r.tankStart = start;
            r.playArea = area.GetComponent<PlayArea>();
        });

        foreach (var e in data.Enemies)
            (e.Guns > 1 ? BossTemplates.Create(e) : EnemyTemplates.Create(e)).SetParent(root, keepWorldPose: false);
        foreach (var s in data.Scenery) SceneryTemplates.Create(s, location).SetParent(root, keepWorldPose: false);

        if (data.BonusTruck is { } truck) BonusTemplates.Truck(truck).SetParent(root, keepWorldPose: false);
        if (data.Coins is { } coins)
            foreach (var c in coins) BonusTemplates.Coin(c).SetParent(root, keepWorldPose: false);

        for (int i = 0; i < data.DeathZones.Count; i++)
        {
            var z = data.DeathZones[i];
            var zone = new SceneObject("Death Zone " + i, root) { LocalPosition = z.Position, Tag = Tags.DeathZone, Layer = Layers.IgnoreRaycast };
            Box(zone, z.Size, Vector3.Zero, trigger: true);
            // Dark water just over the ground where the zone lies.
            Mesh(zone, MeshShape.Box, new Vector3(z.Size.X, 0.04f, z.Size.Z), new Vector3(0f, 0.03f - z.Position.Y, 0f), location.Water, isStatic: true);
        }

        if (data.TutorialZone is { } t)
        {
            var zone = new SceneObject("Tutorial Zone", root) { LocalPosition = t.Position, Tag = Tags.Zone, Layer = Layers.IgnoreRaycast };
            Box(zone, t.Size, Vector3.Zero, trigger: true);
            var floor = new Vector3(0f, -t.Size.Y * 0.5f, 0f);
            var marker = new SceneObject("Zone Marker", zone) { LocalPosition = floor };
            var mark = Mesh(marker, MeshShape.Plane, new Vector3(t.Size.X, 1f, t.Size.Z), new Vector3(0f, 0.02f, 0f), new Rgba(255, 220, 80, 110));
            mark.Unlit = true;
            mark.Overlay = true;
            var confetti = new SceneObject("Confetti", zone) { LocalPosition = floor + new Vector3(0f, 1f, 0f) };
            confetti.Add<ParticleEffect>(p => { p.Kind = EffectKind.Confetti; p.Duration = 2.5f; p.Scale = 2f; p.Color = new Rgba(255, 230, 90); });
            confetti.SetActive(false);
            zone.Add<TriggerZone>(z => { z.zone = marker; z.confetti = confetti; });
        }
        return root;
    }

    /// <summary>The land: flat about everything the level places, hills beyond it.</summary>
    private static SceneObject Land(LevelData data, Location l)
    {
        var min = new Vector2(data.TankStart.Position.X, data.TankStart.Position.Z);
        var max = min;
        void Take(Vector3 p) { min = Vector2.Min(min, new Vector2(p.X, p.Z)); max = Vector2.Max(max, new Vector2(p.X, p.Z)); }
        foreach (var e in data.Enemies) Take(e.Pose.Position);
        foreach (var s in data.Scenery) Take(s.Pose.Position);
        foreach (var z in data.DeathZones) Take(z.Position);
        if (data.TutorialZone is { } t) Take(t.Position);
        var land = new SceneObject("Land");
        land.Add<Terrain>(t =>
        {
            t.FlatCentre = (min + max) * 0.5f;
            t.FlatHalfSize = Vector2.Max((max - min) * 0.5f + new Vector2(FlatMargin), new Vector2(MinFlatHalf));
            t.HillHeight = l.HillHeight;
            t.Seed = l.Name.Length * 31 + (int)l.Name[0];
            t.Ground = l.Ground; t.Speck = l.GroundSpeck; t.Hill = l.Hill; t.Peak = l.Peak;
        });
        return land;
    }

    /// <summary>The tank's start pose in a built level (the copy in the scene or its template), as its rules say.</summary>
    public static (Vector3 Position, Quaternion Rotation) TankStart(SceneObject level) =>
        level.GetComponent<LevelRules>()?.TankStart ?? (level.Position, level.Rotation);
}
