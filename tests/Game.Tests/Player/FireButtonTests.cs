using System.Numerics;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Storage;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>The fire button in the shipped scene, with the controls wired as the game wires them.</summary>
public class FireButtonTests
{
    [Fact]
    public void AFirePressInTheShippedGamePlaysThePressMotionThenTheControlsGo()
    {
        var store = new MemoryStore();
        store.SetInt("level", 2);
        using var run = new Run(store);
        run.Game.OnStartClick();
        run.Host.Seconds(1f);
        var fire = Assert.Single(run.Engine.All<Button>().ToArray());
        var panel = Gameplay.Ui.UIController.Instance!.controlPanel!;
        var sticks = panel.GetComponent<ControlPanel>()!.joysticks;
        Assert.True(panel.ActiveInHierarchy);
        float up = fire.Object.LocalPosition.Y;

        sticks[1].RemoteMouseDown();
        fire.RemoteMouseDown();
        // The shot comes first: the view goes to the follow camera and the sticks are let go at once.
        Assert.Equal(GameState.game, run.Game.gameState);
        Assert.False(run.Game.mainCamera!.Enabled);
        Assert.All(sticks, j => Assert.False(j.mouseDown));

        float lowest = up;
        int framesShown = 0;
        for (int i = 0; i < 60; i++)
        {
            lowest = MathF.Min(lowest, fire.Object.LocalPosition.Y);
            if (panel.ActiveInHierarchy) framesShown++;
            // A second press while the button is down fires nothing.
            if (i == 3) fire.RemoteMouseDown();
            run.Host.Step();
        }
        Assert.Equal(up - 0.12f, lowest, 3);
        // 0.1 s down, 0.1 s held, 0.2 s up, at 60 frames a second.
        Assert.InRange(framesShown, 22, 28);
        Assert.False(panel.ActiveInHierarchy, "the controls go while the shell flies");
        Assert.Equal(up, fire.Object.LocalPosition.Y, 4);
        Assert.Single(run.Engine.All<Bullet>().ToArray());
    }
}
