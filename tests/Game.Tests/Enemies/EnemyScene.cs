using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;
using static Ironarc.Gameplay.Enemies.Enemy.EnemyType;

namespace Ironarc.Gameplay.Tests.Enemies;

/// <summary>Levels with gunners and vehicles around a tank that stands at the origin, looking along +Z.</summary>
public static class EnemyScene
{
    /// <summary>A gunner whose turret looks back along −Z at the tank; its muzzle stands 2 units nearer the tank than its centre.</summary>
    public static EnemyData Gunner(float z, float x = 0f, float health = 100f, bool full = true, float? damage = null) =>
        new(staticFire, health, full, new PoseData(new Vector3(x, 0f, z), 180f), Damage: damage);

    public static EnemyData Vehicle(Enemy.EnemyType kind, Vector3 at, float rotationY, float? torque = null, bool? fires = null) =>
        new(kind, 100f, true, new PoseData(at, rotationY), Fires: fires, Torque: torque);

    public static SceneryData Wall(float z) => new("wall", new PoseData(new Vector3(0f, 0f, z), 0f), 1f, false);

    /// <summary>
    /// A game on the given level number whose template holds these enemies and this scenery
    /// (levels 0 and 1 start in play at once; later ones wait in the menu).
    /// </summary>
    public static Run Play(EnemyData[] enemies, SceneryData[]? scenery = null, int level = 0, int seed = 1, float frameTime = 1f / 60f)
    {
        var table = TestLevels.Table(7);
        table[level] = TestLevels.Level("enemies.json", enemies) with { Scenery = scenery ?? Array.Empty<SceneryData>() };
        var store = new MemoryStore();
        store.SetInt("level", level);
        return new Run(store, table, seed: seed, frameTime: frameTime);
    }

    public static ShootEnemy GunnerOf(Run run, int index = 0) => run.Engine.All<ShootEnemy>()[index];

    public static Enemy EnemyOf(Component c) => c.GetComponent<Enemy>()!;
}
