/*
 * Follows a shell's damage from the hit to what the player sees. One test plays a whole loss in
 * order of time, from the burst through the camera's move and the revive popup to the reload, so
 * its waits add up and cannot be reordered. The others check the red flash and shake of a single
 * hit, and a loss by a gun that belongs to no enemy. State is read from the run and from the
 * static tank, camera, display and progress values that the scene fills.
 */
using System.Numerics;
using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Services;
using Ironarc.Platform.Ui;
using static Ironarc.Gameplay.Tests.Enemies.EnemyScene;

namespace Ironarc.Gameplay.Tests.Enemies;

public class LossRoadTests
{
    [Fact]
    public void ShellsDestroyATankThatStandsStillThenTheCameraLooksPastTheWreckAtTheGunnerAndTheLosePanelFollows()
    {
        using var run = Play(new[] { Gunner(30f, x: 12f, damage: 40f) }, level: 2);
        // Level 2 waits in the menu, so play has to be started before the gunner can win.
        run.Game.OnStartClick();
        var gunner = EnemyOf(GunnerOf(run));
        var tank = Tank.Instance!;
        var ui = UIController.Instance!;
        var cam = Cam.Instance!;
        Assert.True(run.Host.Until(() => run.Game.gameState == GameState.over, 60f));
        // Health goes 100, 60, 20, -20 at 40 a shell, so the third shell is the one that ends
        // play.
        Assert.Equal(3, GunnerOf(run).ShotsFired);

        // At once: the tank bursts with its arc, the play display goes, the camera stops following.
        Assert.Contains(tank.Object, run.Explosions.Exploded);
        Assert.False(tank.GetComponent<Traectory>()!.ballsParent!.ActiveInHierarchy);
        Assert.False(ui.gamePanel!.ActiveSelf);
        Assert.Equal(Cam.State.transit, cam.state);
        Assert.Same(gunner, run.Game.lastHitEnemy);
        Assert.Equal(tank.Object.Position, run.Game.tankRevivePos);

        // Half a second later: 10 units behind the wreck as seen from the gunner, 3 up, looking at it.
        run.Host.Seconds(0.6f);
        var tankPos = tank.Object.Position;
        var enemyPos = gunner.Object.Position;
        var d = Vector3.Normalize(enemyPos - tankPos);
        // With the tank at the origin and the gunner at (12, 0, 30), 32.3 away, d is (0.37, 0,
        // 0.93) and the camera belongs at (-3.7, 3, -9.3).
        var expected = tankPos - 10f * d + new Vector3(0f, 3f, 0f);
        Assert.True(Vector3.Distance(expected, cam.Object.Position) < 0.01f, $"camera at {cam.Object.Position}, expected {expected}");
        Assert.True(Vector3.Dot(cam.Object.Forward, Vector3.Normalize(enemyPos - expected)) > 0.9999f);

        // Two seconds after the burst: the first loss's offer, the revive popup, with no fail event.
        Assert.False(ui.revivePanel!.ActiveSelf);
        // 0.6 s have passed already, so this wait ends 2.05 s after the burst, just past the
        // popup's delay.
        run.Host.Seconds(1.45f);
        Assert.True(ui.revivePanel.ActiveSelf);
        Assert.False(ui.losePanel!.ActiveSelf);
        Assert.DoesNotContain(run.Analytics.Events, e => e.Status == ProgressionStatus.Fail);
        Assert.Contains("REVIVE?", UiQuery.VisibleTexts(run.Engine));

        // Declined once its continue button shows: the same level again.
        run.Host.Seconds(3.05f);
        int loads = run.Engine.SceneLoads;
        Assert.True(UiQuery.Click(run.Host, ui.revivePanel.Find("Card/Continue Button")!));
        Assert.Equal(loads + 1, run.Engine.SceneLoads);
        Assert.Equal(2, StaticValues.level);
        Assert.Equal(100f, StaticValues.hp);
    }

    [Fact]
    public void AHitOnTheTankFlashesTheViewRedAndShakesThePlayCameraForAMoment()
    {
        using var run = Play(new[] { Gunner(20f) });
        var flash = UIController.Instance!.hitFlash!;
        var cam = Cam.Instance!;
        run.PastGuard();
        Assert.False(flash.Object.ActiveInHierarchy);
        GunnerOf(run).Shoot();
        Assert.True(run.Host.Until(() => StaticValues.hp < 100f, 3f));
        Assert.True(flash.Object.ActiveInHierarchy);
        Assert.InRange(flash.Color.A, 90, UIController.HitFlashAlpha);
        // The flash lies over the whole view, so it must not catch touches meant for the sticks
        // and buttons.
        Assert.False(flash.RaycastTarget);
        run.Host.Step();
        // The play pose leaves the shake out: the camera stands apart from it while shaking and
        // falls back onto it afterwards.
        Assert.True(cam.PlayPose(out var pose, out _));
        Assert.True(Vector3.Distance(pose, cam.Object.Position) > 0.01f, "the view shakes");

        run.Host.Seconds(0.5f);
        Assert.False(flash.Object.ActiveInHierarchy);
        Assert.True(cam.PlayPose(out pose, out _));
        Assert.True(Vector3.Distance(pose, cam.Object.Position) < 1e-4f, "and settles");
        Assert.Equal(HapticPulse.Heavy, run.Haptics.Pulses[^1]);
    }

    [Fact]
    public void AShellOfAGunnerThatIsNoEnemyReportsNoOneAndTheCameraHoldsStillAtTheLoss()
    {
        using var run = Play(new[] { TestLevels.Target() });
        var template = new Platform.Scenes.SceneObject("Lone Gun");
        var muzzle = new Platform.Scenes.SceneObject("Muzzle", template) { LocalPosition = new Vector3(0f, 1f, 0f) };
        // Only a gun sits on this object, with no enemy beside it, so the hit has nobody to
        // report. Its 100 damage takes the whole health with one shell.
        template.Add<Ironarc.Gameplay.Enemies.ShootEnemy>(g =>
        {
            g.bulletPoint = muzzle;
            g.rotateObj = template;
            g.damage = 100f;
            g.bullet = Ironarc.Gameplay.Enemies.EnemyTemplates.Shell();
        });
        var gun = run.Engine.Copy(template, new Vector3(-6f, 0f, 12f), Quaternion.Identity).GetComponent<Ironarc.Gameplay.Enemies.ShootEnemy>()!;
        run.PastGuard();
        gun.Shoot();
        Assert.True(run.Host.Until(() => run.Game.gameState == GameState.over, 3f));
        Assert.Null(run.Game.lastHitEnemy);
        var cam = Cam.Instance!.Object;
        // Compared exactly, without a tolerance, so even a slight drift of the camera during the
        // next second fails.
        var pose = (cam.Position, cam.Rotation);
        run.Host.Seconds(1f);
        Assert.Equal(pose, (cam.Position, cam.Rotation));
        Assert.Equal(Cam.State.transit, Cam.Instance.state);
    }
}
