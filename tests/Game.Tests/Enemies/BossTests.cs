using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Tests.Enemies;

/// <summary>The boss of the first block as a new player meets it on level 5.</summary>
public class BossTests
{
    [Fact]
    public void TheBossStandsAboveItsWallsAndEachOfItsAimLinesEndsOnTheTank()
    {
        var store = new MemoryStore();
        store.SetInt("level", 5);
        using var run = new Run(store, GameScene.ShippedLevels);
        UIController.Instance!.OnMenuStart_Click();
        run.Host.Seconds(1f);

        var boss = run.Enemies().Single(e => All<ShootEnemy>(e.Object).Count > 1);
        float wallTop = run.Engine.All<MeshView>().ToArray().Where(m => m.Object.Name == "Wall").Max(Top);
        float bossTop = All<MeshView>(boss.Object).Where(m => !m.Overlay).Max(Top);
        Assert.True(bossTop > wallTop + 0.8f, $"the boss's top at {bossTop:0.00} hides behind walls {wallTop:0.00} high");

        // Every gun of the larger boss draws its aim as far as the tank, not past it.
        var guns = All<ShootEnemy>(boss.Object);
        var seen = new HashSet<ShootEnemy>();
        float end = run.Engine.Time.Time + 40f;
        while (seen.Count < guns.Count && run.Engine.Time.Time < end)
        {
            run.Host.Step();
            foreach (var gun in guns)
            {
                var telegraph = gun.GetComponent<AimTelegraph>()!;
                if (!telegraph.Showing || telegraph.laser is not { } line) continue;
                var far = line.Object.Position + line.Object.Forward * (line.Size.Z * line.Object.LossyScale.Z);
                var aim = Tank.Instance!.Object.Position + new Vector3(0f, ShootEnemy.TurretAimHeight, 0f);
                float miss = Vector3.Distance(far, aim);
                // The line turns onto the tank during the second: once it is on, it must not reach past it.
                if (gun.aiming && miss < 1.5f) seen.Add(gun);
                Assert.True(Vector3.Distance(line.Object.Position, far) <= Vector3.Distance(line.Object.Position, aim) + 0.01f,
                    $"{gun.Object.Name}'s aim line runs {miss:0.0} units past the tank");
            }
        }
        Assert.Equal(guns.Count, seen.Count);
    }

    private static List<T> All<T>(SceneObject o) where T : class
    {
        var list = new List<T>();
        o.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>The highest point of a mesh in the world (the boss and the walls stand upright).</summary>
    private static float Top(MeshView m) => m.Object.Position.Y + (m.Offset.Y + m.Size.Y * 0.5f) * m.Object.LossyScale.Y;
}
