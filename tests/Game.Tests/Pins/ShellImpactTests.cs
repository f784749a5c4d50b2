/*
 * Sends one shell at a target, a bonus truck or bare ground and checks both what explodes and
 * which message appears. The shell is copied from its template and launched by hand, so neither
 * the gun nor the tank's aim affects the result. The test waits for the shell to vanish, runs one
 * more frame and then reads the interface and the list of exploded objects.
 */
using System.Numerics;
using Ironarc.Game.Content;
using Ironarc.Game.Enemies;
using Ironarc.Game.Player;
using Ironarc.Game.Ui;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Storage;
using static Ironarc.Game.Tests.Enemies.EnemyScene;

namespace Ironarc.Game.Tests.Pins;

/// <summary>What a player's shell does where it bursts, and which message the player reads for it.</summary>
public class ShellImpactTests
{
    [Theory]
    [InlineData("a target meant to burst whole", true)]
    [InlineData("a target that loses the part hit", true)]
    [InlineData("the bonus truck", true)]
    [InlineData("the bare ground", false)]
    public void AShellBurstsWhatItReachesAndTheMessageSaysWhetherItHitOrMissed(string what, bool good)
    {
        // The second target, at 40, is still standing when the near one is destroyed, so the level
        // keeps an enemy. The full flag is the only difference between the two target cases.
        using var run = what == "the bonus truck" ? BonusLevel() : Play(new[]
        {
            TestLevels.Target(health: 10f, z: 8f, full: what == "a target meant to burst whole"),
            TestLevels.Target(z: 40f),
        }, level: 2);
        run.Game.OnStartClick();
        run.PastGuard();
        var ui = UIController.Instance!;
        var target = what == "the bonus truck"
            ? run.Engine.All<BonusTruck>()[0].Object
            : run.Enemies()[0].Object;
        var at = new Vector3(0f, 1f, 4f);
        // The ground shot drops as fast as it moves sideways: from height 1 it comes down about
        // one unit to the left, near z 4, well short of the object at z 8.
        var direction = what == "the bare ground" ? Vector3.Normalize(new Vector3(-1f, -1f, 0f)) : Vector3.UnitZ;
        var shell = run.Engine.Copy(PlayerTemplates.Shell(), at, Quaternion.Identity);
        shell.GetComponent<Bullet>()!.Init(direction, 0f);
        Assert.True(run.Host.Until(() => !shell.IsAlive || !shell.ActiveInHierarchy, 3f), "the shell bursts");
        run.Host.Step();

        // There are several hit messages and any one will do, but a single miss message; the two
        // checks together rule out both kinds showing at once.
        Assert.Equal(good, ui.goodShoot.Any(g => g.ActiveInHierarchy));
        Assert.Equal(!good, ui.missShoot!.ActiveInHierarchy);
        switch (what)
        {
            case "a target meant to burst whole":
                // The list must hold the target alone, so a part exploding beside it would fail.
                Assert.Equal(new[] { target }, run.Explosions.Exploded);
                break;
            case "a target that loses the part hit":
                var part = Assert.Single(run.Explosions.Exploded);
                Assert.NotSame(target, part);
                Assert.True(IsUnder(part, target), $"{part.Name} is a part of the target");
                break;
            case "the bonus truck":
                Assert.True(run.Engine.All<BonusTruck>()[0].destroyed);
                // Contains, unlike the exact list above, lets other objects explode along with the
                // truck.
                Assert.Contains(target, run.Explosions.Exploded);
                break;
            default:
                Assert.Empty(run.Explosions.Exploded);
                break;
        }
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        // The walk starts at the parent, so an object does not count as being under itself, and it
        // ends at the top of the scene, where the parent is null.
        for (var p = o.Parent; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Puts the truck level in slot 3 and stores level 3 so that the run picks it. The caller still
    /// has to start play with OnStartClick.
    /// </summary>
    private static Run BonusLevel()
    {
        var table = TestLevels.Table(7);
        table[3] = TestLevels.Level("bonus.json") with
        {
            BonusTruck = new BonusTruckData(new PoseData(new Vector3(0f, 0f, 8f), 90f), Torque: 0f),
            Stage = 3,
        };
        var store = new MemoryStore();
        store.SetInt("level", 3);
        return new Run(store, table);
    }
}
