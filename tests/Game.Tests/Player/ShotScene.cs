using System.Numerics;
using Ironarc.Gameplay.Cameras;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Flow;
using Ironarc.Gameplay.Player;
using Ironarc.Gameplay.Ui;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Hosting;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

// Game tests share class-wide instances and the progress record: they run one at a time.

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>What a test scene holds besides the tank, the cameras and the controls.</summary>
internal sealed class SceneSetup
{
    public int Level;
    public bool FirstLevelInSession = true;
    public bool FirstEnemy = true;
    public int SkinId;
    public bool Ground = true;
    public Vector3 TankPosition;
    public float TankYaw;
    /// <summary>Boxes of the level: centre, size, tag; an "Enemy" box carries an <see cref="Enemy"/>.</summary>
    public List<(string Name, Vector3 Center, Vector3 Size, string Tag)> Boxes = new();
    /// <summary>Trigger boxes: centre, size, tag.</summary>
    public List<(string Name, Vector3 Center, Vector3 Size, string Tag)> Triggers = new();
    public float EnemyHp = 5f;
    /// <summary>Hand the control panel to the interface (so firing switches it off, as in the game).</summary>
    public bool WirePanel;
    /// <summary>A tank that hangs where it is put (the physics does not move it).</summary>
    public bool TankKinematic;
    /// <summary>Changes to the main camera rig before the scene starts.</summary>
    public Action<Cam>? ConfigureCam;

    public SceneSetup Box(string name, Vector3 center, Vector3 size, string tag = SceneObject.Untagged)
    {
        Boxes.Add((name, center, size, tag));
        return this;
    }

    public SceneSetup Trigger(string name, Vector3 center, Vector3 size, string tag)
    {
        Triggers.Add((name, center, size, tag));
        return this;
    }
}

/// <summary>
/// A small level for the shot's road: ground, the real tank, the real cameras and controls, the
/// flow controller and the interface, and whatever boxes a test asks for. Runs headless at 60 fps.
/// It is built by code, not from a level file, so it has no <c>LevelRules</c>: a rule of the level
/// (a wind, say) is tested on a <see cref="Run"/> of a <see cref="TestLevels"/> table.
/// </summary>
internal sealed class ShotScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SceneSetup Setup;
    public readonly MemoryStore Store = new();
    public readonly HideOnExplode Explosions = new();
    public readonly RecordingHaptics Haptics = new();
    public SceneObject Controls = null!;
    public SceneObject Tutorial1 = null!, Tutorial2 = null!, Tutorial3 = null!;
    public SceneObject PlayPanel = null!, Rud = null!, Good = null!, Miss = null!, AimFirst = null!;
    public readonly Dictionary<string, SceneObject> Objects = new();
    public const string TooFarName = "Too Far";

    /// <summary>Copies of the too-far message on the play panel now.</summary>
    public int TooFarShown
    {
        get
        {
            int n = 0;
            foreach (var c in PlayPanel.Children) if (c.Name == TooFarName) n++;
            return n;
        }
    }

    private ShotScene(SceneSetup setup)
    {
        Setup = setup;
        Store.SetInt("level", setup.Level);
        Store.SetInt(Tank.SkinKey, setup.SkinId);
        // The stored skin is one the player has: a locked one would be refused.
        Store.SetInt(Gameplay.Flow.SkinKeys.Unlock(setup.SkinId), 1);
        Store.SetInt("vibro", 1);
        var services = new EngineServices { Explosion = Explosions, Haptics = Haptics };
        Host = new HeadlessHost(Build, store: Store, services: services);
        StaticValues.level = setup.Level;
        StaticValues.firstLevelInSession = setup.FirstLevelInSession;
        StaticValues.firstEnemy = setup.FirstEnemy;
        StaticValues.upgradeLevelSpeed = 0;
        StaticValues.vibro = 1;
        Host.Load();
    }

    public static ShotScene Load(Action<SceneSetup>? configure = null)
    {
        var setup = new SceneSetup();
        configure?.Invoke(setup);
        return new ShotScene(setup);
    }

    public Engine Engine => Host.Engine;
    public Tank Tank => Tank.Instance!;
    public Traectory Arc => Tank.GetComponent<Traectory>()!;
    public Cam Cam => Cam.Instance!;
    public FollowCamera Follow => FollowCamera.Instance!;
    public Camera FollowCam => Follow.GetComponent<Camera>()!;
    public Camera MainCam => Cam.GetComponent<Camera>()!;
    public Game Game => Game.Instance!;
    public SceneObject Panel => ControlsTemplates.Panel(Controls)!;
    public ControlPanel ControlPanel => Panel.GetComponent<ControlPanel>()!;
    public Joystick MoveStick => Panel.FindDeep("Movement Stick")!.GetComponentInChildren<Joystick>(true)!;
    public Joystick TurretStick => Panel.FindDeep("Turret Stick")!.GetComponentInChildren<Joystick>(true)!;
    public Button Fire => Panel.GetComponentInChildren<Button>(true)!;
    public Camera ControlsCamera => Controls.GetComponentInChildren<Camera>(true)!;
    public SceneObject this[string name] => Objects[name];

    private void Build(Engine e, int index)
    {
        var ui = new SceneObject("Interface");
        PlayPanel = new SceneObject("Play Panel", ui);
        PlayPanel.SetActive(false);
        Rud = new SceneObject("Rud", PlayPanel);

        var mainTemplate = CameraTemplates.MainCamera();
        var rig = mainTemplate.GetComponent<Cam>()!;
        rig.panel = PlayPanel;
        rig.rud = Rud;
        Setup.ConfigureCam?.Invoke(rig);
        var main = e.Add(mainTemplate);
        e.Add(CameraTemplates.FollowCamera());

        Tutorial1 = new SceneObject("Tutorial 1", ui);
        Tutorial2 = new SceneObject("Tutorial 2", ui);
        Tutorial3 = new SceneObject("Tutorial 3", ui);
        Controls = ControlsTemplates.Build();
        var panel = ControlsTemplates.Panel(Controls);
        Good = new SceneObject("Good Shot", ui);
        Good.SetActive(false);
        Miss = new SceneObject("Miss", ui);
        Miss.SetActive(false);
        AimFirst = new SceneObject("Aim First", ui);
        AimFirst.SetActive(false);
        var tooFar = new SceneObject(TooFarName);
        tooFar.SetActive(false);
        ui.Add<UIController>(u =>
        {
            u.tutorial1 = Tutorial1; u.tutorial2 = Tutorial2; u.tutorial3 = Tutorial3;
            u.gamePanel = PlayPanel;
            u.msgTooFar = tooFar;
            u.msgAimFirst = AimFirst;
            u.goodShoot = new[] { Good };
            u.missShoot = Miss;
            if (Setup.WirePanel) u.controlPanel = panel;
        });
        e.Add(ui);
        e.Add(Controls);

        if (Setup.Ground)
        {
            var ground = new SceneObject("Ground") { LocalPosition = new Vector3(0f, -1f, 0f) };
            ground.Add<BoxCollider>(c => c.Size = new Vector3(400f, 2f, 400f));
            e.Add(ground);
        }
        foreach (var (name, center, size, tag) in Setup.Boxes)
        {
            var o = new SceneObject(name) { Tag = tag, LocalPosition = center };
            o.Add<BoxCollider>(c => c.Size = size);
            if (tag == "Enemy") o.Add<Enemy>(en => en.hp = Setup.EnemyHp);
            Objects[name] = e.Add(o);
        }
        foreach (var (name, center, size, tag) in Setup.Triggers)
        {
            var o = new SceneObject(name) { Tag = tag, LocalPosition = center };
            o.Add<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
            if (tag == "Zone")
            {
                var marker = new SceneObject("Zone Marker", o);
                var confetti = new SceneObject("Confetti", o);
                confetti.SetActive(false);
                o.Add<TriggerZone>(z => { z.zone = marker; z.confetti = confetti; });
            }
            Objects[name] = e.Add(o);
        }

        var tank = PlayerTemplates.Tank();
        tank.LocalPosition = Setup.TankPosition;
        tank.LocalRotation = MathX.Euler(0f, Setup.TankYaw, 0f);
        if (Setup.TankKinematic) tank.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        e.Add(tank);

        var game = new SceneObject("Game");
        game.Add<Game>(g => g.mainCamera = main.GetComponent<Camera>());
        e.Add(game);
    }

    // ---- driving the scene ----

    public void Step() => Host.Step();
    public void Frames(int n) => Host.Frames(n);
    public void Seconds(float s) => Host.Seconds(s);
    public float Now => Engine.Time.Time;

    /// <summary>The flow controller puts levels 0 and 1 into play as soon as the scene starts.</summary>
    public void RequirePlay()
    {
        Step();
        Assert.True(Game.Instance is { gameState: GameState.game }, "levels 0 and 1 start in play at once");
    }

    /// <summary>Presses a stick from the interface with a touch that begins at a pixel, then drags that touch by a pixel offset and runs a frame.</summary>
    public void HoldStick(Joystick stick, Vector2 at, Vector2 drag, int finger = 0)
    {
        Host.TouchDown(finger, at);
        stick.RemoteMouseDown();
        Step();
        Host.TouchMove(finger, at + drag);
        Step();
    }

    /// <summary>The pixel where a control's object shows on screen.</summary>
    public Vector2 ScreenPoint(Component control)
    {
        var p = ControlsCamera.WorldToScreenPoint(control.Object.Position, Host.Input.ScreenWidth, Host.Input.ScreenHeight);
        Assert.NotNull(p);
        return new Vector2(p!.Value.X, p.Value.Y);
    }

    /// <summary>Turns the gun to a pitch (degrees, positive down) on the active skin.</summary>
    public void SetGunPitch(float pitch) => Tank.gun!.LocalRotation = MathX.Euler(pitch, 0f, 0f);

    /// <summary>Copies the tank's shell template into the scene and launches it.</summary>
    public Bullet Launch(Vector3 at, Vector3 direction, float decline = Traectory.Decline)
    {
        var shell = Engine.Copy(Tank.bullet!, at, MathX.LookRotation(direction));
        var b = shell.GetComponent<Bullet>()!;
        b.Init(Vector3.Normalize(direction), decline);
        return b;
    }

    /// <summary>Runs frames until the condition holds, failing the test if it does not within the limit.</summary>
    public void Until(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(Host.Until(condition, maxSeconds), $"{what} within {maxSeconds} s");

    public void Dispose() => Host.Dispose();
}

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f, string? what = null)
    {
        float d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, $"{what ?? "vector"}: expected {expected}, got {actual} (off by {d})");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-3f, string? what = null) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what ?? "value"}: expected {expected}, got {actual}");

    /// <summary>Two rotations that turn every vector alike (q and −q are the same rotation).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.05f, string? what = null)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        float angle = 2f * MathF.Acos(MathF.Min(1f, dot)) * MathX.Rad2Deg;
        Assert.True(angle <= toleranceDegrees, $"{what ?? "rotation"}: off by {angle}°");
    }
}
