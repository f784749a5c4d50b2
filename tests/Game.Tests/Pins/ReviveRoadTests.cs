using System.Numerics;
using Ironarc.Game.Cameras;
using Ironarc.Game.Flow;
using Ironarc.Game.Player;
using Ironarc.Game.Tests.Player;
using Ironarc.Game.Tests.Services;
using Ironarc.Game.Ui;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Ui;

namespace Ironarc.Game.Tests.Pins;

/// <summary>
/// The whole road of a revive on the bonus level, as the player lives it: the tank turns away from
/// its start heading, bursts, the popup opens while the bonus clock runs on, a watched video brings
/// the tank back where and as it stood, with its arc, the play camera behind it and the controls,
/// and the level's enemies, counters and clock as they were.
/// </summary>
public class ReviveRoadTests
{
    [Fact]
    public void ARevivedTankStandsAsTheWreckStoodWithItsArcThePlayCameraAndTheControlsAndTheLevelGoesOnAsItWas()
    {
        using var a = new AdsRun(level: 3).WithVideoReady();
        var run = a.Run;
        var game = run.Game;
        var ui = UIController.Instance!;
        ui.OnMenuStart_Click();
        Assert.True(run.Host.Until(() => Cam.Instance!.state == Cam.State.game, 2f), "the play view after the glide");
        var startRotation = Tank.Instance!.Object.Rotation;

        // The player turns the tank about a quarter round.
        var tank = Tank.Instance!;
        for (int i = 0; i < 90; i++) { tank.MoveDirection(new Vector3(1f, 0f, 0f)); run.Host.Step(); }
        tank.StopMove();
        run.Host.Seconds(0.3f);
        var rotation = tank.Object.Rotation;
        var position = tank.Object.Position;
        float turned = Angle(startRotation, rotation);
        Assert.True(turned > 20f, $"the tank turned only {turned:0.0}°");

        int left = game.enemiesLeft, destroyed = game.enemiesDestroyed, coins = game.bonusCoinsTaked;
        var enemies = game.enemies.ToArray();
        game.OnPlayerHit(null, 500f);
        float clockAtLoss = game.bonusLvlTimer;
        var popup = ui.revivePanel!;
        Assert.True(run.Host.Until(() => popup.ActiveSelf, 2.2f), "the revive popup opens");
        // The bonus clock runs on under the popup, on the clock the player sees.
        float clockAtOffer = game.bonusLvlTimer;
        Assert.InRange(clockAtLoss - clockAtOffer, 1.9f, 2.2f);
        Assert.Equal(clockAtOffer / 30f, ui.bonusTimerFill!.FillAmount, 3);

        run.Host.Seconds(0.5f);
        Assert.True(UiQuery.Click(run.Host, popup.Find("Card/Revive Button")!));
        a.Sdk.WatchToTheEnd();
        float clockAtRevive = game.bonusLvlTimer;
        run.Host.Step();

        var revived = Tank.Instance!;
        Assert.NotSame(tank, revived);
        Assert.False(popup.ActiveSelf);
        // Where and as the wreck stood: not turned back to the level's start heading.
        Near.Equal(position, revived.Object.Position, 1e-3f, "position");
        Assert.True(Angle(rotation, revived.Object.Rotation) < 0.5f,
            $"the revived tank faces {Angle(startRotation, revived.Object.Rotation):0.0}° from the start heading, the wreck {turned:0.0}°");
        // The predicted arc shows at once, before any shot.
        var arc = revived.GetComponent<Traectory>()!;
        Assert.True(arc.ballsParent!.ActiveInHierarchy, "the revived tank shows its predicted arc");
        // The play camera rides behind the new tank again, and the controls are back.
        var cam = Cam.Instance!;
        Assert.Equal(Cam.State.game, cam.state);
        run.Host.Step();
        Assert.True(cam.PlayPose(out var pose, out var poseRotation));
        Near.Equal(pose, cam.Object.Position, 0.3f, "camera at the new tank's play pose");
        Near.Equal(revived.CamPoint!.Position, pose, 3f, "the pose is the new tank's");
        Assert.True(ui.gamePanel!.ActiveInHierarchy, "the play display is back");
        Assert.True(ui.controlPanel!.ActiveInHierarchy, "the sticks and the fire button are back");

        // The level goes on as it was: the same enemies, counters and clock (running again).
        Assert.Equal(GameState.game, game.gameState);
        Assert.Equal(left, game.enemiesLeft);
        Assert.Equal(destroyed, game.enemiesDestroyed);
        Assert.Equal(coins, game.bonusCoinsTaked);
        Assert.Equal(enemies, game.enemies.ToArray());
        Assert.All(enemies, e => Assert.True(e.Object.ActiveInHierarchy));
        Assert.InRange(game.bonusLvlTimer, clockAtRevive - 0.05f, clockAtRevive);
        run.Host.Seconds(1f);
        Assert.InRange(clockAtRevive - game.bonusLvlTimer, 0.95f, 1.1f);
    }

    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;
}
