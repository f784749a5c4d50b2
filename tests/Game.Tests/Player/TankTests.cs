/*
 * Exercises the player's tank in small scenes built by ShotScene: its skins and firing, turret and
 * gun, drive, contacts and aiming. A typical test loads a scene, calls RequirePlay to run the
 * first frame and confirm that play has begun, feeds the stick through MoveDirection or
 * MoveTurret, runs frames and compares angles, speeds or flags with values worked out from the
 * template's constants. Loading resets StaticValues and the stored progress, so a test changes the
 * speed upgrade after the load. Drive tests set the frame time to 0.02 s, which makes one frame
 * equal one physics step and lets them predict speeds exactly.
 */
using System.Numerics;
using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Effects;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>
/// Covers what the tank takes from its skin and what a shot sets in motion, from the hidden arc to
/// the shell and the muzzle flash.
/// </summary>
public class TankSkinAndFiringTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(17, 17)]
    [InlineData(18, 0)]  // no such skin: the tank every player owns
    public void PutsOnTheStoredSkinAndTakesItsPoints(int stored, int shown)
    {
        // The scene also marks this skin as unlocked, so a fallback to skin 0 comes from the id
        // being out of range and not from a lock.
        using var s = ShotScene.Load(c => c.SkinId = stored);
        var skins = s.Tank.skinsParent!;
        Assert.Equal(PlayerTemplates.SkinCount, skins.ChildCount);
        for (int i = 0; i < skins.ChildCount; i++)
            Assert.Equal(i == shown, skins.GetChild(i).ActiveSelf);
        var skin = skins.GetChild(shown).GetComponent<TankSkin>()!;
        // The tank, the arc and the camera must hold the very objects of the visible skin. A
        // reference left on a hidden skin would aim or film from points that do not follow the gun
        // on screen.
        Assert.Same(skin.Gun, s.Tank.gun);
        Assert.Same(skin.Turret, s.Tank.turret);
        Assert.Same(skin.CamPoint, s.Tank.CamPoint);
        Assert.Same(skin.BulletPoint, s.Arc.startPoint);
        Assert.Same(skin.CamPoint, s.Cam.camPoint);
        Assert.Equal(skin.BulletPoint!.Position, s.Tank.BulletPoint);
    }

    [Fact]
    public void SkinsLookDifferentAndEachHasItsOwnPoints()
    {
        using var s = ShotScene.Load();
        var a = s.Tank.skinsParent!.GetChild(0).GetComponent<TankSkin>()!;
        var b = s.Tank.skinsParent!.GetChild(1).GetComponent<TankSkin>()!;
        Assert.NotSame(a.Gun, b.Gun);
        Assert.NotEqual(a.BulletPoint!.LocalPosition, b.BulletPoint!.LocalPosition);
        var colorA = a.Turret!.GetComponent<Ironarc.Platform.Rendering.MeshView>()!;
        var colorB = b.Turret!.GetComponent<Ironarc.Platform.Rendering.MeshView>()!;
        // A difference in either colour or shape is enough, so two skins may share one of them.
        Assert.True(colorA.Color != colorB.Color || colorA.Shape != colorB.Shape);
    }

    [Fact]
    public void ReadsTheGunAndTurretAngles()
    {
        using var s = ShotScene.Load(c => c.TankYaw = 30f);
        s.SetGunPitch(-10f);
        // GunDirection is a heading in the world: hull yaw 30 plus turret yaw 20 reads 50. Angles
        // read back within 0 to 360, which is why a pitch of -10 appears as 350.
        s.Tank.turret!.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        Near.Equal(350f, s.Tank.GunAngle, 1e-3f, "a gun raised by 10° reads 350");
        Near.Equal(30f, s.Tank.TankDirection, 1e-3f);
        Near.Equal(50f, s.Tank.GunDirection, 1e-3f);
    }

    [Fact]
    public void ShootHidesTheArcAndCopiesTheShellAtTheMuzzleAfter03Seconds()
    {
        // Without ground the shell has nothing to strike, and a kinematic tank does not fall, so
        // the muzzle stays where it was measured apart from the recoil.
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; });
        s.Tank.StartGame();
        s.Step();
        Assert.True(s.Arc.Enabled);

        s.Tank.Shoot();
        // No frame runs between the shot and these checks: the arc must vanish within the call
        // itself, not when the shell appears.
        Assert.False(s.Arc.Enabled);
        Assert.False(s.Arc.ballsParent!.ActiveSelf);
        Assert.False(s.Arc.endArea!.ActiveSelf);

        var muzzle = s.Tank.bulletPoint!;
        var muzzleAtRest = muzzle.Position; // the gun kicks back once the shell is out
        float fired = s.Now;
        s.Until(() => Bullet.Instance.Exists(), 1f, "a shell");
        float delay = s.Now - fired;
        // The shell appears on the first frame at or after 0.3 s, so at 60 fps the delay may run
        // up to one frame longer, about 0.317 s. The small extra on both ends absorbs float
        // rounding.
        Assert.InRange(delay, 0.3f - 1e-4f, 0.3f + 1f / 60f + 1e-4f);
        var shell = Bullet.Instance!;
        Near.Equal(muzzle.Forward, shell.direction, 1e-5f, "launched along the muzzle");
        Assert.Equal(Traectory.Decline, shell.declineSize);
        // Allows one frame of flight plus 0.02 units of slack, measured from the muzzle as it
        // stood before the recoil.
        Assert.True(Vector3.Distance(muzzleAtRest, shell.Object.Position) < shell.speed / 60f + 0.02f, "starts at the muzzle (its first step is taken at once)");

        var flash = muzzle.Find("Muzzle Flash");
        Assert.NotNull(flash);
        Assert.Equal(EffectKind.MuzzleFlash, flash!.GetComponent<ParticleEffect>()!.Kind);
        float made = s.Now;
        // Frames are too coarse to hit 5 s exactly, so the flash is checked just before and just
        // after it.
        s.Host.Until(() => s.Now >= made + 4.95f);
        Assert.False(flash.IsRemoved);
        s.Host.Until(() => s.Now >= made + 5.05f);
        Assert.True(flash.IsRemoved, "the flash goes 5 s after the shot");
    }

    [Fact]
    public void DestroyHandsTheWholeTankToTheExplosion()
    {
        using var s = ShotScene.Load();
        s.Tank.Destroy();
        // The scene replaces the explosion service with a recorder. Finding the tank's root object
        // there shows that the whole tank was handed over, not one of its parts.
        Assert.Contains(s.Tank.Object, s.Explosions.Exploded);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheZoneHidesItsMarkerCelebratesAndOnTheSecondLevelShowsTheAimHint(int level, bool hint)
    {
        using var s = ShotScene.Load(c => { c.Level = level; c.Trigger("Zone", new Vector3(0f, 1f, 40f), new Vector3(4f, 2f, 4f), "Zone"); });
        // Switched off first, so that if the hint is on afterwards, the zone did it. Levels count
        // from 0, which makes level 1 the second.
        s.Tutorial1.SetActive(false);
        var zone = s["Zone"].GetComponent<TriggerZone>()!;
        zone.TankInZone();
        Assert.False(zone.zone!.ActiveSelf);
        Assert.True(zone.confetti!.ActiveSelf);
        Assert.Equal(hint, s.Tutorial1.ActiveSelf);
    }
}

/// <summary>Turret and gun, which act only in play.</summary>
public class TankControlTests
{
    // Turret yaw before, stick deflection, frames held (1° per frame at 60°/s and full deflection), yaw after.
    [Theory]
    [InlineData(85f, 1f, 10, 90f)]
    [InlineData(275f, -1f, 10, 270f)]
    [InlineData(350f, 1f, 5, 355f)]
    [InlineData(5f, -1f, 10, 355f)]
    [InlineData(0f, 1f, 200, 90f)]
    [InlineData(0f, -1f, 200, 270f)]
    [InlineData(80f, 0.5f, 4, 82f)]
    public void TurretYawStopsAt90And270(float start, float dx, int frames, float expected)
    {
        using var s = ShotScene.Load();
        s.RequirePlay();
        s.Tank.turret!.LocalEulerAngles = new Vector3(0f, start, 0f);
        // At one degree a frame, 85 plus 10 would be 95 and is held at 90, while 5 minus 10 passes
        // through zero to 355. The front half is open across 0, and the stops act at its two ends.
        for (int i = 0; i < frames; i++)
        {
            s.Tank.MoveTurret(new Vector3(dx, 0f, 0f));
            s.Step();
        }
        Near.Equal(expected, s.Tank.turret.LocalEulerAngles.Y, 1e-2f, "turret yaw");
    }

    /// <summary>
    /// From 0 to 90 and from 270 up to 360 the yaw comes back unchanged, hence the exact
    /// comparison. Above 90 and up to 180 it becomes 90; above 180 and below 270 it becomes 270.
    /// </summary>
    [Theory]
    [InlineData(180f, 90f)]      // straight back belongs to the right-hand stop
    [InlineData(179.99f, 90f)]
    [InlineData(180.01f, 270f)]
    [InlineData(90f, 90f)]
    [InlineData(270f, 270f)]
    [InlineData(89.99f, 89.99f)]
    [InlineData(270.01f, 270.01f)]
    public void TheBackHalfSnapsToTheNearerStopAndStraightBackToTheRight(float yaw, float expected) =>
        Assert.Equal(expected, Tank.TurretStop(yaw));

    // Stick up tips the muzzle down by 5° at most; down raises it up to the highest elevation (25° in the template).
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.1f, 2.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 347.5f)]
    [InlineData(-1f, 335f)]
    public void GunPitchEasesTowardTheStickWithinItsLimits(float dy, float expectedAngle)
    {
        using var s = ShotScene.Load();
        s.RequirePlay();
        // The expected angles assume a limit of 25, so a change to the template fails here first,
        // with a clear cause.
        Assert.Equal(PlayerTemplates.MaxGunAngle, s.Tank.maxGunAngleX);
        // Stick deflection sets a target pitch and the gun eases towards it; 240 frames are 4 s,
        // long enough to settle. The target is 25° times the deflection, capped at 5° downwards:
        // 0.1 gives 2.5, 0.5 would give 12.5 and stops at 5, and -0.5 gives -12.5, read as 347.5.
        for (int i = 0; i < 240; i++)
        {
            s.Tank.MoveTurret(new Vector3(0f, dy, 0f));
            s.Step();
        }
        // Compares by angular difference, so a gun resting a hair below zero and reading 359.99
        // still matches 0.
        Near.Equal(0f, MathX.DeltaAngle(expectedAngle, s.Tank.GunAngle), 1e-2f, "gun pitch");
    }

    [Fact]
    public void GunTakesTheShortWayAndEasesByTheRatePerSecond()
    {
        using var s = ShotScene.Load();
        s.RequirePlay();
        s.SetGunPitch(-20f);   // reads 340
        s.Tank.MoveTurret(new Vector3(0f, 1f, 0f));   // target 5: 25° away the short way round
        // The share of the gap closed by one call, limited to 1 so that a long frame cannot
        // overshoot. The call is checked without a step in between, so exactly one easing is
        // measured: 340 plus 25 times this share. Going the long way would lower the angle
        // instead.
        float k = MathX.Clamp01(s.Engine.Time.DeltaTime * s.Tank.rotateGunSpeed);
        Near.Equal(MathX.WrapAngle360(340f + 25f * k), s.Tank.GunAngle, 1e-2f);
    }

    [Fact]
    public void NothingMovesOutsidePlay()
    {
        // Levels 0 and 1 start in play at once; level 4 does not, which gives a running scene
        // outside play.
        using var s = ShotScene.Load(c => c.Level = 4);
        s.Step();
        Assert.NotEqual(GameState.game, s.Game.gameState);
        var yaw = s.Tank.turret!.LocalEulerAngles.Y;
        s.Tank.MoveTurret(new Vector3(1f, 1f, 0f));
        Assert.Equal(yaw, s.Tank.turret.LocalEulerAngles.Y);
    }
}

/// <summary>The drive on the physics step.</summary>
public class TankDriveTests
{
    /// <summary>
    /// Share of the target speed reached after a number of physics steps of 0.02 s. A step closes a
    /// fixed part of the remaining gap, so what remains shrinks as a power: with a part of 0.1, two
    /// steps leave 0.81 and reach 0.19. Zero steps give 0.
    /// </summary>
    private static float Blend(int steps) => 1f - MathF.Pow(1f - Tank.accelTorque * 0.02f, steps);

    // Speed upgrade level, the drive's and the turn's scale.
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 1.1f)]
    [InlineData(2, 1.2f)]
    public void SpeedUpgradeScalesDriveAndTurn(int upgrade, float scale)
    {
        using var s = ShotScene.Load();
        s.Host.FrameTime = 0.02f;      // one physics step per frame
        s.RequirePlay();
        s.Seconds(0.5f);               // settle on the ground
        // Set after the load, because building the scene puts the upgrade back to 0.
        StaticValues.upgradeLevelSpeed = upgrade;
        var body = s.Tank.GetComponent<Body>()!;

        s.Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        s.Frames(50);
        // The top speed the drive blends towards. One MoveDirection call stays in force until the
        // next one or StopMove, so the 50 frames below are one second of steady driving.
        float full = PlayerTemplates.MotorTorque * 0.02f * scale;
        Near.Equal(full * Blend(50), s.Tank.curVelocity.Length(), 0.02f * full, "drive speed after 1 s");
        Near.Equal(0f, MathX.DeltaAngle(0f, MathX.ToEuler(body.Rotation).Y), 0.05f, "no turn");

        // Sideways deflection alone, so the hull turns without being driven forward; 50 frames of
        // 0.02 s make the result degrees per second.
        s.Tank.MoveDirection(new Vector3(1f, 0f, 0f));
        float before = MathX.ToEuler(body.Rotation).Y;
        s.Frames(50);
        float turned = MathX.DeltaAngle(before, MathX.ToEuler(body.Rotation).Y);
        Near.Equal(PlayerTemplates.HullTurnSpeed * scale, turned, 0.25f, "degrees turned in 1 s");
    }

    // Speed upgrade level and the turn's scale, driving and steering at once on the ground, after a
    // contact left the hull spinning: the turn is the stick's alone.
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 1.1f)]
    [InlineData(2, 1.2f)]
    public void SteeringAfterAShoveTurnsAtExactlyTheScaledRate(int upgrade, float scale)
    {
        using var s = ShotScene.Load();
        s.Host.FrameTime = 0.02f;
        s.RequirePlay();
        s.Seconds(0.5f);
        StaticValues.upgradeLevelSpeed = upgrade;
        var body = s.Tank.GetComponent<Body>()!;
        s.Tank.MoveDirection(new Vector3(1f, 1f, 0f));
        s.Frames(20);
        // 3 rad/s is about 172° in a second. If steering did not replace the spin, the measured
        // turn would be far outside the 0.3° tolerance.
        body.AngularVelocity = new Vector3(0f, 3f, 0f);   // what a ram on the flank leaves behind
        float before = MathX.ToEuler(body.Rotation).Y;
        s.Frames(50);
        float turned = MathX.DeltaAngle(before, MathX.ToEuler(body.Rotation).Y);
        Near.Equal(PlayerTemplates.HullTurnSpeed * scale, turned, 0.3f, "degrees turned in 1 s");
    }

    // Driving straight and in the air the stick does not steer, so the hull's spin is the physics'.
    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void WithoutSteeringASpinIsLeftToThePhysics(float height)
    {
        using var s = ShotScene.Load(c => c.TankPosition = new Vector3(0f, height, 0f));
        s.Host.FrameTime = 0.02f;
        s.RequirePlay();
        // On the ground the tank needs time to settle; from 40 units up a short wait keeps it in
        // the air for the whole test.
        s.Seconds(height > 0f ? 0.2f : 0.5f);
        var body = s.Tank.GetComponent<Body>()!;
        s.Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        s.Frames(5);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        s.Frames(1);
        // Some loss to damping or friction is allowed, but a drive that overwrote the spin would
        // leave it near zero.
        Assert.True(body.AngularVelocity.Y > 1f, $"the spin was wiped ({body.AngularVelocity})");
        if (height > 0f)
        {
            // Steering in the air turns the hull but leaves the spin too.
            s.Tank.MoveDirection(new Vector3(1f, 1f, 0f));
            s.Frames(1);
            Assert.True(body.AngularVelocity.Y > 1f, $"the spin was wiped in the air ({body.AngularVelocity})");
        }
    }

    [Fact]
    public void AirborneDriveBlendsTheWholeVelocityToZeroAndStillTurns()
    {
        using var s = ShotScene.Load(c => c.TankPosition = new Vector3(0f, 40f, 0f));
        s.Host.FrameTime = 0.02f;
        s.RequirePlay();
        s.Seconds(0.5f);               // falling
        var body = s.Tank.GetComponent<Body>()!;
        // While the stick is idle curVelocity follows the body, so this holds the falling speed at
        // the moment the drive takes over.
        var sampled = s.Tank.curVelocity;
        Assert.True(sampled.Y < -3f, "the physics sampled a fall");

        s.Tank.MoveDirection(new Vector3(0.5f, 1f, 0f));
        float yaw = MathX.ToEuler(body.Rotation).Y;
        s.Frames(25);
        // In the air the target is zero for the whole vector, so after 25 steps what remains is
        // the unblended share of the sampled fall. Gravity does not add to it while the stick is
        // held.
        Near.Equal(sampled * (1f - Blend(25)), s.Tank.curVelocity, 0.02f, "blended toward zero, vertical part included");
        // Half deflection for 25 frames of 0.02 s: half the turn rate over half a second, a
        // quarter of HullTurnSpeed in degrees.
        Near.Equal(0.5f * PlayerTemplates.HullTurnSpeed * 0.5f, MathX.DeltaAngle(yaw, MathX.ToEuler(body.Rotation).Y), 0.3f, "turned in the air");

        s.Tank.StopMove();
        var held = body.Velocity.Y;
        s.Frames(10);
        // Velocity is negative when falling, so a lower value means a faster fall; ten frames give
        // gravity 0.2 s to act again.
        Assert.True(body.Velocity.Y < held - 1.5f, "released, the physics makes it fall faster again");
        Near.Equal(body.Velocity.Y, s.Tank.curVelocity.Y, 0.25f, "the drive samples the physics");
    }

    [Fact]
    public void ReleasedTheTankRollsToAStopWithoutTurning()
    {
        using var s = ShotScene.Load();
        s.RequirePlay();
        var body = s.Tank.GetComponent<Body>()!;
        s.Tank.MoveDirection(new Vector3(0f, 0.8f, 0f));
        s.Seconds(2.5f);
        Assert.True(body.Velocity.Z > 4f, "driving");
        // Heading is taken at the moment of release, so the check covers the roll-out and not the
        // drive before it.
        float yaw = MathX.ToEuler(body.Rotation).Y;
        s.Tank.StopMove();
        s.Seconds(4f);
        Assert.True(body.Velocity.Length() < 0.05f, $"at rest (still {body.Velocity})");
        Near.Equal(0f, MathX.DeltaAngle(yaw, MathX.ToEuler(body.Rotation).Y), 0.5f, "heading kept");
    }

    /// <summary>Level 0 in play, at 50 steps a second, the tank driving straight ahead at speed.</summary>
    private static ShotScene DrivingAtFullSpeed()
    {
        var s = ShotScene.Load();
        s.Host.FrameTime = 0.02f;
        s.RequirePlay();
        s.Seconds(0.3f);
        s.Tank.MoveDirection(new Vector3(0f, 1f, 0f));
        s.Frames(60);
        // Confirms real speed first, since a drop to zero proves nothing on a tank that was not
        // moving. The caller disposes the scene.
        Assert.True(s.Tank.curVelocity.Length() > 4f);
        return s;
    }

    [Fact]
    public void DamageTakenFromAnEnemyStopsTheDrive()
    {
        using var s = DrivingAtFullSpeed();
        s.Game.OnPlayerHit(null, 5f);
        // Read before another frame runs, because the stick is still held and the next step starts
        // building speed again.
        Assert.Equal(Vector3.Zero, s.Tank.curVelocity);
    }

    [Fact]
    public void AHitDropsTheDriveVelocityAndItBuildsUpAgain()
    {
        using var s = DrivingAtFullSpeed();

        s.Tank.OnHit();
        Assert.Equal(Vector3.Zero, s.Tank.curVelocity);
        s.Frames(1);
        float full = PlayerTemplates.MotorTorque * 0.02f;
        // One step after the hit the speed is a single blend from zero. Any remnant of the old
        // velocity would push it above that.
        Near.Equal(full * Blend(1), s.Tank.curVelocity.Length(), 0.02f, "one step after the hit");
    }
}

/// <summary>Rams and trigger volumes come from the physics world's contacts.</summary>
public class TankContactTests
{
    [Fact]
    public void TwoRamsWithin3SecondsCountOnce()
    {
        using var s = ShotScene.Load(c =>
        {
            // Enough health for the enemies to survive a ram, so a hit shows as lost health on a
            // box that is still there.
            c.EnemyHp = 500f;
            c.Box("A", new Vector3(-20f, 1f, 0f), new Vector3(2f, 2f, 2f), "Enemy");
            c.Box("B", new Vector3(20f, 1f, 0f), new Vector3(2f, 2f, 2f), "Enemy");
            c.Box("C", new Vector3(0f, 1f, -20f), new Vector3(2f, 2f, 2f), "Enemy");
        });
        s.RequirePlay();
        s.Seconds(3.2f);   // the gate counts from time 0
        var body = s.Tank.GetComponent<Body>()!;
        float Hp(string n) => s[n].GetComponent<Ironarc.Gameplay.Enemies.Enemy>()!.hp;

        // The box's near face is at z = 1, 1.6 units from the tank's centre, close enough for the
        // hull to touch. Position B and C keep the same distance.
        body.Position = new Vector3(-20f, 0f, 2.6f);     // against A
        s.Seconds(0.3f);
        Assert.True(Hp("A") < 500f, "the first ram hits");
        float first = s.Tank.lastTimeCollisionEnter;

        body.Position = new Vector3(20f, 0f, 2.6f);      // against B, within 3 s
        s.Seconds(0.3f);
        Assert.Equal(500f, Hp("B"));
        // A ram that does not count must leave the time alone. The 3 s run from the last ram that
        // counted, so repeated bumps cannot keep pushing the next hit back.
        Assert.Equal(first, s.Tank.lastTimeCollisionEnter);

        s.Seconds(3f);
        body.Position = new Vector3(0f, 0f, -17.4f);     // against C, later
        s.Seconds(0.3f);
        Assert.True(Hp("C") < 500f, "a ram after 3 s hits again");
    }

    [Fact]
    public void RammingBreakableSceneryShattersItWithoutTheGate()
    {
        using var s = ShotScene.Load(c => c.Box("Crate", new Vector3(0f, 1f, 6f), new Vector3(2f, 2f, 2f), "Destroy"));
        // One frame in, an enemy ram would still be held back by the 3 s gate; breakable scenery
        // has to shatter regardless.
        s.Step();
        s.Tank.GetComponent<Body>()!.Position = new Vector3(0f, 0f, 3.6f);
        s.Seconds(0.3f);
        Assert.Contains(s["Crate"], s.Explosions.Exploded);
    }

    [Fact]
    public void TheZoneEnteredTwiceCelebratesOnce()
    {
        using var s = ShotScene.Load(c => { c.Level = 1; c.Trigger("Zone", new Vector3(0f, 1f, 30f), new Vector3(6f, 2f, 6f), "Zone"); });
        s.Step();
        var zone = s["Zone"].GetComponent<TriggerZone>()!;
        var body = s.Tank.GetComponent<Body>()!;
        s.Tutorial1.SetActive(false);

        body.Position = new Vector3(0f, 0f, 30f);
        s.Seconds(0.2f);
        Assert.True(s.Tank.inZoneFirstLevel);
        Assert.False(zone.zone!.ActiveSelf);
        Assert.True(zone.confetti!.ActiveSelf);
        Assert.True(s.Tutorial1.ActiveSelf);

        // Out and back in: nothing happens again.
        zone.zone.SetActive(true);
        zone.confetti.SetActive(false);
        s.Tutorial1.SetActive(false);
        // Leaving for a moment ends the contact, so the return is a genuine second entry. The
        // markers were reset above to make any repeated celebration visible.
        body.Position = new Vector3(0f, 0f, 0f);
        s.Seconds(0.2f);
        body.Position = new Vector3(0f, 0f, 30f);
        s.Seconds(0.2f);
        Assert.True(zone.zone.ActiveSelf);
        Assert.False(zone.confetti.ActiveSelf);
        Assert.False(s.Tutorial1.ActiveSelf);
    }

    [Fact]
    public void ADeathZoneEndsTheLevelWhateverTheHealth()
    {
        using var s = ShotScene.Load(c => c.Trigger("Pit", new Vector3(0f, 1f, 30f), new Vector3(6f, 2f, 6f), "DeathZone"));
        s.RequirePlay();
        s.Tank.GetComponent<Body>()!.Position = new Vector3(0f, 0f, 30f);
        s.Seconds(0.2f);
        Assert.Equal(GameState.over, s.Game.gameState);
        // No enemy is credited with the loss, as no one fired the hit that ended the level.
        Assert.Null(s.Game.lastHitEnemy);
    }

    [Fact]
    public void ATankThatFallsOffTheWorldLosesTheLevelOnceAsInADeathZone()
    {
        using var s = ShotScene.Load();
        s.RequirePlay();
        s.Tank.GetComponent<Body>()!.Position = new Vector3(SceneryTemplates.GroundSize, 1f, 0f);
        s.Seconds(1f);
        // Still in play after a second: being past the ground does not end the level by itself,
        // the fall has to go on for a while.
        Assert.Equal(GameState.game, s.Game.gameState);
        s.Seconds(3f);
        Assert.Equal(GameState.over, s.Game.gameState);
        Assert.Null(s.Game.lastHitEnemy);
        float hp = StaticValues.hp;
        s.Seconds(1f);
        // Health unchanged a second after the loss shows that a tank still falling is not hit
        // again.
        Assert.Equal(hp, StaticValues.hp);
    }
}

/// <summary>The template's tuning, played the way a person aims with the mouse.</summary>
public class AimingFeelTests
{
    [Theory]
    [InlineData(12f, 30f)]
    [InlineData(-20f, 28f)]
    [InlineData(0f, 36f)]
    public void ADragOfTheTurretStickPutsTheArcOnATargetAbout30AheadWithinTwoSeconds(float bearing, float distance)
    {
        // Bearing is measured from straight ahead (+Z) towards the right (+X). 12° at 30 units
        // puts the target at about x = 6.2, z = 29.3.
        var target = new Vector3(distance * MathF.Sin(bearing * MathX.Deg2Rad), 1.5f, distance * MathF.Cos(bearing * MathX.Deg2Rad));
        using var s = ShotScene.Load(c =>
        {
            c.Level = 0; c.TankKinematic = true;
            c.Box("Target", target, new Vector3(3f, 3f, 3f), "Enemy");
        });
        s.RequirePlay();
        var start = new Vector2(640f, 360f);
        var finger = start;
        s.Host.TouchDown(0, start);
        // The touch and the press on the stick belong together: the stick takes the press, then
        // follows that finger as it moves.
        s.TurretStick.RemoteMouseDown();

        // The player watches where the arc ends, drags sideways towards the target and a little
        // down (raising the gun) while the arc falls short.
        float yAim = 0f;
        bool onTarget = false;
        // 120 frames at 60 fps are the two seconds allowed; the loop stops early once the game
        // itself reports the arc on the target.
        for (int frame = 0; frame < 120 && !onTarget; frame++)
        {
            s.Step();
            onTarget = s.Game.canShootAtFirstLevel;
            var tank = s.Tank.Object.Position;
            var end = s.Arc.endPoint;
            float endYaw = MathF.Atan2(end.X - tank.X, end.Z - tank.Z) * MathX.Rad2Deg;
            float bearingError = MathX.DeltaAngle(endYaw, bearing);
            float rangeError = distance - new Vector2(end.X - tank.X, end.Z - tank.Z).Length();
            // Vertical drag sets the gun's pitch, so the correction is added up and held. An arc 4
            // units short moves the finger 2 pixels down this frame, one 10 units short is limited
            // to 3, which keeps the gun from swinging past the range.
            yAim -= MathX.Clamp(rangeError * 0.5f, -3f, 3f);
            // Sideways drag sets a turning speed, so here the offset follows the remaining error
            // and fades as the turret lines up: 12° off gives 180 pixels, 20° off is limited to
            // 250.
            finger = start + new Vector2(MathX.Clamp(bearingError * 15f, -250f, 250f), yAim);
            s.Host.TouchMove(0, finger);
        }
        Assert.True(onTarget, $"the arc ends on the target within 2 s (last drag {finger - start})");
    }
}
