using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Physics;
using static Ironarc.Gameplay.Content.Palette;
using static Ironarc.Gameplay.Content.Shapes;

namespace Ironarc.Gameplay.Enemies;

/// <summary>
/// The enemies a level places, one model per kind. Every struck part carries a collider tagged
/// "Enemy"; every enemy has a marker tagged "Arrow" over it and a health bar. Gunners carry a
/// <see cref="ShootEnemy"/> whose turret turns onto the tank; vehicles carry a body, an
/// <see cref="EnemyMove"/> and wheels that turn as they drive.
/// </summary>
public static class EnemyTemplates
{
    private static readonly Rgba Red = new(214, 40, 40);
    private static readonly Rgba White = new(245, 245, 240);
    private static readonly Rgba Wood = new(120, 82, 50);
    private static readonly Rgba Olive = new(96, 104, 62);
    private static readonly Rgba Rust = new(150, 70, 50);
    private static readonly Rgba Sand = new(190, 170, 120);

    /// <summary>Damage of a gunner's shell unless the level sets another.</summary>
    public const float DefaultDamage = 15f;
    /// <summary>Flight speed of the enemy shells, units per second.</summary>
    public const float ShellSpeed = 10f;
    public const float VehicleMass = 10f;

    /// <summary>
    /// The layer of the vehicles' colliders. Vehicles pass through one another: their drive is
    /// forced every physics step, so two that met would push against each other until a turnabout.
    /// </summary>
    public const int VehicleLayer = Names.GameLayers.Vehicles;

    /// <summary>
    /// The drive of each vehicle kind unless the level sets another: the speed is the torque times
    /// the physics step (0.02 s), so these drive at 3, 4 and 2.5 units a second.
    /// </summary>
    public static float DefaultTorque(Enemy.EnemyType kind) => kind switch
    {
        Enemy.EnemyType.dynamicTruck => 150f,
        Enemy.EnemyType.dynamicFire => 200f,
        Enemy.EnemyType.dynamicTank => 125f,
        Enemy.EnemyType.staticObject or Enemy.EnemyType.staticFire => 0f,
    };

    public static bool Drives(Enemy.EnemyType kind) => kind switch
    {
        Enemy.EnemyType.dynamicTruck or Enemy.EnemyType.dynamicFire or Enemy.EnemyType.dynamicTank => true,
        Enemy.EnemyType.staticObject or Enemy.EnemyType.staticFire => false,
    };

    /// <summary>Gunners, driving gunners and enemy tanks fire unless the level says otherwise; targets and trucks have no gun.</summary>
    public static bool HasGun(Enemy.EnemyType kind) => kind switch
    {
        Enemy.EnemyType.staticFire or Enemy.EnemyType.dynamicFire or Enemy.EnemyType.dynamicTank => true,
        Enemy.EnemyType.staticObject or Enemy.EnemyType.dynamicTruck => false,
    };

    public static SceneObject Create(EnemyData data)
    {
        var root = new SceneObject("Enemy " + data.Kind);
        root.LocalPosition = data.Pose.Position;
        root.LocalRotation = MathX.Euler(0f, data.Pose.RotationY, 0f);
        var enemy = root.AddComponent<Enemy>();
        enemy.enemyType = data.Kind;
        enemy.hp = data.Health;
        enemy.destroyFull = data.DestroyFull;

        float top = data.Kind switch
        {
            Enemy.EnemyType.staticObject => Target(root),
            Enemy.EnemyType.staticFire => Gunner(root),
            Enemy.EnemyType.dynamicTruck => Truck(root),
            Enemy.EnemyType.dynamicFire => Jeep(root),
            Enemy.EnemyType.dynamicTank => EnemyTank(root),
        };
        HealthBar(root, top + 0.6f);
        Arrow(root, top + 1.6f);

        if (Drives(data.Kind)) Drive(root, data.Torque ?? DefaultTorque(data.Kind));
        if ((data.Fires ?? HasGun(data.Kind)) && root.Find("Gun") is { } gun)
        {
            var shooter = root.Add<ShootEnemy>(s =>
            {
                s.rotateObj = gun;
                s.bulletPoint = gun.Find("Muzzle");
                s.damage = data.Damage ?? DefaultDamage;
                s.bullet = Shell();
            });
            if (shooter.bulletPoint is { } muzzle) Telegraph(root, shooter, muzzle);
        }
        return root;
    }

    /// <summary>The red line and the glint that show a gunner's aim, under its muzzle, on the default layer.</summary>
    internal static void Telegraph(SceneObject gunner, ShootEnemy shooter, SceneObject muzzle)
    {
        var laser = new SceneObject("Aim Laser", muzzle) { Layer = Layers.Default };
        var line = laser.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Box; m.Size = new Vector3(AimTelegraph.LaserWidth); m.Color = new Rgba(255, 40, 30, 200); m.Unlit = true; m.Overlay = true;
        });
        laser.SetActive(false);
        var glintObj = new SceneObject("Aim Glint", muzzle) { Layer = Layers.Default };
        var glint = glintObj.Add<MeshView>(m =>
        {
            m.Shape = MeshShape.Sphere; m.Size = new Vector3(0.4f); m.Color = new Rgba(255, 235, 200); m.Unlit = true; m.Overlay = true;
        });
        glintObj.SetActive(false);
        gunner.Add<AimTelegraph>(t => { t.gunner = shooter; t.laser = line; t.glint = glint; });
    }

    /// <summary>
    /// Makes a vehicle of <paramref name="root"/>: an upright interpolated body that slides without
    /// friction, driven by an <see cref="EnemyMove"/> at <paramref name="torque"/>, on the vehicles' layer.
    /// </summary>
    internal static void Drive(SceneObject root, float torque)
    {
        root.Add<Body>(b =>
        {
            b.Mass = VehicleMass;
            b.Friction = 0f;
            b.Locked = LockedAxes.RotationX | LockedAxes.RotationZ;
            b.Interpolate = true;
        });
        root.Add<EnemyMove>(m => m.torque = torque);
        SetLayer(root, VehicleLayer);
    }

    /// <summary>The enemy shell: a glowing slug with a smoke trail, its muzzle flash and its burst.</summary>
    public static SceneObject Shell()
    {
        var shell = new SceneObject("Enemy Shell");
        var core = Mesh(shell, MeshShape.Sphere, new Vector3(0.34f), Vector3.Zero, new Rgba(255, 120, 40));
        core.Unlit = true;
        var tail = Mesh(shell, MeshShape.Cone, new Vector3(0.3f, 0.5f, 0.3f), new Vector3(0f, 0f, -0.3f), new Rgba(255, 190, 90), turn: MathX.Euler(-90f, 0f, 0f));
        tail.Unlit = true;
        shell.Add<Trail>(t => { t.Color = new Rgba(255, 150, 80, 200); t.Width = 0.14f; t.Length = 40; });
        var flash = new SceneObject("Enemy Muzzle Flash");
        flash.Add<ParticleEffect>(p => { p.Kind = EffectKind.MuzzleFlash; p.Duration = 0.4f; p.Scale = 1.1f; p.Color = new Rgba(255, 200, 110); });
        var burst = new SceneObject("Enemy Shell Burst");
        burst.Add<ParticleEffect>(p => { p.Kind = EffectKind.Explosion; p.Duration = 1.2f; p.Scale = 1.4f; p.Color = new Rgba(255, 120, 50); });
        shell.Add<EnemyBullet>(b =>
        {
            b.speed = ShellSpeed;
            b.rayMask = PlayerTemplates.ShellMask;
            b.shootEffect = flash;
            b.destroyEffect = burst;
        });
        return shell;
    }

    /// <summary>A post with a red and white round board; returns the model's height.</summary>
    private static float Target(SceneObject root)
    {
        // Only the board counts as the target: an arc that grazes the ground at the foot of the
        // post would promise a hit that the shell, flying a little lower, never makes.
        var post = Child(root, "Post", Vector3.Zero, SceneObject.Untagged);
        Mesh(post, MeshShape.Cylinder, new Vector3(0.22f, 2.2f, 0.22f), new Vector3(0f, 1.1f, 0f), Wood);
        Mesh(post, MeshShape.Box, new Vector3(0.9f, 0.12f, 0.9f), new Vector3(0f, 0.06f, 0f), Darker(Wood));
        // The post's collider stops under the board, so that it never stands in front of the board's face.
        Box(post, new Vector3(0.3f, 1.4f, 0.3f), new Vector3(0f, 0.7f, 0f));

        var board = Child(root, "Board", new Vector3(0f, 2.4f, 0f), Tags.Enemy);
        float[] rings = { 2.0f, 1.6f, 1.2f, 0.8f, 0.4f };
        for (int i = 0; i < rings.Length; i++)
            Mesh(board, MeshShape.Cylinder, new Vector3(rings[i], 0.12f + 0.02f * i, rings[i]), Vector3.Zero,
                i % 2 == 0 ? Red : White, turn: AlongZ);
        Box(board, new Vector3(2.0f, 2.0f, 0.25f), Vector3.Zero);
        return 3.4f;
    }

    /// <summary>A sandbag ring with a turning gun on it.</summary>
    private static float Gunner(SceneObject root)
    {
        var bags = Child(root, "Sandbags", Vector3.Zero, Tags.Enemy);
        Solid(bags, MeshShape.Cylinder, new Vector3(2.6f, 0.9f, 2.6f), new Vector3(0f, 0.45f, 0f), Sand);
        Mesh(bags, MeshShape.Cylinder, new Vector3(2.2f, 0.12f, 2.2f), new Vector3(0f, 0.96f, 0f), Darker(Sand));

        var gun = Child(root, "Gun", new Vector3(0f, 0.9f, 0f), Tags.Enemy);
        Mesh(gun, MeshShape.Box, new Vector3(1.0f, 0.6f, 1.0f), new Vector3(0f, 0.3f, 0f), Olive);
        Mesh(gun, MeshShape.Cylinder, new Vector3(0.16f, 1.6f, 0.16f), new Vector3(0f, 0.4f, 1.0f), Steel, turn: AlongZ);
        Mesh(gun, MeshShape.Box, new Vector3(1.2f, 0.7f, 0.1f), new Vector3(0f, 0.45f, 0.55f), Darker(Olive));
        Mesh(gun, MeshShape.Cylinder, new Vector3(0.26f, 0.3f, 0.26f), new Vector3(0f, 0.4f, 1.75f), Darker(Steel), turn: AlongZ);
        Box(gun, new Vector3(1.2f, 0.7f, 1.2f), new Vector3(0f, 0.35f, 0f));
        Child(gun, "Muzzle", new Vector3(0f, 0.4f, 2.0f));
        return 1.8f;
    }

    /// <summary>A cab, a cargo bed and four wheels.</summary>
    private static float Truck(SceneObject root)
    {
        var cab = Child(root, "Cab", Vector3.Zero, Tags.Enemy);
        Solid(cab, MeshShape.Box, new Vector3(1.8f, 1.3f, 1.3f), new Vector3(0f, 1.15f, 1.3f), Rust);
        Mesh(cab, MeshShape.Box, new Vector3(1.6f, 0.5f, 0.05f), new Vector3(0f, 1.45f, 1.96f), Glass);

        var bed = Child(root, "Cargo", Vector3.Zero, Tags.Enemy);
        Solid(bed, MeshShape.Box, new Vector3(1.9f, 1.1f, 2.4f), new Vector3(0f, 1.05f, -0.6f), Olive);
        Mesh(bed, MeshShape.Box, new Vector3(2.0f, 0.2f, 3.9f), new Vector3(0f, 0.5f, 0f), Steel);

        Wheels(root, 0.9f, new[] { 1.3f, -1.2f }, 0.8f);
        return 1.8f;
    }

    /// <summary>A light car with a gun on its back.</summary>
    private static float Jeep(SceneObject root)
    {
        var body = Child(root, "Body", Vector3.Zero, Tags.Enemy);
        Mesh(body, MeshShape.Box, new Vector3(1.7f, 0.7f, 3.0f), new Vector3(0f, 0.8f, 0f), Olive);
        Mesh(body, MeshShape.Wedge, new Vector3(1.7f, 0.4f, 0.9f), new Vector3(0f, 1.35f, 0.7f), Darker(Olive), turn: MathX.Euler(0f, 180f, 0f));
        Box(body, new Vector3(1.7f, 0.8f, 3.0f), new Vector3(0f, 0.9f, 0f));

        var gun = Child(root, "Gun", new Vector3(0f, 1.15f, -0.7f), Tags.Enemy);
        Mesh(gun, MeshShape.Cylinder, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.25f, 0f), Steel);
        Mesh(gun, MeshShape.Cylinder, new Vector3(0.12f, 1.2f, 0.12f), new Vector3(0f, 0.35f, 0.6f), Darker(Steel), turn: AlongZ);
        Box(gun, new Vector3(0.6f, 0.6f, 1.2f), new Vector3(0f, 0.3f, 0.3f));
        Child(gun, "Muzzle", new Vector3(0f, 0.35f, 1.3f));

        Wheels(root, 0.85f, new[] { 1.0f, -1.0f }, 0.7f);
        return 1.8f;
    }

    /// <summary>A hull, a turret and a long gun.</summary>
    private static float EnemyTank(SceneObject root)
    {
        var hull = Child(root, "Hull", Vector3.Zero, Tags.Enemy);
        Mesh(hull, MeshShape.Box, new Vector3(2.2f, 0.8f, 3.4f), new Vector3(0f, 0.75f, 0f), Rust);
        Mesh(hull, MeshShape.Box, new Vector3(0.5f, 0.7f, 3.6f), new Vector3(1.1f, 0.4f, 0f), Tyre);
        Mesh(hull, MeshShape.Box, new Vector3(0.5f, 0.7f, 3.6f), new Vector3(-1.1f, 0.4f, 0f), Tyre);
        Box(hull, new Vector3(2.6f, 0.8f, 3.6f), new Vector3(0f, 0.75f, 0f));

        // The turret is the tank's gun: it turns onto the player before each shot.
        var turret = Child(root, "Gun", new Vector3(0f, 1.15f, 0f), Tags.Enemy);
        Solid(turret, MeshShape.Box, new Vector3(1.4f, 0.6f, 1.6f), new Vector3(0f, 0.3f, -0.1f), Darker(Rust, 0.85f));
        Mesh(turret, MeshShape.Cylinder, new Vector3(0.18f, 2.0f, 0.18f), new Vector3(0f, 0.3f, 1.6f), Steel, turn: AlongZ);
        Child(turret, "Muzzle", new Vector3(0f, 0.3f, 2.7f));

        // Road wheels along each track, showing through its side.
        Wheels(root, 1.36f, new[] { 1.2f, 0f, -1.2f }, 0.7f, width: 0.1f);
        return 1.9f;
    }

    /// <summary>
    /// Wheels that turn as the vehicle drives, each an <see cref="EnemyWheel"/> with spokes that show
    /// the spin, and under them the one collider the vehicle rolls on: a low box over the wheels'
    /// footprint, whose bottom face touches the ground where the wheels do. One ground contact a
    /// vehicle instead of one a wheel, and a wheel's spin moves no collider.
    /// </summary>
    private static void Wheels(SceneObject root, float halfTrack, float[] axles, float diameter, float width = 0.35f)
    {
        int n = 0;
        float front = float.MinValue, back = float.MaxValue;
        foreach (float z in axles)
        {
            front = MathF.Max(front, z);
            back = MathF.Min(back, z);
            foreach (float x in new[] { halfTrack, -halfTrack })
            {
                var w = Child(root, "Wheel " + n++, new Vector3(x, diameter * 0.5f, z), Tags.Enemy);
                Mesh(w, MeshShape.Cylinder, new Vector3(diameter, width, diameter), Vector3.Zero, Tyre, turn: AlongX);
                // A light hub bar across the wheel's face, so that its turning can be seen.
                float face = (width * 0.5f + 0.01f) * MathF.Sign(x);
                Mesh(w, MeshShape.Box, new Vector3(0.04f, diameter * 0.8f, 0.12f), new Vector3(face, 0f, 0f), new Rgba(200, 200, 190));
                w.Add<EnemyWheel>(e => e.radius = diameter * 0.5f);
            }
        }
        var wheelbase = Child(root, "Wheelbase", Vector3.Zero, Tags.Enemy);
        Box(wheelbase, new Vector3(2f * halfTrack + diameter, diameter, front - back + diameter), new Vector3(0f, diameter * 0.5f, (front + back) * 0.5f));
    }

    /// <summary>A world-space bar over the enemy: a dark frame and a red fill.</summary>
    private static void HealthBar(SceneObject root, float height)
    {
        var bar = Child(root, "HP Bar", new Vector3(0f, height, 0f));
        bar.Add<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldUnitsPerPixel = 0.01f; });
        bar.Add<UiRect>(r => r.Size = new Vector2(160f, 22f));
        bar.Add<UiImage>(i => { i.Color = new Rgba(20, 20, 20, 200); i.CornerRadius = 6f; });
        var fillObj = new SceneObject("Fill", bar);
        fillObj.Add<UiRect>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Size = new Vector2(-6f, -6f); });
        var fill = fillObj.Add<UiImage>(i => { i.Color = new Rgba(230, 50, 40); i.Fill = FillMethod.Horizontal; i.FillAmount = 1f; i.CornerRadius = 4f; });
        var hp = bar.AddComponent<EnemyHP>();
        hp.hpLine = fill;
    }

    /// <summary>A bright cone pointing down at the enemy.</summary>
    private static void Arrow(SceneObject root, float height)
    {
        var arrow = Child(root, "Arrow", new Vector3(0f, height, 0f), Tags.Arrow);
        var m = Mesh(arrow, MeshShape.Cone, new Vector3(0.6f, 0.8f, 0.6f), Vector3.Zero, new Rgba(255, 70, 50), turn: MathX.Euler(180f, 0f, 0f));
        m.Unlit = true;
        m.Overlay = true;
    }
}
