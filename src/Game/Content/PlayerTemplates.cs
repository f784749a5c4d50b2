using System.Numerics;
using Ironarc.Game.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Game.Names;

namespace Ironarc.Game.Content;

/// <summary>The player's tank, its shell and its effects.</summary>
public static class PlayerTemplates
{
    /// <summary>The skins the tank carries, in shop order (skin id = index).</summary>
    public const int SkinCount = 2;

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

        Hull(tank);

        var skins = new SceneObject("Skins", tank);
        Skin(skins, "Skin Standard", hull: new Rgba(92, 118, 70), dark: new Rgba(58, 76, 44), roundTurret: false, gunLength: 1.7f);
        Skin(skins, "Skin Desert", hull: new Rgba(196, 168, 112), dark: new Rgba(140, 112, 70), roundTurret: true, gunLength: 2.1f);

        // The predicted arc: child 0 of the balls is the one the others are copied from; it sits inside the hull.
        var balls = new SceneObject("Arc Balls", tank);
        var ball = new SceneObject("Ball", balls) { LocalPosition = new Vector3(0f, 0.6f, 0f) };
        ball.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Sphere; m.Size = new Vector3(0.16f); m.Color = new Rgba(255, 250, 225); m.Unlit = true; m.Overlay = true;
        });
        var end = new SceneObject("Arc End", tank);
        end.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.9f, 0.04f, 0.9f); m.Color = new Rgba(255, 214, 40); m.Unlit = true; m.Overlay = true;
        });
        end.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.45f, 0.06f, 0.45f); m.Color = new Rgba(255, 250, 225); m.Unlit = true; m.Overlay = true;
        });
        // A yellow ball as well: the flat ring is edge-on where the arc meets an upright target.
        end.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Sphere; m.Size = new Vector3(0.42f); m.Color = new Rgba(255, 214, 40); m.Unlit = true; m.Overlay = true;
        });

        tank.Add<Traectory>(t => { t.ballsParent = balls; t.endArea = end; });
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

    private static void Hull(SceneObject tank)
    {
        var hull = new SceneObject("Hull", tank);
        var body = new Rgba(70, 74, 66);
        hull.Add<MeshView>(m => { m.Size = new Vector3(1.9f, 0.7f, 3.3f); m.Offset = new Vector3(0f, 0.6f, 0f); m.Color = body; });
        hull.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Wedge; m.Size = new Vector3(1.9f, 0.3f, 0.6f); m.Offset = new Vector3(0f, 0.95f, 1.35f); m.Color = body;
        });
        tank.Add<TrackMarks>(t => { t.Gauge = 2f; t.Width = 0.42f; });
        var tracks = new SceneObject("Tracks", tank);
        var track = new Rgba(34, 34, 36);
        foreach (float x in new[] { -1f, 1f })
        {
            tracks.Add<MeshView>(m => { m.Size = new Vector3(0.45f, 0.6f, 3.4f); m.Offset = new Vector3(x, 0.3f, 0f); m.Color = track; });
            for (int i = 0; i < 4; i++)
            {
                float z = -1.2f + i * 0.8f;
                tracks.Add<MeshView>(m =>
                {
                    m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.5f, 0.5f, 0.5f); m.Offset = new Vector3(x * 1.01f, 0.3f, z);
                    m.Turn = MathX.Euler(0f, 0f, 90f); m.Color = new Rgba(60, 60, 62);
                });
            }
        }
    }

    private static void Skin(SceneObject skins, string name, Rgba hull, Rgba dark, bool roundTurret, float gunLength)
    {
        var skin = new SceneObject(name, skins);
        // The skin's own armour over the common hull.
        skin.Add<MeshView>(m => { m.Size = new Vector3(2.0f, 0.18f, 3.0f); m.Offset = new Vector3(0f, 1.0f, -0.1f); m.Color = hull; });
        skin.Add<MeshView>(m => { m.Size = new Vector3(0.5f, 0.2f, 3.5f); m.Offset = new Vector3(-1f, 0.7f, 0f); m.Color = dark; });
        skin.Add<MeshView>(m => { m.Size = new Vector3(0.5f, 0.2f, 3.5f); m.Offset = new Vector3(1f, 0.7f, 0f); m.Color = dark; });

        var turret = new SceneObject("Turret", skin) { LocalPosition = new Vector3(0f, 1.05f, -0.2f) };
        if (roundTurret)
        {
            turret.Add<MeshView>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(1.5f, 0.5f, 1.5f); m.Offset = new Vector3(0f, 0.25f, 0f); m.Color = hull; });
            turret.Add<MeshView>(m => { m.Shape = MeshShape.Sphere; m.Size = new Vector3(0.6f, 0.3f, 0.6f); m.Offset = new Vector3(-0.3f, 0.55f, -0.3f); m.Color = dark; });
        }
        else
        {
            turret.Add<MeshView>(m => { m.Size = new Vector3(1.3f, 0.45f, 1.6f); m.Offset = new Vector3(0f, 0.22f, -0.1f); m.Color = hull; });
            turret.Add<MeshView>(m => { m.Size = new Vector3(0.4f, 0.2f, 0.4f); m.Offset = new Vector3(0.35f, 0.55f, -0.4f); m.Color = dark; });
        }

        var gun = new SceneObject("Gun", turret)
        {
            LocalPosition = new Vector3(0f, 0.25f, 0.65f),
            LocalRotation = MathX.Euler(GunRestPitch, 0f, 0f),
        };
        // A barrel along the gun's forward axis (a cylinder stands along Y: tip it over).
        gun.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.2f, gunLength, 0.2f); m.Offset = new Vector3(0f, 0f, gunLength * 0.5f);
            m.Turn = MathX.Euler(90f, 0f, 0f); m.Color = dark;
        });
        gun.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.3f, 0.3f, 0.3f); m.Offset = new Vector3(0f, 0f, gunLength - 0.1f);
            m.Turn = MathX.Euler(90f, 0f, 0f); m.Color = dark;
        });
        var muzzle = new SceneObject("Bullet Point", gun) { LocalPosition = new Vector3(0f, 0f, gunLength + 0.1f) };

        // The play view stands behind and above the turret and turns with it.
        var camPoint = new SceneObject("Cam Point", turret)
        {
            LocalPosition = new Vector3(0f, 2.6f, -5.8f),
            LocalRotation = MathX.Euler(9f, 0f, 0f),
        };

        skin.Add<TankSkin>(s => { s.turret = turret; s.gun = gun; s.bulletPoint = muzzle; s.camPoint = camPoint; });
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
            b.speed = 10f;
            b.rayMask = ShellMask;
            b.explosion = Explosion();
        });
        return shell;
    }

    /// <summary>What the shell sees: every layer but "ignore rays" and the on-screen controls.</summary>
    public static int ShellMask => Layers.DefaultRaycast & ~(1 << ControlsTemplates.Layer);

    /// <summary>The blast at the shell's impact; removes itself when it has played.</summary>
    public static SceneObject Explosion()
    {
        var o = new SceneObject("Explosion");
        o.Add<ParticleEffect>(p => { p.Kind = EffectKind.Explosion; p.Duration = 1.4f; p.Scale = 1.6f; p.Color = new Rgba(255, 160, 60); });
        o.AddComponent<SelfRemove>();
        return o;
    }

    /// <summary>The flash at the muzzle, copied under the muzzle at each shot (the tank removes it after 5 s).</summary>
    public static SceneObject MuzzleFlash()
    {
        var o = new SceneObject("Muzzle Flash");
        o.Add<ParticleEffect>(p => { p.Kind = EffectKind.MuzzleFlash; p.Duration = 0.35f; p.Scale = 0.8f; p.Color = new Rgba(255, 220, 120); });
        return o;
    }
}
