using Ironarc.Game.Player;
using Ironarc.Platform.Physics;

namespace Ironarc.Game.Content;

/// <summary>The player's tank, its shell and its effects.</summary>
public static class PlayerTemplates
{
    /// <summary>The skins the tank carries, in shop order (skin id = index).</summary>
    public static int SkinCount => SkinTable.Count;

    // Tuning for mouse and touch play: the turret stick reaches full deflection at a third of the
    // screen width (its gain is set with the controls); a drag of a twentieth of the width raises
    // the gun about 4°, which walks the arc from 26 to about 40 units ahead; a full sideways drag
    // turns the turret 60° a second; the gun follows the stick within about a quarter second.
    public const float TurretSpeed = 60f;
    public const float MaxGunAngle = 25f;
    public const float GunSpeed = 4f;
    public const float MotorTorque = 350f;   // 7 units/s at full stick (times the 0.02 s step)
    public const float HullTurnSpeed = 60f;
    /// <summary>
    /// The gun's resting pitch: level, where a held turret stick without vertical drag also puts
    /// it, so the first press does not move the arc. Level, the arc lands about 26 units ahead;
    /// a drag of about 50 pixels down (on a 1280-pixel-wide screen) raises it onto a target at 30.
    /// </summary>
    public const float GunRestPitch = 0f;

    public static readonly Vector3 HullSize = new(2.2f, 1.1f, 3.4f);

    /// <summary>
    /// The shell's speed along its arc, units per second: a target 30 to 50 units away is reached
    /// 1.5 to 2.5 s after launch, and the follow camera (lean-in, turn and fly-in, 1.1 s from the
    /// press) rides behind the shell for the rest of the flight.
    /// </summary>
    public const float ShellSpeed = 20f;

    public static SceneObject Tank()
    {
        var tank = new SceneObject("Tank") { Tag = Tags.Player };
        tank.Add<Body>(b =>
        {
            b.Mass = 20f;
            b.Friction = 0.4f;
            b.Locked = LockedAxes.RotationX | LockedAxes.RotationZ;
            b.Interpolate = true;
        });
        // One box for the whole hull: the ground test's ray starts inside it and so never sees the tank itself.
        tank.Add<BoxCollider>(c => { c.Size = HullSize; c.Center = new Vector3(0f, HullSize.Y * 0.5f, 0f); });

        // Each skin is a whole tank: hull, running gear, turret and gun.
        var skins = new SceneObject("Skins", tank);
        foreach (var skin in SkinTable.Skins) SkinTemplates.Build(skins, skin);

        // The predicted arc: child 0 of the balls is the one the others are copied from; it sits inside the hull.
        var balls = new SceneObject("Arc Balls", tank);
        var ball = new SceneObject("Ball", balls) { LocalPosition = new Vector3(0f, 0.6f, 0f) };
        ball.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Sphere; m.Size = new Vector3(0.16f); m.Color = new Rgba(255, 250, 225); m.Unlit = true; m.Overlay = true;
        });
        var end = new SceneObject("Arc End", tank);
        // A yellow ball where the arc ends, and around it the blast's ring on top of everything.
        end.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Sphere; m.Size = new Vector3(0.42f); m.Color = new Rgba(255, 214, 40); m.Unlit = true; m.Overlay = true;
        });
        BlastRing(end);

        tank.Add<Traectory>(t => { t.ballsParent = balls; t.endArea = end; });
        // The treads' prints on the ground, 2 units apart.
        tank.Add<TrackMarks>(t => { t.Gauge = 2f; t.Width = 0.42f; });
        tank.Add<Tank>(t =>
        {
            t.rotateTurretSpeed = TurretSpeed;
            t.maxGunAngleX = MaxGunAngle;
            t.rotateGunSpeed = GunSpeed;
            t.motorTorque = MotorTorque;
            t.rotateSpeed = HullTurnSpeed;
            t.skinsParent = skins;
            t.bullet = Shell();
            t.shootEffect = MuzzleFlash();
        });
        return tank;
    }

    /// <summary>The ring of the blast's size at the arc's end, with the range beside it.</summary>
    private static void BlastRing(SceneObject end)
    {
        var ring = new SceneObject("Blast Ring", end);
        ring.Add<GroundRing>(r => { r.Radius = Bullet.BlastRadius; r.Width = 0.3f; r.Height = 0.3f; });
        var label = new SceneObject("Range Label", ring);
        var canvas = label.Add<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldUnitsPerPixel = 0.03f; });
        label.Add<UiRect>(r => r.Size = new Vector2(LandingRing.LabelWidth, 70f));
        var text = label.Add<UiText>(t => { t.Text = ""; t.FontSize = 46f; });
        ring.Add<LandingRing>(l => { l.blastMask = ShellMask; l.label = canvas; l.rangeText = text; });
    }

    /// <summary>The player's shell, with its trail and the explosion it leaves.</summary>
    public static SceneObject Shell()
    {
        var shell = new SceneObject("Shell");
        shell.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.16f, 0.45f, 0.16f); m.Turn = MathX.Euler(90f, 0f, 0f);
            m.Color = new Rgba(230, 200, 90);
        });
        shell.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Cone; m.Size = new Vector3(0.16f, 0.16f, 0.16f); m.Offset = new Vector3(0f, 0f, 0.3f);
            m.Turn = MathX.Euler(90f, 0f, 0f); m.Color = new Rgba(200, 120, 60);
        });
        shell.Add<Trail>(t => { t.Color = new Rgba(255, 235, 190, 190); t.Width = 0.1f; t.Length = 30; });
        shell.Add<Bullet>(b =>
        {
            b.speed = ShellSpeed;
            b.rayMask = ShellMask;
            b.explosion = Explosion();
        });
        return shell;
    }

    /// <summary>What the shell sees: every layer but "ignore rays" and the on-screen controls.</summary>
    public static int ShellMask => Layers.DefaultRaycast & ~(1 << ControlsTemplates.Layer);

    /// <summary>
    /// The blast at the shell's impact; removes itself when it has played. Its fire reaches as far
    /// as the blast damages and no farther: a burst that swallows a target has hit it.
    /// </summary>
    public static SceneObject Explosion()
    {
        var o = new SceneObject("Explosion");
        o.Add<ParticleEffect>(p => { p.Kind = EffectKind.Explosion; p.Duration = 1.4f; p.Scale = Bullet.BlastRadius; p.Color = new Rgba(255, 160, 60); });
        o.AddComponent<SelfRemove>();
        return o;
    }

    /// <summary>The flash and smoke at the muzzle, copied under the muzzle at each shot (the tank removes it after 5 s).</summary>
    public static SceneObject MuzzleFlash()
    {
        var o = new SceneObject("Muzzle Flash");
        o.Add<ParticleEffect>(p => { p.Kind = EffectKind.MuzzleFlash; p.Duration = 0.35f; p.Scale = 1f; p.Color = new Rgba(255, 220, 120); });
        // Smoke drifting from the muzzle after the flash.
        var smoke = new SceneObject("Muzzle Smoke", o) { LocalPosition = new Vector3(0f, 0f, 0.4f) };
        smoke.Add<ParticleEffect>(p => { p.Kind = EffectKind.Smoke; p.Duration = 1.4f; p.Scale = 0.8f; p.Color = new Rgba(200, 200, 200); });
        return o;
    }
}
