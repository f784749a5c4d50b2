/*
 * Checks the two warnings the player gets about a gunner: the laser line and glint during its aim,
 * with an edge arrow if it aims from out of view, and the arrow that points back at it after a
 * hit. The tests step the game frame by frame and compare the display with the gunner's own aiming
 * flag after each step, so a display that lags by one frame fails. Edge and hit arrows are read
 * from the shared threat display, whose positions count from the middle of the canvas.
 */
using System.Numerics;
using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Tests.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Ui;
using static Ironarc.Gameplay.Tests.Enemies.EnemyScene;

namespace Ironarc.Gameplay.Tests.Enemies;

/// <summary>A gunner's aim is shown while it lasts, and a hit says where the shell came from.</summary>
public class TelegraphTests
{
    [Fact]
    public void TheAimLineShowsExactlyWhileTheGunnerAimsAndEndsOnTheTank()
    {
        using var run = Play(new[] { Gunner(30f, x: 6f) });
        var gunner = GunnerOf(run);
        var telegraph = gunner.GetComponent<AimTelegraph>()!;
        int aimFrames = 0, shownFrames = 0, shots = 0;
        // Both start as NaN, which is less than nothing: if no aim or shot was measured, the
        // distance check at the end fails instead of passing on a default.
        float reachAtShot = float.NaN;
        float lastReach = float.NaN;
        while (gunner.ShotsFired < 2 && run.Engine.Time.Time < 40f)
        {
            // Taken before the step so that the very frame in which the shell leaves can be told
            // from the others.
            int before = gunner.ShotsFired;
            run.Host.Step();
            bool aiming = gunner.aiming;
            Assert.Equal(aiming, telegraph.Showing);
            Assert.Equal(aiming, telegraph.laser!.Object.ActiveInHierarchy);
            Assert.Equal(aiming, telegraph.glint!.Object.ActiveInHierarchy);
            if (aiming)
            {
                aimFrames++;
                var line = telegraph.laser;
                // The line starts at its object's position and runs along the forward axis for
                // Size.Z, so this is its far end.
                var far = line.Object.Position + line.Object.Forward * line.Size.Z;
                lastReach = Vector3.Distance(far, Tank.Instance!.Object.Position + new Vector3(0f, ShootEnemy.TurretAimHeight, 0f));
            }
            if (telegraph.Showing) shownFrames++;
            // The aim may already be over in the frame that fires, so the reach kept from the last
            // aiming frame is the one that counts.
            if (gunner.ShotsFired > before) { shots++; reachAtShot = lastReach; }
        }
        Assert.Equal(2, shots);
        Assert.Equal(aimFrames, shownFrames);
        // Two aims of one second each at 60 frames a second.
        Assert.InRange(aimFrames, 2 * 59, 2 * 62);
        // The barrel sits a little off the turret's pivot that turns onto the tank: the line ends on the hull.
        Assert.True(reachAtShot < PlayerTemplates.HullSize.Y * 0.5f, $"the line ended {reachAtShot} from the tank as the shell left");
    }

    [Fact]
    public void AGunnerDestroyedDuringItsAimDropsItsLine()
    {
        using var run = Play(new[] { Gunner(30f) });
        var gunner = GunnerOf(run);
        var telegraph = gunner.GetComponent<AimTelegraph>()!;
        Assert.True(run.Host.Until(() => gunner.aiming, 20f));
        // Ten frames into an aim of about sixty, so the gunner is switched off well before it
        // would fire and end the aim by itself.
        run.Host.Frames(10);
        Assert.True(telegraph.Showing);
        gunner.SetActive(false);
        run.Host.Step();
        Assert.False(telegraph.Showing);
        Assert.False(telegraph.laser!.Object.ActiveInHierarchy);
    }

    // Gunner position on the ground, and where its warning arrow must stand (0: none, the gunner is in view).
    [Theory]
    [InlineData(0f, 30f, 0, 0)]
    [InlineData(0f, -30f, 0, -1)]    // behind the camera: at the bottom edge
    [InlineData(70f, 8f, 1, 0)]      // far to the right: at the right edge
    [InlineData(-70f, 8f, -1, 0)]
    public void AGunnerAimingFromOffTheScreenGetsAnArrowAtTheEdgeTowardsIt(float x, float z, int side, int vertical)
    {
        using var run = Play(new[] { Gunner(z, x: x) });
        var gunner = GunnerOf(run);
        var threats = ThreatDisplay.Instance!;
        bool seen = false;
        // Runs up to the first shot, for at most 1200 frames, which is 20 seconds.
        for (int i = 0; i < 60 * 20 && gunner.ShotsFired == 0; i++)
        {
            run.Host.Step();
            // The in-view case has 0 for both edges, so there the arrow must stay hidden even
            // during the aim.
            bool expect = gunner.aiming && (side != 0 || vertical != 0);
            var marker = threats.edgeMarkers[0];
            Assert.Equal(expect, marker.ActiveInHierarchy);
            Assert.Equal(expect ? 1 : 0, threats.OffScreenAims);
            if (!expect) continue;
            seen = true;
            var at = marker.GetComponent<UiRect>()!.AnchoredPosition;
            // With a half width of 500 and a margin of 40, for example, an arrow at the right edge
            // must have X above 459.
            var half = marker.Parent!.GetComponent<UiRect>()!.CanvasRect.Size * 0.5f;
            if (side != 0) Assert.True(MathF.Sign(at.X) == side && MathF.Abs(at.X) > half.X - threats.edgeMargin - 1f, $"the arrow at {at} is not at the {(side > 0 ? "right" : "left")} edge");
            if (vertical != 0) Assert.True(MathF.Sign(at.Y) == vertical && MathF.Abs(at.Y) > half.Y - threats.edgeMargin - 1f, $"the arrow at {at} is not at the bottom edge");
            // The arrow's picture points down unturned: turned, it points away from the middle.
            var points = Vector3.Transform(-MathX.WorldUp, marker.LocalRotation);
            Assert.True(Vector2.Dot(new Vector2(points.X, points.Y), Vector2.Normalize(at)) > 0.99f, "the arrow does not point outwards");
        }
        Assert.True(gunner.ShotsFired > 0, "the gunner never fired");
        // Keeps the loop from passing without having checked an arrow: one must have shown for
        // each gunner out of view.
        Assert.Equal(side != 0 || vertical != 0, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // while the follow camera rides the player's own shell
    public void AHitShowsForASecondAnArrowPointingAtTheGunnerThatFired(bool riding)
    {
        using var run = Play(new[] { Gunner(28f, x: 12f), Gunner(60f, x: -40f) }, level: 1);
        var shooter = GunnerOf(run, 0);
        GunnerOf(run, 1).SetActive(false); // a second gunner that never fires: the arrow must not pick it
        var threats = ThreatDisplay.Instance!;
        var tank = Tank.Instance!;
        Assert.True(run.Host.Until(() => shooter.aiming, 20f));
        if (riding)
        {
            // Raised to its limit, the gun sends the player's shell on a long flight, so the
            // follow camera still holds the view when the gunner's shell lands.
            tank.gun!.LocalRotation = MathX.Euler(-PlayerTemplateGunMax(tank), 0f, 0f);
            tank.Shoot();
        }
        float hp = StaticValues.hp;
        Assert.True(run.Host.Until(() => StaticValues.hp < hp, 8f), "the shell never hit the tank");
        float hitAt = run.Engine.Time.Time;
        run.Host.Step();
        // Fetched after the step, because the camera in use may be the follow camera, and the
        // arrow's direction depends on which one it is.
        var cam = run.Engine.ViewCamera!;
        if (riding) Assert.Same(FollowCamera.Instance!.GetComponent<Camera>(), cam);
        var screen = new Vector2(run.Engine.Input.ScreenWidth, run.Engine.Input.ScreenHeight);
        // Stands only if the gunner has no screen point, such as behind the camera. Otherwise the
        // projection below replaces it: on a 1000 × 500 screen a gunner at (800, 250) lies (300,
        // 0) from the middle, which gives the direction (1, 0).
        var expected = ThreatDisplay.ScreenDirection(cam, shooter.Object.Position, screen);
        // Independently: where the gunner shows through that camera, from the middle of the screen.
        if (cam.WorldToScreenPoint(shooter.Object.Position, (int)screen.X, (int)screen.Y) is { } p)
            expected = Vector2.Normalize(new Vector2(p.X, p.Y) - screen * 0.5f);
        Assert.True(threats.hitMarker!.ActiveInHierarchy, "no arrow after the hit");
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN
        // and the check below would fail for a correct arrow.
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(threats.HitDirection, expected), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 2f, $"the arrow points {angle}° away from the gunner");
        var at = threats.hitMarker.GetComponent<UiRect>()!.AnchoredPosition;
        Assert.True(Vector2.Dot(Vector2.Normalize(at), expected) > 0.999f, "the arrow does not stand towards the gunner");

        Assert.True(run.Host.Until(() => !threats.hitMarker.ActiveInHierarchy, 2f));
        // The tolerance of 0.05 s is three frames at 60 a second, room for the steps between the
        // hit, its detection and the arrow's end.
        Near.Equal(ThreatDisplay.HitSeconds, run.Engine.Time.Time - hitAt, 0.05f, "how long the arrow shows");
    }

    private static float PlayerTemplateGunMax(Tank tank) => tank.maxGunAngleX;
}
