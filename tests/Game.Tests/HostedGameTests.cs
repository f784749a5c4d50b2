/*
 * Checks what HostedGame reports and triggers while a real scene runs. It is constructed without
 * arguments, before or after a Run exists, and its answers follow the game in play at the time of
 * the call.
 */
using Ironarc.Game.Flow;
using Ironarc.Platform.Geometry;

namespace Ironarc.Game.Tests;

/// <summary>The answers the window host gets from the game, read off the real scene as it plays.</summary>
public class HostedGameTests
{
    [Fact]
    public void PlayIsOnOnlyBetweenStartAndTheEndOfTheLevel()
    {
        using var run = new Run(GameFlowTests.AtLevel(2));
        IHostedGame hosted = new HostedGame();
        Assert.False(hosted.InPlay, "the menu is not play");
        Assert.True(Platform.Ui.UiQuery.Click(run.Host, Ui.UIController.Instance!.menuPanel!.Find("Start Button")!));
        Assert.True(hosted.InPlay);

        hosted.WinLevel();
        run.Host.Frames(2);
        Assert.Equal(GameState.over, run.Game.gameState);
        Assert.False(hosted.InPlay, "a won level is not play");
        var win = Ui.UIController.Instance!.winPanel!;
        // Waits up to 600 frames and stops as soon as the panel shows, so the test does not depend
        // on the exact delay.
        for (int i = 0; i < 600 && !win.ActiveInHierarchy; i++) run.Host.Frames(1);
        Assert.True(win.ActiveInHierarchy, "the designer's win key leads to the win panel");
    }

    [Fact]
    public void TheShopOpensOnTheMenu()
    {
        using var run = new Run(GameFlowTests.AtLevel(7));
        new HostedGame().OpenShop();
        Assert.True(Ui.UIController.Instance!.shopPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void TheHeldStickHeightFollowsTheGunAndIsZeroWithoutATank()
    {
        // Asked before any Run is created, when there is no tank to read.
        Assert.Equal(0f, new HostedGame().AimHeightHoldingGun);
        using var run = new Run(GameFlowTests.AtLevel(2));
        var tank = Ironarc.Game.Player.Tank.Instance!;
        // Half the largest angle must give half the stick's range. Raising the gun is negative in
        // both, hence -0.5.
        tank.gun!.LocalRotation = MathX.Euler(-tank.maxGunAngleX * 0.5f, 0f, 0f);
        Assert.Equal(-0.5f, new HostedGame().AimHeightHoldingGun, 3);
    }
}
