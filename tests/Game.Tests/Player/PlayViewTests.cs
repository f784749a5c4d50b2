/*
 * Plays a whole level headlessly and checks what the player sees and feels: the soft edge of the
 * level, stick response to a mouse drag, the aiming arc, the hints and the sleeping tank. Most
 * tests take a run from Level0, act through the live Tank, UIController or Game, step frames and
 * then read state back. The instances they read are shared by the process, so a run is disposed
 * before the next test builds its own. The play area test differs: it builds the area straight
 * from level data, with no engine running.
 */
using System.Numerics;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Rendering;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>The loose ends of the play view: the edge of the level, the arc on a wreck, the hints during a shot.</summary>
public class PlayViewTests
{
    /// <summary>
    /// Steps one frame before handing the run over, because callers read Tank.Instance and
    /// UIController.Instance straight away. The caller owns the run and disposes it.
    /// </summary>
    private static Run Level0()
    {
        var run = new Run(levels: TestLevels.Table(7));
        run.Host.Step();
        return run;
    }

    // Stick deflection (x turns, y drives), seconds held.
    [Theory]
    [InlineData(0f, -1f, 40f)]   // straight back, as far as it goes
    [InlineData(0f, 1f, 40f)]    // forward, past the target
    [InlineData(0.35f, 1f, 60f)] // round and round on a wide curve, then outward
    public void TheTankCannotDriveOffTheLevel(float turn, float drive, float seconds)
    {
        using var run = Level0();
        var area = Ironarc.Gameplay.Flow.LevelRules.Instance?.playArea;
        Assert.NotNull(area);
        var tank = Tank.Instance!;
        float farthest = 0f;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            tank.MoveDirection(new Vector3(turn, drive, 0f));
            run.Host.Step();
            var p = tank.Object.Position - area!.Object.Position;
            // Overshoot past the nearer edge on the worse axis, positive outside. halfSize is
            // flat, so its Y is the half length along world Z. With a half width of 50, a tank at
            // 50.03 gives 0.03 and stays within the 0.05 tolerance.
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(p.X) - area.halfSize.X, MathF.Abs(p.Z) - area.halfSize.Y));
        }
        Assert.True(farthest <= 0.05f, $"the tank went {farthest:0.00} units past the level's edge");
        Assert.True(farthest > -area!.soft - 1f, $"the tank stopped {-farthest:0.0} units short of the edge: the limit is not soft but early");
    }

    [Fact]
    public void TheAreaHoldsEverythingTheLevelPlacesWithRoomAround()
    {
        var data = TestLevels.Level("t.json", TestLevels.Target(z: 80f), TestLevels.Target(z: -10f));
        var area = BoundaryTemplates.PlayArea(data).GetComponent<PlayArea>()!;
        foreach (var z in new[] { 80f, -10f, 0f })
        {
            var p = new Vector3(0f, 0f, z);
            // Probes one unit inside the margin, on the side away from the origin. The 0.1 shift
            // matters for z = 0, where Sign would return 0 and the probe would fall on the object
            // itself; z = -10 still gives -1.
            Assert.True(area.Contains(p + new Vector3(0f, 0f, MathF.Sign(z + 0.1f) * (BoundaryTemplates.Margin - 1f))),
                $"less than the margin beyond the object at z={z}");
        }
        // Together with the probe at 80 this pins the far edge to within one unit of the margin.
        Assert.False(area.Contains(new Vector3(0f, 0f, 80f + BoundaryTemplates.Margin + 1f)));
    }

    /// <summary>
    /// Full deflection takes 80 pixels on a 1280 pixel wide screen, a sixteenth of the width, and
    /// the response below that is linear: 40 pixels give 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 80f, 1f)]
    [InlineData(1280, 40f, 0.5f)]
    public void AShortMouseDragDrivesAsFastAsTheKeys(int width, float drag, float deflection)
    {
        using var run = Level0();
        run.Host.Input.ScreenWidth = width;
        Joystick? stick = null;
        foreach (var j in run.Engine.All<Joystick>()) if (j.type == Joystick.Type.movement) stick = j;
        Camera? overlay = null;
        // The stick has to be projected by the camera that draws the controls' layer; another
        // camera would give a different pixel and the press would miss.
        foreach (var c in run.Engine.All<Camera>()) if (c.Sees(ControlsTemplates.Layer)) overlay = c;
        var p = overlay!.WorldToScreenPoint(stick!.Object.Position, width, run.Host.Input.ScreenHeight)!.Value;
        var at = new Vector2(p.X, p.Y);
        run.Host.TouchDown(0, at);
        // The press needs a frame of its own, so that the stick takes hold before the drag is
        // measured from that point.
        run.Host.Step();
        Assert.True(stick.mouseDown, "the press lands on the movement stick");
        run.Host.TouchMove(0, at + new Vector2(0f, drag));
        run.Host.Step();
        Assert.Equal(deflection, Tank.Instance!.moveDeltaPos.Y, 3);
    }

    [Fact]
    public void TheDisplaySwitchShowsWhetherTheDisplayIsShown()
    {
        using var run = Level0();
        var ui = UIController.Instance!;
        Assert.Equal(Gameplay.Names.SpriteNames.DisplayShown, ui.hideUIBtn!.Sprite);
        // Panel and sprite must flip together, so both are checked after each click.
        ui.OnHideUI_BtnClick();
        Assert.False(ui.gameUIPanel!.ActiveSelf);
        Assert.Equal(Gameplay.Names.SpriteNames.DisplayHidden, ui.hideUIBtn.Sprite);
        ui.OnHideUI_BtnClick();
        Assert.True(ui.gameUIPanel.ActiveSelf);
        Assert.Equal(Gameplay.Names.SpriteNames.DisplayShown, ui.hideUIBtn.Sprite);
    }

    [Fact]
    public void TheWreckShowsNoArc()
    {
        using var run = Level0();
        var arc = Tank.Instance!.GetComponent<Traectory>()!;
        run.Host.Frames(5);
        // Shows that the arc was up beforehand; without this the checks on the wreck could pass on
        // an arc that was never shown.
        Assert.True(arc.ballsParent!.ActiveInHierarchy, "the arc shows in play");
        run.Game.OnPlayerHit(null, 10000f);
        run.Host.Frames(5);
        Assert.False(arc.ballsParent.ActiveInHierarchy, "the balls float over the wreck");
        Assert.False(arc.endArea!.ActiveInHierarchy, "the end marker stays over the wreck");
    }

    [Fact]
    public void AShotFiredBeforeAimingPutsTheAimHintAwayUntilTheControlsReturn()
    {
        using var run = Level0();
        var ui = UIController.Instance!;
        Assert.True(ui.tutorial1!.ActiveInHierarchy, "the aim hint shows at the start of level 0");
        run.Game.canShootAtFirstLevel = true; // the arc happens to end on the target
        Tank.Instance!.Shoot();
        // The shell leaves the gun 0.3 s after the shot, so half a second lands in its flight.
        run.Host.Seconds(0.5f);
        Assert.False(ui.tutorial1.ActiveInHierarchy, "the aim hint shows over the chase");
        Assert.True(run.Host.Until(() => ui.controlPanel!.ActiveSelf, 10f), "the controls did not come back");
        Assert.True(ui.tutorial1.ActiveInHierarchy, "the aim hint did not come back with the controls");
    }
    [Fact]
    public void ATankLeftStandingSleepsUntilTheStickDrivesIt()
    {
        using var run = Level0();
        var tank = Tank.Instance!;
        run.Host.Seconds(3f); // settles on the ground, then sleeps
        var rest = tank.Object.Position;
        int skipped = run.Engine.Physics.RestingSteps;
        run.Host.Seconds(2f);
        // Physics runs 50 steps a second, so two seconds make about 100; more than half of them
        // must be skipped as resting.
        Assert.True(run.Engine.Physics.RestingSteps > skipped + 50, "a standing tank kept the physics stepping");
        // Compared exactly, since a sleeping body is not moved at all and even slight drift would
        // be a failure.
        Assert.Equal(rest, tank.Object.Position);

        tank.MoveDirection(new Vector3(0f, 1f, 0f));
        run.Host.Seconds(1f);
        Assert.True(Vector3.Distance(rest, tank.Object.Position) > 1f, "the stick did not wake the tank");
    }

    [Fact]
    public void AStandingTankPutBeyondTheEdgeIsEasedBackToIt()
    {
        using var run = Level0();
        var area = Ironarc.Gameplay.Flow.LevelRules.Instance!.playArea!;
        var tank = Tank.Instance!;
        run.Host.Seconds(3f); // asleep
        var body = tank.GetComponent<Ironarc.Platform.Physics.Body>()!;
        // Moves the sleeping body 1.5 units past the side edge without touching the stick, so the
        // pull back has to work on a tank that nobody drives.
        body.Position = area.Object.Position + new Vector3(area.halfSize.X + 1.5f, tank.Object.Position.Y, 0f);
        run.Host.Seconds(3f);
        float past = MathF.Abs(tank.Object.Position.X - area.Object.Position.X) - area.halfSize.X;
        Assert.True(past < 0.1f, $"still {past:0.00} units beyond the edge");
    }
}
