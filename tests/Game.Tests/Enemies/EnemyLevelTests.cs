/*
 * Checks the enemies of the shipped levels at three depths. The first tests only read the level
 * data: where gunners and vehicles appear, and whether each vehicle's straight lane keeps clear of
 * the tank, the other enemies and the scenery. One test then plays a level for a minute with an
 * idle tank, and the last parses a small level text and builds the enemy model from it. The data
 * tests and the parsing test need no running game.
 */
using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;

namespace Ironarc.Gameplay.Tests.Enemies;

public class EnemyLevelTests
{
    private static IReadOnlyList<LevelData> Shipped => GameScene.ShippedLevels;

    /// <summary>
    /// A value set in the level data wins, even when it is false; only a missing one falls back to
    /// whether the kind has a gun.
    /// </summary>
    private static bool Fires(EnemyData e) => e.Fires ?? EnemyTemplates.HasGun(e.Kind);

    [Fact]
    public void GunnersComeFromLevel2OnAndEnoughLevelsHaveGunnersAndVehicles()
    {
        // Take(2) covers table indexes 0 and 1, so index 2 is the first that may hold a gunner.
        Assert.All(Shipped.Take(2), l => Assert.DoesNotContain(l.Enemies, Fires));
        Assert.True(Shipped.Count(l => l.Enemies.Any(Fires)) >= 4);
        Assert.Contains(Shipped, l => l.Enemies.Any(e => e.Kind == Enemy.EnemyType.staticFire));
        Assert.Contains(Shipped, l => l.Enemies.Any(e => e.Kind == Enemy.EnemyType.dynamicFire));
        Assert.True(Shipped.Count(l => l.Enemies.Any(e => e.Kind is Enemy.EnemyType.dynamicTruck or Enemy.EnemyType.dynamicTank)) >= 2);
    }

    public static TheoryData<string, int> Vehicles()
    {
        var d = new TheoryData<string, int>();
        foreach (var l in GameScene.ShippedLevels)
            for (int i = 0; i < l.Enemies.Count; i++)
                if (EnemyTemplates.Drives(l.Enemies[i].Kind)) d.Add(l.FileName, i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void AVehicleDrivesALaneAcrossTheViewThatPassesTheTankAndEveryOtherEnemyAndPieceOfScenery(string file, int index)
    {
        var level = Shipped.First(l => l.FileName == file);
        var v = level.Enemies[index];
        var p = v.Pose.Position;
        float a = v.Pose.RotationY * MathF.PI / 180f;
        // Rotation 0 gives (0, 0, 1) and 90° gives (1, 0, 0), so the lane runs the way the vehicle
        // faces.
        var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        // With a unit direction, the Y of the cross product is the distance on the ground from q
        // to the lane, whatever the heights. For direction (1, 0, 0) and an offset of (5, 0, 20)
        // it is 20. The lane counts as endless both ways, so things behind the vehicle matter too.
        float Off(Vector3 q) => MathF.Abs(Vector3.Cross(dir, q - p).Y);
        Assert.True(Off(level.TankStart.Position) > 20f, $"{file}: the lane comes within {Off(level.TankStart.Position)} of the tank");
        foreach (var e in level.Enemies)
            if (e != v) Assert.True(Off(e.Pose.Position) > 3f, $"{file}: the lane runs into the {e.Kind} at {e.Pose.Position}");
        // The clearance grows with the piece: at scale 2 it must stand more than 6 units off.
        foreach (var s in level.Scenery)
            Assert.True(Off(s.Pose.Position) > 3f * s.Scale, $"{file}: the lane runs into the {s.Kind} at {s.Pose.Position}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void OnTheFirstLevelsWithGunnersATankThatStandsStillLastsAMinute(int index)
    {
        using var run = new Run(designerLevel: index);
        run.Game.OnStartClick();
        run.Host.Seconds(60f);
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.True(StaticValues.hp > 0f);
        // Without a shot fired, surviving the minute would prove nothing.
        Assert.Contains(run.Engine.All<ShootEnemy>().ToArray(), g => g.ShotsFired > 0);
    }

    [Theory]
    [InlineData("staticFire", null, true)]
    [InlineData("staticFire", false, false)]
    [InlineData("dynamicTank", null, true)]
    [InlineData("dynamicFire", false, false)]
    [InlineData("dynamicTruck", null, false)]
    [InlineData("staticObject", null, false)]
    public void ALevelFileGivesAGunToTheKindsThatHaveOneUnlessItSaysOtherwise(string kind, bool? fires, bool gunner)
    {
        // A null leaves the key out of the text altogether. The words are spelled out because a C#
        // bool prints as "True", which JSON does not accept.
        string extra = fires is null ? "" : $", \"fires\": {(fires.Value ? "true" : "false")}";
        var data = LevelLoader.Parse($$"""
            { "name": "g", "tankStart": { "position": [0, 0, 0] },
              "enemies": [ { "kind": "{{kind}}", "health": 50, "destroyFull": true, "position": [0, 0, 30]{{extra}} } ] }
            """, "g.json");
        var model = EnemyTemplates.Create(data.Enemies[0]);
        var shooter = model.GetComponent<ShootEnemy>();
        Assert.Equal(gunner, shooter is not null);
        if (shooter is not null)
        {
            Assert.NotNull(shooter.rotateObj);
            Assert.NotNull(shooter.bulletPoint);
            Assert.Equal(EnemyTemplates.DefaultDamage, shooter.damage);
        }
        // Whether the model moves depends on its kind alone, also when the file takes its gun
        // away.
        Assert.Equal(EnemyTemplates.Drives(data.Enemies[0].Kind), model.GetComponent<EnemyMove>() is not null);
    }
}
