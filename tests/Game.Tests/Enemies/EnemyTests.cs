/*
 * Follows a hit on an enemy through its consequences: health and bar, the half-second guard,
 * destruction in whole or in part, the row of icons and the end of the level. Most tests put their
 * enemies into level 0, which is in play at once, wait with PastGuard until hits count, and then
 * call Hit directly instead of firing a shell. The upgrade level and the first-enemy flag are
 * static state that the tests read or set after the run has been created. Two tests build icons or
 * models straight from the templates, without a game.
 */
using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Platform.Scenes;
using static Ironarc.Gameplay.Enemies.Enemy.EnemyType;

namespace Ironarc.Gameplay.Tests.Enemies;

public class EnemyTests
{
    /// <summary>A game whose first level holds these enemies (the rest of the table is filler).</summary>
    private static Run WithEnemies(params EnemyData[] enemies)
    {
        // Only entry 0 is replaced, because a run without a stored level number starts there.
        var table = TestLevels.Table(7);
        table[0] = TestLevels.Level("enemies.json", enemies);
        return new Run(levels: table);
    }

    private static EnemyData Of(Enemy.EnemyType kind, float health = 100f, float z = 30f, bool full = true) =>
        TestLevels.Target(health, kind, z, full);

    /// <summary>
    /// Upgrade 0 takes 50 a hit and upgrade 2 takes 60, so 100 health goes to 40 and then to -20.
    /// The bar shows the share of the starting health that is left.
    /// </summary>
    [Theory]
    [InlineData(0, 50f, 0f, 0.5f)]
    [InlineData(2, 40f, -20f, 0.4f)]
    public void EachCountedHitTakesTheDamageOfTheUpgradeLevel(int upgrade, float afterFirst, float afterSecond, float barAfterFirst)
    {
        using var run = WithEnemies(Of(staticObject, health: 100f));
        // Set after the run exists, since loading the record writes this value; the hit reads it
        // when it lands.
        StaticValues.upgradeLevelDamage = upgrade;
        var enemy = run.Enemies()[0];
        run.PastGuard();
        enemy.Hit(enemy.Object);
        Assert.Equal(afterFirst, enemy.hp);
        Assert.Equal(barAfterFirst, enemy.enemyHP!.hpLine!.FillAmount, 5);
        Assert.Equal(GameState.game, run.Game.gameState);
        run.PastGuard();
        enemy.Hit(enemy.Object);
        Assert.Equal(afterSecond, enemy.hp);
        // Health may end below zero, but the bar stops at 0 and is hidden.
        Assert.Equal(0f, enemy.enemyHP.hpLine.FillAmount);
        Assert.False(enemy.enemyHP.Object.ActiveSelf);
        // The only enemy is gone, which ends the level.
        Assert.Equal(GameState.over, run.Game.gameState);
    }

    [Fact]
    public void ADamageUpgradeLevelBelowZeroNeverHealsAnEnemy()
    {
        var store = new Platform.Storage.MemoryStore();
        store.SetInt("upgradeLevelDamage", -100);
        var table = TestLevels.Table(7);
        table[0] = TestLevels.Level("enemies.json", Of(staticObject, health: 100f), Of(staticObject, health: 100f, z: 40f));
        using var run = new Run(store, table);
        // The stored -100 is already raised to 0 on loading.
        Assert.Equal(0, StaticValues.upgradeLevelDamage);
        var enemy = run.Enemies()[0];
        run.PastGuard();
        // Also when the record is changed after the load.
        StaticValues.upgradeLevelDamage = -100;
        enemy.Hit(enemy.Object);
        Assert.Equal(100f, enemy.hp);
    }

    [Fact]
    public void HitsWithinHalfASecondOfACountedHitAreDropped()
    {
        // With 500 health no hit here destroys the enemy, so each counted one shows as a plain
        // step of 50.
        using var run = WithEnemies(Of(staticObject, health: 500f));
        var enemy = run.Enemies()[0];
        var board = enemy.Object.Find("Board")!;
        var post = enemy.Object.Find("Post")!;
        // The level has just begun: the guard counts from time 0 as well.
        enemy.Hit(board);
        Assert.Equal(500f, enemy.hp);
        // A dropped hit leaves no trace: the flag changes only with the first counted one.
        Assert.True(StaticValues.firstEnemy);

        run.PastGuard();
        // A blast that finds three colliders of the enemy.
        enemy.Hit(board); enemy.Hit(post); enemy.Hit(board);
        // No time passes between the three calls, so the first counts and the other two fall
        // within its guard.
        Assert.Equal(450f, enemy.hp);
        Assert.False(StaticValues.firstEnemy);
        run.Host.Seconds(0.3f);
        enemy.Hit(post);
        Assert.Equal(450f, enemy.hp);
        // Now 0.6 s have passed since the counted hit but only 0.3 s since the dropped one. The
        // next hit counts, which shows that a dropped hit does not start the guard afresh.
        run.Host.Seconds(0.3f);
        enemy.Hit(post);
        Assert.Equal(400f, enemy.hp);
    }

    /// <summary>
    /// A hit takes 50: health 50 ends at exactly 0 and destroys, 50.01 keeps 0.01 and survives, and
    /// 5 ends at -45.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.01f, false)]
    [InlineData(5f, true)]
    public void HealthAtOrBelowZeroAfterAHitDestroys(float health, bool destroyed)
    {
        // The second enemy keeps the level going when the first is destroyed.
        using var run = WithEnemies(Of(staticObject, health: health), Of(staticFire, z: 40f));
        var enemy = run.Enemies()[0];
        run.PastGuard();
        enemy.Hit(enemy.Object);
        Assert.Equal(destroyed, enemy.IsDestroyed);
        Assert.Equal(destroyed ? 1 : 0, run.Game.enemiesDestroyed);
        Assert.Equal(destroyed, run.Explosions.Exploded.Contains(enemy.Object));
    }

    [Fact]
    public void DestroyedInPartOnlyTheStruckPartBurstsTheFirstArrowHidesAndLaterHitsChangeNothing()
    {
        using var run = WithEnemies(Of(staticObject, health: 50f, full: false), Of(staticFire, z: 40f));
        var enemy = run.Enemies()[0];
        // A second object with the same tag shows that only the first arrow found is hidden.
        var extraArrow = new SceneObject("Second Arrow") { Tag = "Arrow" };
        extraArrow.SetParent(enemy.Object, keepWorldPose: false);
        var board = enemy.Object.Find("Board")!;
        run.PastGuard();
        enemy.Hit(board);
        Assert.Equal(new[] { board }, run.Explosions.Exploded);
        Assert.True(enemy.Object.ActiveSelf);
        Assert.True(enemy.Object.Find("Post")!.ActiveSelf);
        Assert.False(enemy.Object.Find("Arrow")!.ActiveSelf);
        Assert.True(extraArrow.ActiveSelf);

        run.PastGuard();
        enemy.Hit(enemy.Object.Find("Post")!);
        Assert.Single(run.Explosions.Exploded);
        // Another 50 would have made it -50; a destroyed enemy ignores the hit, and the count of
        // destroyed enemies stays at 1.
        Assert.Equal(0f, enemy.hp);
        Assert.Equal(1, run.Game.enemiesDestroyed);
    }

    [Fact]
    public void DestroyingAnEnemyCompletesTheEarliestIconOfItsKind()
    {
        using var run = WithEnemies(Of(staticObject, 50f, 20f), Of(staticFire, 50f, 25f), Of(staticObject, 50f, 30f));
        var game = run.Game;
        // Copied because a completed icon leaves the game's own list, while the checks below still
        // need it at its old index.
        var icons = game.enemyIcons.ToArray();
        Assert.Equal(new[] { staticObject, staticFire, staticObject }, icons.Select(i => i.Type));
        Assert.Equal(new[] { "enemy_target", "enemy_gunner", "enemy_target" }, icons.Select(i => i.icon!.Sprite));
        Assert.Equal(3, game.enemyIconsParent!.ChildCount);

        var enemies = game.enemies.ToArray();
        run.PastGuard();
        // The third enemy is struck, yet the first icon completes: icons are matched by kind in
        // row order, not by the enemy's place in the level.
        enemies[2].Hit(enemies[2].Object);
        Assert.False(icons[0].icon!.Object.ActiveSelf);
        Assert.True(icons[0].completeImg!.ActiveSelf);
        Assert.True(icons[2].icon!.Object.ActiveSelf);
        Assert.False(icons[2].completeImg!.ActiveSelf);
        Assert.Equal(new[] { icons[1], icons[2] }, game.enemyIcons);

        // This hit counts with no further wait, because the guard is kept per enemy. The first
        // icon is already done, so the next of its kind, index 2, completes.
        enemies[0].Hit(enemies[0].Object);
        Assert.True(icons[2].completeImg!.ActiveSelf);
        Assert.True(icons[1].icon!.Object.ActiveSelf);
    }

    [Fact]
    public void EveryKindHasAPictureOfItsOwnInTheRowOfIcons()
    {
        // A new kind whose icon nobody set would show the template's picture (or none) without a word.
        var kinds = Enum.GetValues<Enemy.EnemyType>();
        // The icons come straight from the template, so each picture is the one Init chose or the
        // one the template started with.
        var pictures = kinds.Select(kind =>
        {
            var icon = Gameplay.Ui.UiTemplates.EnemyIcon().GetComponent<EnemyIcon>()!;
            icon.Init(kind);
            return icon.icon!.Sprite;
        }).ToArray();
        // Each picture must be a listed sprite name, and the check after it allows no two kinds to
        // share one.
        Assert.All(pictures, p => Assert.Contains(p, Gameplay.Names.SpriteNames.All));
        Assert.Equal(kinds.Length, pictures.Distinct().Count());
    }

    [Fact]
    public void AnIconOfAnUnknownKindKeepsTheTemplatePictureAndStillMatches()
    {
        using var run = WithEnemies(Of(staticObject, 50f, 20f), Of(staticObject, 50f, 30f));
        var enemy = run.Enemies()[1];
        var icon = run.Game.enemyIcons[1];
        icon.icon!.Sprite = "template";
        // No kind has the value 9, so Init finds no picture to set but still stores the type for
        // matching.
        icon.Init((Enemy.EnemyType)9);
        Assert.Equal("template", icon.icon.Sprite);
        // The enemy takes the same unknown type, so its destruction must complete the second icon
        // and pass over the first.
        enemy.enemyType = (Enemy.EnemyType)9;
        run.PastGuard();
        enemy.Hit(enemy.Object);
        Assert.True(icon.completeImg!.ActiveSelf);
        Assert.False(run.Game.enemyIcons[0].completeImg!.ActiveSelf);
    }

    [Fact]
    public void TheHealthBarFacesWhicheverCameraDraws()
    {
        using var run = WithEnemies(Of(staticObject, 100f, 30f));
        var bar = run.Enemies()[0].enemyHP!;
        var main = run.Game.mainCamera!;
        Assert.Same(main, bar.GetComponent<Platform.Ui.Canvas>()!.WorldCamera);
        // Let the tank settle so that the camera that rides on it stands still.
        run.Host.Seconds(1f);
        Vector3 toMain = Vector3.Normalize(main.Object.Position - bar.Object.Position);
        // A dot product above 0.999 means that the bar points within about 2.6° of the camera.
        Assert.True(Vector3.Dot(bar.Object.Forward, toMain) > 0.999f);

        var follow = Ironarc.Gameplay.Cameras.FollowCamera.Instance!.GetComponent<Platform.Rendering.Camera>()!;
        run.Game.OnShoot();
        // Once it has leaned in, the follow camera waits for the shell without moving.
        run.Host.Seconds(1.5f);
        // Moved well to the side, so that a bar still turned to the main camera would fail the
        // check. The step after it gives the bar a frame in which to turn.
        follow.Object.Position = bar.Object.Position + new Vector3(10f, 2f, 0f);
        run.Host.Step();
        Assert.Same(follow, run.Engine.ViewCamera);
        Vector3 toFollow = Vector3.Normalize(follow.Object.Position - bar.Object.Position);
        Assert.True(Vector3.Dot(bar.Object.Forward, toFollow) > 0.999f);
    }

    [Fact]
    public void EveryEnemyModelHasStruckPartsTaggedEnemyAnArrowAndAHealthBar()
    {
        foreach (var kind in Enum.GetValues<Enemy.EnemyType>())
        {
            var model = EnemyTemplates.Create(Of(kind));
            var parts = new List<Platform.Physics.Collider>();
            // Colliders on inactive parts are collected as well.
            model.GetComponentsInChildren(parts, includeInactive: true);
            Assert.NotEmpty(parts);
            Assert.Contains(parts, c => c.Object.Tag == "Enemy");
            // A target's post is not part of the target: an arc grazing its foot promises no hit.
            if (kind == Enemy.EnemyType.staticObject)
                Assert.Equal(SceneObject.Untagged, model.Find("Post")!.Tag);
            Assert.Equal("Arrow", model.Find("Arrow")!.Tag);
            Assert.NotNull(model.GetComponentInChildren<EnemyHP>()?.hpLine);
        }
    }
}
