using Ironarc.Game.Cameras;
using Ironarc.Game.Enemies;
using Ironarc.Game.Flow;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Routines;
using Ironarc.Game.Ui;

namespace Ironarc.Game.Player;

/// <summary>
/// The player's tank: a body that the movement stick drives and steers on the physics step, a
/// turret and gun that the turret stick turns, one shell per press of the fire button, rams and
/// trigger volumes, and the skin variant that supplies turret, gun, muzzle and camera point.
/// Fixed names: the class-wide <c>Instance</c> and the camelCase public fields are what the saved games,
/// the level files, the designers' data and the tests are written against: keep them as they are,
/// even where they read like slips (see the README's layout).
/// </summary>
public sealed class Tank : Component
{
    public static Tank? Instance { get; private set; }
    static Tank() => ProcessStatics.Register(() => Instance = null);

    /// <summary>The key under which the shop stores the chosen skin.</summary>
    public const string SkinKey = SkinKeys.Selected;

    /// <summary>Blend rate of the drive velocity, per second.</summary>
    public const float accelTorque = 2f;

    /// <summary>Below this height the tank has left the world (off the ground's edge, through it): the level is lost as in a death zone.</summary>
    public const float FallOutHeight = -20f;

    /// <summary>Gap between two rams that count, seconds.</summary>
    public const float RamInterval = 3f;

    /// <summary>Turret yaw rate at full deflection, degrees per second.</summary>
    public float rotateTurretSpeed = 1f;
    /// <summary>Highest gun elevation, degrees.</summary>
    public float maxGunAngleX = 45f;
    /// <summary>Easing rate of the gun's pitch, per second.</summary>
    public float rotateGunSpeed = 1f;
    /// <summary>Drive gain: the target speed is this times the stick, the speed upgrade and the physics step.</summary>
    public float motorTorque = 10f;
    /// <summary>Hull yaw rate at full deflection, degrees per second.</summary>
    public float rotateSpeed = 10f;

    /// <summary>The player's shell (carries a <see cref="Bullet"/>).</summary>
    public SceneObject? bullet;
    /// <summary>The muzzle effect shown at each shot.</summary>
    public SceneObject? shootEffect;
    /// <summary>Its children are the skin variants, each with a <see cref="TankSkin"/>.</summary>
    public SceneObject? skinsParent;

    [Runtime] public SceneObject? gun;
    [Runtime] public SceneObject? turret;
    [Runtime] public SceneObject? bulletPoint;
    [Runtime] public SceneObject? camPoint;

    [Runtime] public Vector3 moveDeltaPos;
    [Runtime] public bool moving;
    [Runtime] public Vector3 needVelocity;
    [Runtime] public Vector3 curVelocity;
    [Runtime] public float lastTimeCollisionEnter;
    [Runtime] public bool inZoneFirstLevel;
    [Runtime] public bool fellOut;

    private Body? rb;
    private Traectory? traectory;

    protected override void OnCreate()
    {
        Instance = this;
        rb = GetComponent<Body>();
        traectory = GetComponent<Traectory>();
        UpdateSkin();
    }

    // ---- what the game calls ----

    public void StartGame() => traectory?.Show();

    public void ActivateTraectory() => traectory?.Show();

    public void MoveDirection(Vector3 delta)
    {
        moveDeltaPos = delta;
        moving = true;
    }

    public void StopMove() => moving = false;

    public void Shoot() => StartRoutine(ShootAnim());

    public void OnHit() => curVelocity = Vector3.Zero;

    /// <summary>Breaks the whole tank apart; the predicted arc goes with it (it does not burst into pieces itself).</summary>
    public void Destroy()
    {
        traectory?.Hide();
        Engine.Services.Explosion.Explode(Object);
    }

    /// <summary>Puts on the stored skin and takes its points; the menu's preview and the camera follow.</summary>
    public void UpdateSkin()
    {
        // An id without a skin falls back to the tank every player owns.
        int index = SkinKeys.SelectedSkin(SkinKeys.Record(Engine), Log);
        var parent = skinsParent;
        if (parent is not null && parent.ChildCount > 0)
        {
            if (index >= parent.ChildCount || parent.GetChild(index).GetComponent<TankSkin>() is null) index = 0;
            for (int i = 0; i < parent.ChildCount; i++)
                parent.GetChild(i).SetActive(i == index);
            var skin = parent.GetChild(index).GetComponent<TankSkin>();
            if (skin is not null)
            {
                gun = skin.Gun;
                turret = skin.Turret;
                bulletPoint = skin.BulletPoint;
                camPoint = skin.CamPoint;
                if (traectory is not null) traectory.startPoint = bulletPoint;
            }
        }
        TankPreview.Instance?.SetSkin(index);
        Cam.Instance?.UpdateSkin();
    }

    // ---- read by the cameras, the minimap and the enemies ----

    /// <summary>World position of the muzzle.</summary>
    public Vector3 BulletPoint => bulletPoint?.Position ?? Object.Position;

    /// <summary>The gun's local pitch in degrees, 0..360: a gun raised by e degrees reads 360 − e.</summary>
    public float GunAngle => gun is null ? 0f : gun.LocalEulerAngles.X;

    /// <summary>The hull's world yaw in degrees.</summary>
    public float TankDirection => Object.EulerAngles.Y;

    /// <summary>The turret's world yaw in degrees.</summary>
    public float GunDirection => (turret ?? Object).EulerAngles.Y;

    public SceneObject? CamPoint => camPoint;

    // ---- drive ----

    private static bool InPlay => FlowGame.Instance is { } g && g.gameState == GameState.game;

    /// <summary>The scaled gain g + g × level × 0.1 of the speed upgrade.</summary>
    public static float SpeedScaled(float gain) => gain + gain * StaticValues.upgradeLevelSpeed * 0.1f;

    protected override void OnPhysicsStep()
    {
        if (rb is null) return;
        if (!fellOut && rb.Position.Y < FallOutHeight)
        {
            fellOut = true;
            FlowGame.Instance?.OnPlayerHit(null, 10000f);
        }
        if (!InPlay) return;
        var area = LevelRules.Instance?.playArea;
        if (!moving)
        {
            // Written only when the edge takes some speed away: a write wakes the body, and a tank
            // left standing should fall asleep like any body at rest.
            var velocity = rb.Velocity;
            if (area is not null && area.Limit(rb.Position, velocity) is var held && held != velocity) rb.Velocity = held;
            curVelocity = rb.Velocity;
            return;
        }
        float step = Time.FixedDeltaTime;
        var rotation = rb.Rotation;
        bool onGround = OnGround(rb.Position, rotation);
        if (onGround)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            needVelocity = forward * (moveDeltaPos.Y * SpeedScaled(motorTorque) * step);
        }
        else
        {
            needVelocity = Vector3.Zero;
        }
        float catchUp = MathX.Clamp01(accelTorque * step);
        curVelocity += (needVelocity - curVelocity) * catchUp;
        // The level's edge holds the tank in; the drive's blend keeps what the edge allows.
        if (area is not null) curVelocity = area.Limit(rb.Position, curVelocity);
        rb.Velocity = curVelocity;

        // Steering on the ground, the stick owns the hull's yaw: a spin left over from a contact (a ram,
        // a shove) would add to or fight the turn. Driving straight or in the air the physics keeps it.
        if (onGround && moveDeltaPos.X != 0f) rb.AngularVelocity = Vector3.Zero;
        float turn = moveDeltaPos.X * SpeedScaled(rotateSpeed) * step;
        rb.Rotation = rotation * MathX.AxisAngle(MathX.WorldUp, turn);
    }

    private bool OnGround(Vector3 position, Quaternion rotation)
    {
        var up = Vector3.Transform(MathX.WorldUp, rotation);
        return Physics.Raycast(position + new Vector3(0f, 0.1f, 0f), -up, 0.2f, out _);
    }

    // ---- turret and gun ----

    /// <summary>The turret stays within 90° of the hull's front: the back half snaps to 90 or 270, and straight back (180) to 90.</summary>
    public static float TurretStop(float yaw)
    {
        if (yaw >= 90f && yaw <= 180f) yaw = 90f;
        if (yaw >= 180f && yaw <= 270f) yaw = 270f;
        return yaw;
    }

    public void MoveTurret(Vector3 delta)
    {
        if (!InPlay || turret is null || gun is null) return;
        float dt = Time.DeltaTime;

        float yaw = TurretStop(turret.LocalEulerAngles.Y + delta.X * rotateTurretSpeed * dt);
        turret.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        float target = MathX.Clamp(delta.Y * maxGunAngleX, -maxGunAngleX, 5f);
        float current = gun.LocalEulerAngles.X;
        float pitch = current + MathX.DeltaAngle(current, target) * MathX.Clamp01(dt * rotateGunSpeed);
        gun.LocalRotation = MathX.Euler(pitch, 0f, 0f);
    }

    // ---- firing ----

    private IEnumerator<Wait> ShootAnim()
    {
        FlowGame.Instance?.OnShoot();
        traectory?.Hide();
        yield return Wait.ForSeconds(0.3f);

        var muzzle = bulletPoint ?? Object;
        if (bullet is not null)
        {
            var shell = Engine.Copy(bullet, muzzle.Position, muzzle.Rotation);
            FlowGame.PlaySound(SoundNames.Shot);
            shell.GetComponent<Bullet>()?.Init(muzzle.Forward, traectory?.DeclineSize ?? Traectory.Decline);
        }
        if (shootEffect is not null)
        {
            var effect = Engine.Copy(shootEffect, muzzle);
            Engine.Remove(effect, 5f);
        }
        if (gun is not null && turret is not null)
        {
            StopRoutine(_recoil);
            _recoil = StartRoutine(Recoil(gun, turret));
        }
    }

    /// <summary>How far the gun and the turret kick back at a shot (units), how long the kick takes and the return.</summary>
    public const float GunKick = 0.35f, TurretKick = 0.1f, KickSeconds = 0.05f, ReturnSeconds = 0.3f;

    private Routine? _recoil;
    private Vector3 _gunRest, _turretRest;
    private bool _recoiling;

    /// <summary>The gun jumps back along its barrel and the turret a little with it, then both ease home.</summary>
    private IEnumerator<Wait> Recoil(SceneObject g, SceneObject t)
    {
        if (!_recoiling) { _gunRest = g.LocalPosition; _turretRest = t.LocalPosition; _recoiling = true; }
        var gunBack = _gunRest + Vector3.Transform(-Vector3.UnitZ, g.LocalRotation) * GunKick;
        var turretBack = _turretRest + Vector3.Transform(-Vector3.UnitZ, t.LocalRotation) * TurretKick;
        for (int leg = 0; leg < 2; leg++)
        {
            float k = 0f;
            do
            {
                k = Glide.Advance(k, Time.DeltaTime, leg == 0 ? KickSeconds : ReturnSeconds);
                float away = leg == 0 ? k : 1f - k;
                g.LocalPosition = MathX.Lerp(_gunRest, gunBack, away);
                t.LocalPosition = MathX.Lerp(_turretRest, turretBack, away);
                yield return Wait.NextFrame;
            } while (k < 1f);
        }
        _recoiling = false;
    }

    // ---- contacts and triggers ----

    protected override void OnContactStart(Collider other)
    {
        var o = other.Object;
        switch (o.Tag)
        {
            case Tags.Enemy:
                if (Time.Time - lastTimeCollisionEnter > RamInterval)
                {
                    lastTimeCollisionEnter = Time.Time;
                    o.GetComponentInParent<Enemy>()?.Hit(o);
                }
                break;
            case Tags.Destroy:
                Engine.Services.Explosion.Explode(o);
                break;
            case Tags.BonusTruck:
                if (Time.Time - lastTimeCollisionEnter > RamInterval)
                {
                    lastTimeCollisionEnter = Time.Time;
                    o.GetComponentInParent<BonusTruck>()?.Hit();
                }
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        switch (o.Tag)
        {
            case Tags.Zone:
                if (!inZoneFirstLevel)
                {
                    inZoneFirstLevel = true;
                    o.GetComponent<TriggerZone>()?.TankInZone();
                }
                break;
            case Tags.DeathZone:
                FlowGame.Instance?.OnPlayerHit(null, 10000f);
                break;
            case Tags.Coin:
                o.GetComponent<Coin>()?.Take();
                break;
        }
    }
}
