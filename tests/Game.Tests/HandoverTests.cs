/*
 * Calls the flow controller's entry points directly and checks who holds the camera, the arc, the
 * hint and the camera point afterwards. Levels from 2 on wait in the menu, so those tests call
 * OnStartClick before they look at play. Singletons such as UIController.Instance belong to the
 * loaded scene and are read again after a reload.
 */
using Ironarc.Game.Cameras;
using Ironarc.Game.Flow;
using Ironarc.Game.Player;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Storage;

namespace Ironarc.Game.Tests;

/// <summary>What changes hands between the flow controller, the tank, its arc and the cameras.</summary>
public class HandoverTests
{
    private static MemoryStore AtLevel(int level) => GameFlowTests.AtLevel(level);

    [Fact]
    public void ASecondAfterTheImpactThePlayerSeesThroughTheMainCameraAgainNotTheChase()
    {
        using var run = new Run();
        run.Game.OnShoot();
        var follow = FollowCamera.Instance!.GetComponent<Camera>()!;
        Assert.Same(follow, run.Engine.ViewCamera);
        run.Game.OnBulletEnd();
        // The handover comes a second after the impact, and the extra 0.1 s puts the check behind
        // it.
        run.Host.Seconds(1.1f);
        Assert.False(follow.Enabled, "the follow camera is switched off at the handover");
        Assert.Same(run.Game.mainCamera, run.Engine.ViewCamera);
    }

    [Fact]
    public void StartShowsTheArcThatTheMenuHid()
    {
        using var run = new Run(AtLevel(2));
        var arc = Tank.Instance!.GetComponent<Traectory>()!;
        Assert.False(arc.Enabled, "no arc in the menu");
        run.Game.OnStartClick();
        run.Host.Step();
        Assert.True(arc.Enabled, "the arc shows once play starts");
        Assert.True(arc.ballsParent!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheFirstLevelOfASessionTheAimHintStaysAwayWhicheverWayItEnded(bool won)
    {
        using var run = new Run(AtLevel(4));
        var hint = Ui.UIController.Instance!.tutorial1!;
        Assert.True(StaticValues.firstLevelInSession);
        run.Game.OnStartClick();
        if (won)
        {
            run.Game.WinGame();
            run.Host.Seconds(2.5f);
            run.Game.OnRewardContinue_BtnClick();
        }
        else
        {
            run.Game.OnPlayerHit(null, 10000f);
            run.Host.Seconds(2.5f);
            run.Game.OnLose_BtnClick();
        }
        run.Host.Step();
        Assert.False(StaticValues.firstLevelInSession);
        run.Game.OnStartClick();
        run.Host.Step();
        Assert.False(Ui.UIController.Instance!.tutorial1!.ActiveSelf, "the aim hint shows on a later level of the session");
        // A different hint object proves that the scene was loaded again, so the check above
        // looked at the new level's hint and not at the old one.
        Assert.NotSame(hint, Ui.UIController.Instance.tutorial1);
    }

    [Fact]
    public void ASkinPutOnDuringPlayHandsItsCameraPointToTheCameraRig()
    {
        var store = AtLevel(2);
        using var run = new Run(store);
        var cam = Cam.Instance!;
        var tank = Tank.Instance!;
        Assert.Same(tank.CamPoint, cam.camPoint);
        // The skin is unlocked before it is put on, because a locked one is refused. Both keys
        // must be in the store when UpdateSkin runs.
        store.SetInt(SkinKeys.Unlock(1), 1);
        store.SetInt(Tank.SkinKey, 1);
        tank.UpdateSkin();
        // The skin's number is also its child index, so skin 1 is child 1.
        var skin = tank.skinsParent!.GetChild(1).GetComponent<TankSkin>()!;
        Assert.Same(skin.CamPoint, tank.CamPoint);
        Assert.Same(skin.CamPoint, cam.camPoint);
    }
}
