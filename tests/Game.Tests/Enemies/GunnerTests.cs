using System.Numerics;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;
using static Ironarc.Gameplay.Enemies.Enemy.EnemyType;
using static Ironarc.Gameplay.Tests.Enemies.EnemyScene;

namespace Ironarc.Gameplay.Tests.Enemies;

public class GunnerTests
{
    /// <summary>
    /// One step of the run at Play's default frame time. Moments are seen only at whole frames, so
    /// time ranges are widened by one or two of these.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static float Now(Run run) => run.Engine.Time.Time;

    /// <summary>
    /// The condition is also the probe: it notes the first moment the gunner is seen aiming and
    /// ends at the first shot, so pause and aim can be checked apart. The −1 stands for an aim not
    /// seen yet.
    /// </summary>
    [Fact]
    public void TheFirstShotComesNoEarlierThanTenSecondsIntoPlayAfterARandomPause()
    {
        var times = new List<float>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var run = Play(new[] { Gunner(30f) }, seed: seed);
            var gunner = GunnerOf(run);
            float start = Now(run);
            float aimAt = -1f;
            Assert.True(run.Host.Until(() =>
            {
                if (aimAt < 0f && gunner.aiming) aimAt = Now(run) - start;
                return gunner.ShotsFired > 0;
            }, 20f));
            float shot = Now(run) - start;
            // A gunner that started before the level entered play polls once (1 s) before its pause.
            Assert.InRange(aimAt, ShootEnemy.MinPause - Frame, ShootEnemy.MaxPause + ShootEnemy.PollSeconds + Frame);
            // The aim has a fixed length, whatever the pause before it was.
            Assert.InRange(shot - aimAt, ShootEnemy.AimTime - Frame, ShootEnemy.AimTime + 2 * Frame);
            times.Add(shot);
        }
        // The pause is a real number from the seeded source: six runs, six different moments.
        Assert.Equal(times.Count, times.Select(t => MathF.Round(t, 2)).Distinct().Count());
    }

    /// <summary>
    /// The gunner stands 8 units to the side at z 30, so its turret must turn about 15 degrees,
    /// enough to tell the halfway pose from both ends.
    /// </summary>
    [Fact]
    public void TheTurretTurnsOntoTheTankInOneSecondAndFollowsItWhenItMoves()
    {
        using var run = Play(new[] { Gunner(30f, x: 8f) });
        var gunner = GunnerOf(run);
        var turret = gunner.rotateObj!;
        Assert.True(run.Host.Until(() => gunner.aiming, 16f));
        var start = turret.Rotation;
        run.Host.Seconds(0.5f);
        var tank = Tank.Instance!;
        var look = MathX.LookAt(turret.Position, tank.Object.Position + new Vector3(0f, 0.5f, 0f));
        // Half way: half way between where it looked and the tank (normalised linear blend).
        float half = Angle(turret.Rotation, MathX.Nlerp(start, look, 0.5f));
        Assert.True(half < 2f, $"half way the turret is {half}° off the blend");
        // Halfway is about 7 degrees from either end; this rules out a turret that has not begun
        // or has jumped to the target at once.
        Assert.True(Angle(turret.Rotation, start) > 5f && Angle(turret.Rotation, look) > 5f);

        // The tank moves during the aim: the turret ends on where it is now.
        tank.GetComponent<Body>()!.Position = new Vector3(-6f, 0f, 2f);
        Assert.True(run.Host.Until(() => gunner.ShotsFired == 1, 1f));
        // The look is computed again after the move. From (8, 30) the tank at (−6, 2) lies about
        // 27 degrees to the side instead of 15, so a turret that kept its first target would be
        // well over 1 degree off.
        var end = MathX.LookAt(turret.Position, tank.Object.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(Angle(turret.Rotation, end) < 1f, $"the turret ends {Angle(turret.Rotation, end)}° off the tank");
    }

    /// <summary>
    /// Angle in degrees between two rotations. The absolute value is needed because q and −q are
    /// the same rotation, and the cap at 1 because rounding could push the dot product above it and
    /// make Acos return NaN. A dot of 0.9659 gives 15 degrees, doubled to 30.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(d) * 180f / MathF.PI;
    }

    [Fact]
    public void SevenShellsOfFifteenDestroyAFullTankAndTheHealthBarShowsFromTheFirstHit()
    {
        using var run = Play(new[] { Gunner(30f) });
        var gunner = GunnerOf(run);
        var ui = Gameplay.Ui.UIController.Instance!;
        Assert.False(ui.hpPanel!.ActiveSelf);
        var seen = new List<float> { StaticValues.hp };
        var bar = new List<float>();
        Assert.True(run.Host.Until(() =>
        {
            if (StaticValues.hp != seen[^1])
            {
                seen.Add(StaticValues.hp);
                bar.Add(ui.hpLine!.FillAmount);
            }
            if (seen.Count == 2) Assert.True(ui.hpPanel.ActiveSelf);
            return run.Game.gameState == GameState.over;
        }, 130f));
        Assert.Equal(new[] { 100f, 85f, 70f, 55f, 40f, 25f, 10f, -5f }, seen);
        // The bar the player sees shrinks by the same share at every hit.
        Assert.Equal(new[] { 0.85f, 0.7f, 0.55f, 0.4f, 0.25f, 0.1f, 0f }, bar.Select(f => MathF.Round(f, 4)).ToArray());
        Assert.Equal(7, gunner.ShotsFired);
        Assert.Same(EnemyOf(gunner), run.Game.lastHitEnemy);
        Assert.Equal(0f, ui.hpLine!.FillAmount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShellReachesATank30UnitsAwayIn3SecondsAndMissesOneThatDroveAside(bool driveAside)
    {
        // The muzzle stands 2 units in front of the gunner's centre: 31.7 from the tank, 30 from its front.
        using var run = Play(new[] { Gunner(33.7f) });
        var gunner = GunnerOf(run);
        run.PastGuard();
        float fired = Now(run);
        gunner.Shoot();
        var shell = run.Engine.All<EnemyBullet>()[0];
        // The tank is moved after the shot: the shell keeps flying to where the tank stood and
        // does not steer after it.
        if (driveAside) Tank.Instance!.GetComponent<Body>()!.Position = new Vector3(4f, 0f, 0f);
        Assert.True(run.Host.Until(() => !shell.Object.ActiveSelf, 6f), "the shell bursts somewhere");
        float flight = Now(run) - fired;
        if (!driveAside)
        {
            Assert.Equal(85f, StaticValues.hp);
            // 30 units in 3 s is 10 units a second; the range allows three frames either way.
            Assert.InRange(flight, 2.95f, 3.05f);
            Assert.Same(EnemyOf(gunner), run.Game.lastHitEnemy);
        }
        else
        {
            Assert.Equal(100f, StaticValues.hp);
            // On the ground behind where the tank stood.
            Assert.True(shell.Object.Position.Z < -5f, $"burst at {shell.Object.Position}");
            Assert.Null(run.Game.lastHitEnemy);
        }
    }

    /// <summary>
    /// The truck has no torque, so it stays across the line of fire at z 15, and the wall at z 6
    /// shields the tank. A shell still active past z 14 has gone through the truck's centre, and
    /// the truck's health shows that it took nothing.
    /// </summary>
    [Fact]
    public void AShellFliesOnThroughAnotherEnemyAndBurstsOnAWallWithoutDamage()
    {
        using var run = Play(
            new[] { Gunner(33.7f), Vehicle(dynamicTruck, new Vector3(0f, 0f, 15f), 90f, torque: 0f) },
            new[] { Wall(6f) });
        var gunner = GunnerOf(run);
        var truck = run.Enemies().First(e => e.enemyType == dynamicTruck);
        run.PastGuard();
        gunner.Shoot();
        var shell = run.Engine.All<EnemyBullet>()[0];
        Assert.True(run.Host.Until(() => shell.Object.Position.Z < 14f, 3f));
        Assert.True(shell.Object.ActiveSelf, "through the truck");
        Assert.True(run.Host.Until(() => !shell.Object.ActiveSelf, 3f));
        // The wall's face towards the gunner is at z 6.4.
        Assert.InRange(shell.Object.Position.Z, 6.3f, 6.6f);
        Assert.Equal(100f, StaticValues.hp);
        Assert.Equal(100f, truck.hp);
        Assert.Equal(GameState.game, run.Game.gameState);
    }

    /// <summary>
    /// Both waits matter: 5 s lies inside the shortest pause, and the other case stops an aim
    /// already under way. Each runs with a whole burst and a partial one.
    /// </summary>
    [Theory]
    [InlineData("pause", true)]
    [InlineData("pause", false)]
    [InlineData("aim", true)]
    [InlineData("aim", false)]
    public void AGunnerDestroyedInItsPauseOrItsAimFiresNoMore(string when, bool full)
    {
        using var run = Play(new[] { Gunner(30f, health: 50f, full: full), Gunner(40f, x: 20f) });
        var gunner = GunnerOf(run);
        if (when == "pause") run.Host.Seconds(5f);
        else Assert.True(run.Host.Until(() => gunner.aiming, 16f));
        var enemy = EnemyOf(gunner);
        // Only the sandbags burst when the whole does not: the turret stays and could go on aiming.
        enemy.Hit(enemy.Object.Find("Sandbags")!);
        Assert.True(enemy.IsDestroyed);
        Assert.False(gunner.active);
        run.Host.Seconds(40f);
        Assert.Equal(0, gunner.ShotsFired);
        // Shows that the 40 s were long enough for a shot, so the zero above comes from the
        // destruction.
        Assert.True(GunnerOf(run, 1).ShotsFired > 0, "the other gunner still fires");
    }

    [Fact]
    public void InTheMenuNoAimBeginsAndAfterTheStartTheFirstShotFollowsThePause()
    {
        using var run = Play(new[] { Gunner(30f) }, level: 2);
        var gunner = GunnerOf(run);
        // Until gives false when the time runs out, so this means that no aim began in 40 s of
        // menu, longer than any pause.
        Assert.False(run.Host.Until(() => gunner.aiming, 40f));
        Assert.Equal(0, gunner.ShotsFired);
        run.Game.OnStartClick();
        float start = Now(run);
        Assert.True(run.Host.Until(() => gunner.ShotsFired > 0, 18f));
        // Up to a second of polling comes before the pause.
        Assert.InRange(Now(run) - start, 10f - Frame, 17f + 2 * Frame);
    }

    /// <summary>
    /// The first loss only offers a revive, so the tank is revived and lost again to reach a level
    /// that stays over.
    /// </summary>
    [Fact]
    public void AfterALossNoNewAimBegins()
    {
        using var run = Play(new[] { Gunner(30f), Gunner(40f, x: 10f) });
        run.Host.Seconds(1f);
        // A loss after the revive: the lose panel waits for the player, and the level stays over.
        run.Game.OnPlayerHit(null, 10000f);
        // The revive offer comes 2 s after the loss, so the reward is reported just after that.
        run.Host.Seconds(2.1f);
        run.Game.OnReviveRewardComplete();
        run.Game.OnPlayerHit(null, 10000f);
        bool aimed = run.Host.Until(() => run.Engine.All<ShootEnemy>().ToArray().Any(g => g.aiming), 40f);
        Assert.False(aimed);
        Assert.All(run.Engine.All<ShootEnemy>().ToArray(), g => Assert.Equal(0, g.ShotsFired));
    }

    [Fact]
    public void AShellInFlightWhenTheLevelIsWonStillBurstsOnTheTankButHurtsItNoMore()
    {
        using var run = Play(new[] { Gunner(15f) });
        var gunner = GunnerOf(run);
        run.PastGuard();
        gunner.Shoot();
        var shell = run.Engine.All<EnemyBullet>().ToArray().Single(b => b.Object.ActiveInHierarchy);
        run.Game.WinGame();
        Assert.Equal(GameState.over, run.Game.gameState);
        // The shell flies its 15 units and bursts on the tank (it goes back to its gunner) ...
        Assert.True(run.Host.Until(() => !shell.Object.ActiveInHierarchy, 1.8f), "the shell never burst");
        Assert.True(shell.Object.Position.Z < 2f, $"the shell burst at {shell.Object.Position}, not on the tank");
        // ... but a won level's tank takes no damage, and no gunner is blamed.
        Assert.Equal(100f, StaticValues.hp);
        Assert.Null(run.Game.lastHitEnemy);
    }

    [Fact]
    public void SpentShellsAndEffectsAreFiredAgainInsteadOfCopiedAnew()
    {
        using var run = Play(new[] { Gunner(20f) });
        var gunner = GunnerOf(run);
        gunner.SetActive(false); // its own loop ends: only the shots below fly
        run.PastGuard();
        for (int i = 0; i < 4; i++)
        {
            gunner.Shoot();
            Assert.True(run.Host.Until(() => run.Engine.All<EnemyBullet>().ToArray().All(b => !b.Object.ActiveSelf), 3f));
            run.Host.Seconds(ShootEnemy.EffectSeconds + 0.1f);
        }
        Assert.Equal(40f, StaticValues.hp);
        Assert.Single(run.Engine.All<EnemyBullet>().ToArray());
        // One muzzle flash and one burst, each shown four times, and out of sight once their 5 s are over.
        var effects = run.Engine.All<Effects.ParticleEffect>().ToArray().Where(p => p.Object.Name.StartsWith("Enemy", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, effects.Count);
        Assert.All(effects, e => Assert.False(e.Object.ActiveSelf));
    }
}
