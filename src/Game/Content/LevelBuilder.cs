using System.Numerics;
using Ironarc.Game.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using static Ironarc.Game.Content.Shapes;
using Ironarc.Game.Names;

namespace Ironarc.Game.Content;

/// <summary>Turns a level file's layout into the level template that the game copies into the scene.</summary>
public static class LevelBuilder
{
    public const string TankStartName = "Tank Start";

    public static SceneObject Build(LevelData data)
    {
        var palette = Palette.For(data.Location);
        var root = new SceneObject("Level " + Path.GetFileNameWithoutExtension(data.FileName));

        var sky = new SceneObject("Sky", root);
        sky.Add<Sky>(s =>
        {
            s.Zenith = palette.Zenith;
            s.Horizon = palette.Horizon;
            s.Ground = palette.Ground;
            s.Fog = palette.Fog;
            s.SunColor = palette.Sun;
            s.Ambient = palette.Ambient;
            s.SunDirection = palette.SunDirection;
        });

        SceneryTemplates.Ground(palette).SetParent(root, keepWorldPose: false);
        BoundaryTemplates.PlayArea(data).SetParent(root, keepWorldPose: false);

        _ = new SceneObject(TankStartName, root)
        {
            LocalPosition = data.TankStart.Position,
            LocalRotation = MathX.Euler(0f, data.TankStart.RotationY, 0f),
        };

        foreach (var e in data.Enemies)
            (e.Guns > 1 ? BossTemplates.Create(e) : EnemyTemplates.Create(e)).SetParent(root, keepWorldPose: false);
        foreach (var s in data.Scenery) SceneryTemplates.Create(s, palette).SetParent(root, keepWorldPose: false);

        if (data.BonusTruck is { } truck) BonusTemplates.Truck(truck).SetParent(root, keepWorldPose: false);
        if (data.Coins is { } coins)
            foreach (var c in coins) BonusTemplates.Coin(c).SetParent(root, keepWorldPose: false);

        for (int i = 0; i < data.DeathZones.Count; i++)
        {
            var z = data.DeathZones[i];
            var zone = new SceneObject("Death Zone " + i, root) { LocalPosition = z.Position, Tag = Tags.DeathZone, Layer = Layers.IgnoreRaycast };
            Box(zone, z.Size, Vector3.Zero, trigger: true);
            // Dark water just over the ground where the zone lies.
            Mesh(zone, MeshShape.Box, new Vector3(z.Size.X, 0.04f, z.Size.Z), new Vector3(0f, 0.03f - z.Position.Y, 0f), palette.Water, isStatic: true);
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

    /// <summary>The tank's start pose in a built level (the copy in the scene or its template).</summary>
    public static (Vector3 Position, Quaternion Rotation) TankStart(SceneObject level)
    {
        var s = level.Find(TankStartName);
        return s is null ? (level.Position, level.Rotation) : (s.Position, s.Rotation);
    }
}
