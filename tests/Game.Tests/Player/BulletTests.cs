/*
 * Flies shells through a small test scene and checks their path, their lifetime and what their
 * impact does. Most tests launch a shell directly with a chosen position and direction; two go
 * through the tank's Shoot or the fire button to cover the whole shot. Scenes without ground use a
 * kinematic tank, which stays where it is put instead of falling. Time advances only when a test
 * steps the host, so limits in seconds can be checked to within a few frames.
 */
using System.Numerics;
using Ironarc.Gameplay.Effects;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>
/// Flight without obstacles: nothing stands in the shell's way here, so a burst can only come from
/// its time running out.
/// </summary>
public class BulletFlightTests
{
    [Fact]
    public void TheShellFliesThroughThePredictedPoints()
    {
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 60f, 0f); c.Level = 1; });
        s.SetGunPitch(-8f);
        s.Tank.StartGame();
        s.Step();
        // Read before the shot, after one step has let the arc follow the new gun pitch, so the
        // flight is compared with what was predicted beforehand.
        var predicted = s.Arc.GetPoints();

        s.Tank.Shoot();
        s.Until(() => Bullet.Instance.Exists(), 1f, "the shell");
        var shell = Bullet.Instance!.Object;
        float speed = Bullet.Instance.speed;
        var flown = new List<Vector3> { shell.Position };
        // At most 360 frames, six seconds of flight, so a shell that is never removed cannot hang
        // the test.
        for (int i = 0; i < 60 * 6 && !shell.IsRemoved; i++)
        {
            s.Step();
            flown.Add(shell.Position);
        }

        // Each segment's last frame lands exactly on its end vertex, which is the predicted point.
        foreach (int k in new[] { 1, 2, 10, 25, 50, 100 })
        {
            // Takes the closest recorded position to each point, so the test pins the path but not
            // the moment the shell passes.
            float best = float.MaxValue;
            foreach (var p in flown) best = MathF.Min(best, Vector3.Distance(p, predicted[k]));
            Assert.True(best < 2e-3f, $"the shell passes {best} away from predicted point {k}");
        }
        // Constant speed: the template's speed, a sixtieth of it a frame.
        Near.Equal(speed / 60f, Vector3.Distance(flown[30], flown[31]), 2e-3f, "distance per frame");
    }

    [Fact]
    public void TheShellPointsAlongItsArc()
    {
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 60f, 0f); });
        var b = s.Launch(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 1f));
        s.Frames(60);
        var a = b.Object.Position;
        s.Step();
        // The heading is taken from the distance actually covered in one frame, independently of
        // the shell's rotation. A dot product of 0.9999 allows a difference of about 0.8 degrees.
        var dir = Vector3.Normalize(b.Object.Position - a);
        Assert.True(Vector3.Dot(dir, b.Object.Forward) > 0.9999f);
        Assert.True(b.Object.Forward.Y < -0.02f, "bent down after a second of flight");
    }

    [Fact]
    public void AShellThatMeetsNothingStopsTheCameraAt7SecondsAndBurstsInTheAirAt8()
    {
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 60f, 0f); });
        s.Step();
        s.Follow.Activate();
        // Launched high and upwards, so it meets nothing in its eight seconds.
        var b = s.Launch(new Vector3(0f, 500f, 0f), new Vector3(0f, 0.5f, 1f));
        float launched = s.Now;
        var shell = b.Object;
        s.Until(() => s.Follow.follow, 2f, "the chase");

        // The two waits bracket the limit: the chase must still run at 6.95 s and be over by 7.02
        // s, a window of about four frames.
        s.Host.Until(() => s.Now >= launched + 6.95f);
        Assert.True(s.Follow.follow, "still chasing before 7 s");
        Assert.Equal(0, s.TooFarShown);
        s.Host.Until(() => s.Now >= launched + 7.02f);
        Assert.False(s.Follow.follow, "stopped at 7 s");
        Assert.Equal(1, s.TooFarShown);
        var last = shell.Position;
        while (!shell.IsRemoved && s.Now < launched + 9f)
        {
            // Saved before each step, so after the loop it holds the shell's place one frame
            // before it burst. The 9 s bound ends the loop if the burst never comes.
            last = shell.Position;
            s.Step();
        }
        Assert.InRange(s.Now - launched, 8f - 0.02f, 8f + 0.02f);
        Assert.False(Bullet.Instance.Exists());

        var blast = s.Engine.All<ParticleEffect>();
        ParticleEffect? explosion = null;
        foreach (var p in blast) if (p.Kind == EffectKind.Explosion) explosion = p;
        Assert.NotNull(explosion);
        Assert.True(Vector3.Distance(last, explosion!.Object.Position) < b.speed / 60f + 0.05f, "the blast is where the shell was (at most one frame's flight on)");
        Near.Equal(Quaternion.Identity, explosion.Object.Rotation);

        // The explosion removes itself once it has played.
        s.Seconds(explosion.Duration + 0.1f);
        Assert.True(explosion.Object.IsRemoved);
    }

    [Fact]
    public void TheImpactGivesAMediumPulse()
    {
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; });
        s.Step();
        var b = s.Launch(new Vector3(0f, 500f, 0f), new Vector3(0f, 0f, 1f));
        // Nine seconds leave a margin over the eight a shell can fly without meeting anything.
        s.Until(() => b.Object.IsRemoved, 9f, "the burst");
        Assert.Contains(Ironarc.Platform.Services.HapticPulse.Medium, s.Haptics.Pulses);
    }
}

/// <summary>Impacts come from the physics world's box test and sphere query.</summary>
public class BulletImpactTests
{
    [Fact]
    public void ALookAheadHitStopsTheCameraWithoutTheMessageAndTheShellStillBurstsAt7()
    {
        using var s = ShotScene.Load(c =>
        {
            c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 60f, -50f);
            c.Box("Screen", new Vector3(0f, 100f, 4f), new Vector3(6f, 6f, 0.5f));
        });
        s.Step();
        // The chase is switched on by hand so that its end can only be read as the look-ahead's
        // work after a single step.
        s.Follow.follow = true;
        var b = s.Launch(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 1f), decline: 0f);
        float launched = s.Now;
        s.Step();
        Assert.False(s.Follow.follow, "the screen ahead stops the chase at once");
        // With the screen gone the shell never touches it, which separates the effect of seeing an
        // obstacle from that of hitting one. Having seen it, the shell bursts at 7 s with no
        // too-far message, where one that saw nothing shows the message at 7 s and bursts at 8.
        s["Screen"].SetActive(false);   // gone before the shell gets there
        s.Host.Until(() => s.Now >= launched + 6.95f);
        Assert.False(b.Object.IsRemoved);
        s.Host.Until(() => s.Now >= launched + 7.05f);
        Assert.True(b.Object.IsRemoved, "bursts when the 7 s run out");
        Assert.Equal(0, s.TooFarShown);
    }

    [Fact]
    public void OneBlastHitsTwoEnemiesAndCountsAsATargetHit()
    {
        // The boxes are 1 wide with centres 0.6 to either side, which leaves a gap of 0.2 around
        // the shell's line, so one blast has to reach both. Health of 500 keeps them standing, so
        // the damage can be read from hp.
        using var s = ShotScene.Load(c =>
        {
            c.Ground = false; c.TankKinematic = true; c.EnemyHp = 500f; c.TankPosition = new Vector3(0f, 60f, -50f);
            c.Box("Left", new Vector3(-0.6f, 100f, 10f), new Vector3(1f, 1f, 1f), "Enemy");
            c.Box("Right", new Vector3(0.6f, 100f, 10f), new Vector3(1f, 1f, 1f), "Enemy");
        });
        s.Seconds(0.6f); // past the enemies' guard after the start
        var b = s.Launch(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 1f), decline: 0f);
        s.Until(() => b.Object.IsRemoved, 3f, "the impact");
        Assert.True(s["Left"].GetComponent<Enemy>()!.hp < 500f);
        Assert.True(s["Right"].GetComponent<Enemy>()!.hp < 500f);
        Assert.True(s.Good.ActiveSelf, "the hit effect");
        Assert.False(s.Miss.ActiveSelf);
    }

    /// <summary>
    /// Scenery is neither a hit nor a miss: the crate explodes, yet both effects stay hidden.
    /// </summary>
    [Fact]
    public void ABlastOfOnlyBreakableSceneryShattersIt()
    {
        using var s = ShotScene.Load(c =>
        {
            c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 60f, -50f);
            c.Box("Crate", new Vector3(0f, 100f, 10f), new Vector3(1f, 1f, 1f), "Destroy");
        });
        s.Step();
        var b = s.Launch(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 1f), decline: 0f);
        s.Until(() => b.Object.IsRemoved, 3f, "the impact");
        Assert.Contains(s["Crate"], s.Explosions.Exploded);
        // The crate's near face is at 10 - 0.5 = 9.5, and half a unit before it is 9.0. At a speed
        // of 10, for example, the shell may end anywhere from 9.0 to about 9.17.
        Assert.InRange(b.Object.Position.Z, 9.5f - 0.5f, 9.5f - 0.5f + b.speed / 60f + 1e-3f); // the box test met the crate's face within a frame's flight
        Assert.False(s.Good.ActiveSelf, "no hit effect");
        Assert.False(s.Miss.ActiveSelf, "no miss effect");
    }

    [Fact]
    public void AShellOnPlainGroundShowsTheMissEffectAndLeavesTheEnemiesAlone()
    {
        // The enemy stands at z 60, far beyond where a shell fired level from height 3 at z 5
        // comes down.
        using var s = ShotScene.Load(c =>
        {
            c.TankKinematic = true; c.EnemyHp = 500f;
            c.Box("Far", new Vector3(0f, 1f, 60f), new Vector3(2f, 2f, 2f), "Enemy");
        });
        s.Step();
        var b = s.Launch(new Vector3(0f, 3f, 5f), Vector3.UnitZ);
        s.Until(() => b.Object.IsRemoved, 5f, "the impact");
        Assert.True(b.Object.Position.Y < 0.5f, "came down on the ground");
        Assert.True(s.Miss.ActiveSelf);
        Assert.False(s.Good.ActiveSelf);
        Assert.Equal(500f, s["Far"].GetComponent<Enemy>()!.hp);
    }

    [Fact]
    public void TheShotThatDestroysTheLastEnemyLeavesTheViewWithTheFollowCamera()
    {
        // One point of health makes any damage fatal, and as this is the only enemy, its end also
        // ends the level.
        using var s = ShotScene.Load(c =>
        {
            c.Level = 1; c.EnemyHp = 1f; c.WirePanel = true;
            c.Box("Target", new Vector3(0f, 2f, 16f), new Vector3(6f, 4f, 2f), "Enemy");   // on the level gun's arc
        });
        s.RequirePlay();
        s.Step();
        // Goes through the fire button rather than Launch, because the hidden controls and the
        // change of camera belong to the full shot.
        s.Fire.RemoteMouseDown();
        s.Seconds(0.5f);   // the fire button's press motion plays first
        Assert.False(s.Panel.ActiveSelf, "the controls go while the shell flies");
        Assert.True(s.FollowCam.Enabled);
        Assert.False(s.MainCam.Enabled);
        s.Until(() => Bullet.Instance.Exists(), 1f, "the shell");
        // Keeps the scene object itself, since Bullet.Instance no longer exists once the shell has
        // burst.
        var shell = Bullet.Instance!.Object;
        s.Until(() => shell.IsRemoved, 5f, "the impact");
        Assert.Equal(GameState.over, s.Game.gameState);
        // Waits well past the impact so that a late switch back to the main camera would be
        // caught.
        s.Seconds(1.5f);
        Assert.True(s.FollowCam.Enabled, "the view stays with the follow camera");
        Assert.False(s.MainCam.Enabled);
        Assert.Same(s.FollowCam, s.Engine.ViewCamera);
    }
}
