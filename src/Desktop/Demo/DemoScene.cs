using Ironarc.Gameplay.Content;
using Ironarc.Gameplay.Effects;
using Ironarc.Gameplay.Enemies;
using Ironarc.Gameplay.Names;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Ui;

namespace Ironarc.Desktop.Demo;

/// <summary>
/// The renderer's own scenes, for looking at the drawing without playing (<c>--scene demo</c>, <c>--scene probe</c>):
/// a small showcase level (ground, scenery, a tank, the game's enemies with health bars, effects
/// and a heads-up display) and the handedness probe the window tests look at. Not part of the game.
/// </summary>
internal static class DemoScene
{
    public static readonly Rgba ProbeRed = new(255, 0, 0);
    public static readonly Rgba ProbeGreen = new(0, 255, 0);
    /// <summary>The layer only the probe's overlay camera draws (as the sticks' layer is only the interface camera's).</summary>
    public const int OverlayLayer = 8;

    public static void Build(Engine engine, int sceneIndex)
    {
        engine.Add(SkyObject());
        engine.Add(MainCamera(sceneIndex));
        engine.Add(Scenery());
        engine.Add(Tank(new Vector3(0f, 0f, 0f), 0f));
        engine.Add(PlacedEnemy(Enemy.EnemyType.dynamicTruck, new Vector3(2.5f, 0f, 16f), -30f, 0.7f));
        engine.Add(PlacedEnemy(Enemy.EnemyType.staticFire, new Vector3(-2f, 0f, 24f), 180f, 0.35f));
        engine.Add(PlacedEnemy(Enemy.EnemyType.staticObject, new Vector3(6f, 0f, 28f), 0f, 1f));
        AddEffects(engine);
        engine.Add(DemoHud.Build());
        // The game's own sticks and fire button, drawn by their overlay camera.
        engine.Add(ControlsTemplates.Build());
    }

    private static SceneObject MainCamera(int sceneIndex)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Add<Camera>(c => { c.FieldOfView = 55f; c.Far = 400f; c.CullingMask = ~ControlsTemplates.Mask; });
        // Scene 1 is a low view from beside the road; any other the play view behind the tank.
        cam.LocalPosition = sceneIndex == 1 ? new Vector3(3.2f, 2.4f, -6.5f) : new Vector3(-4f, 7.5f, -12f);
        cam.LookAt(sceneIndex == 1 ? new Vector3(-0.8f, 1.2f, 12f) : new Vector3(0.5f, 0.5f, 9f));
        return cam;
    }

    /// <summary>A road between trees and rocks, a ramp and a stack of crates: all static, so the renderer merges them.</summary>
    private static SceneObject Scenery()
    {
        var level = new SceneObject("Level");
        // Ground patches and a road.
        View(level, MeshShape.Box, new Vector3(7f, 0.1f, 120f), new Vector3(0f, -0.04f, 40f), new Rgba(196, 176, 132), isStatic: true);
        var random = new Random(7);
        for (int i = 0; i < 18; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var p = new Vector3(side * (7f + (float)random.NextDouble() * 14f), 0f, -6f + i * 4.5f);
            Tree(level, p, 0.8f + (float)random.NextDouble() * 0.6f);
        }
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector3(((float)random.NextDouble() - 0.5f) * 40f, 0f, (float)random.NextDouble() * 60f);
            if (MathF.Abs(p.X) < 5f) p.X += p.X < 0 ? -6f : 6f;
            float s = 0.8f + (float)random.NextDouble() * 1.6f;
            View(level, MeshShape.Rock, new Vector3(s * 1.3f, s, s * 1.1f), p + new Vector3(0f, s * 0.35f, 0f), new Rgba(140, 138, 130), isStatic: true, seed: i);
        }
        View(level, MeshShape.Wedge, new Vector3(3f, 1f, 4f), new Vector3(-3.5f, 0.5f, 20f), new Rgba(170, 150, 120), isStatic: true);
        for (int i = 0; i < 6; i++)
            View(level, MeshShape.Box, new Vector3(1.2f, 1.2f, 1.2f), new Vector3(4.5f + (i % 2) * 1.3f, 0.6f + (i / 4) * 1.2f, 14f + (i % 4) * 0.6f), new Rgba(176, 120, 64), isStatic: true);
        return level;
    }

    /// <summary>A crate that bursts, looping smoke and fire, and a shell with its trail flying over and over.</summary>
    private static void AddEffects(Engine engine)
    {
        var crate = new SceneObject("Crate") { LocalPosition = new Vector3(-4f, 0f, 9f) };
        View(crate, MeshShape.Box, new Vector3(1.4f, 1.4f, 1.4f), new Vector3(0f, 0.7f, 0f), new Rgba(200, 140, 70));
        View(crate, MeshShape.Box, new Vector3(1.45f, 0.25f, 1.45f), new Vector3(0f, 1.2f, 0f), new Rgba(120, 80, 40));
        crate.AddComponent<DemoExploder>();
        engine.Add(crate);

        var smoke = new SceneObject("Smoke") { LocalPosition = new Vector3(6f, 1.5f, 28f) };
        smoke.Add<ParticleEffect>(p => { p.Kind = EffectKind.Smoke; p.Loop = true; p.Duration = 2.5f; p.Seed = 3; p.Scale = 1.2f; });
        engine.Add(smoke);
        var fire = new SceneObject("Explosion") { LocalPosition = new Vector3(-4f, 1f, 9f) };
        fire.Add<ParticleEffect>(p => { p.Kind = EffectKind.Explosion; p.Loop = true; p.Duration = 1.6f; p.Seed = 5; p.Scale = 2f; });
        engine.Add(fire);

        var shell = new SceneObject("Shell") { LocalPosition = new Vector3(0.4f, 1.6f, 1.5f) };
        View(shell, MeshShape.Sphere, new Vector3(0.35f, 0.35f, 0.35f), Vector3.Zero, new Rgba(255, 230, 150), unlit: true);
        shell.Add<Trail>(t => { t.Width = 0.22f; t.Length = 30; t.Color = new Rgba(255, 240, 200, 220); });
        shell.Add<DemoShell>(d => { d.From = new Vector3(0.4f, 1.6f, 1.5f); d.To = new Vector3(2.5f, 1f, 16f); });
        engine.Add(shell);
    }

    /// <summary>Left half: a camera at the origin looking along +Z sees a red box at world +X. Right half: a camera looking straight down sees a grey hull turned by yaw +90 with its red nose at local +Z.</summary>
    public static void BuildProbe(Engine engine, int sceneIndex)
    {
        engine.Add(SkyObject());
        var front = new SceneObject("Front Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 1f, 0f) };
        front.Add<Camera>(c => { c.Viewport = new Vector4(0f, 0f, 0.5f, 1f); c.FieldOfView = 60f; c.CullingMask = ~(1 << OverlayLayer); });
        engine.Add(front);
        var marker = new SceneObject("Right Marker") { LocalPosition = new Vector3(3f, 1f, 10f) };
        View(marker, MeshShape.Box, new Vector3(1.5f, 1.5f, 1.5f), Vector3.Zero, ProbeRed, unlit: true);
        engine.Add(marker);

        var top = new SceneObject("Top Camera") { LocalPosition = new Vector3(100f, 12f, 0f), LocalRotation = MathX.Euler(90f, 0f, 0f) };
        top.Add<Camera>(c => { c.Viewport = new Vector4(0.5f, 0f, 0.5f, 1f); c.FieldOfView = 40f; c.Depth = 1f; c.CullingMask = ~(1 << OverlayLayer); });
        engine.Add(top);
        var hull = new SceneObject("Yawed Hull") { LocalPosition = new Vector3(100f, 0f, 0f), LocalRotation = MathX.Euler(0f, 90f, 0f) };
        View(hull, MeshShape.Box, new Vector3(1.6f, 0.6f, 1.6f), new Vector3(0f, 0.3f, 0f), new Rgba(90, 90, 100));
        View(hull, MeshShape.Box, new Vector3(0.5f, 0.5f, 1.4f), new Vector3(0f, 0.4f, 1.5f), ProbeRed, unlit: true);
        engine.Add(hull);

        // An overlay over the whole window that clears depth only: its green marker shows over the
        // views without wiping them. The marker also stands right in front of the front camera,
        // which must not draw it.
        var overlay = new SceneObject("Overlay Camera") { LocalPosition = new Vector3(0f, 50f, 0f) };
        overlay.Add<Camera>(c => { c.Clear = CameraClear.DepthOnly; c.Depth = 5f; c.CullingMask = 1 << OverlayLayer; c.FieldOfView = 60f; });
        engine.Add(overlay);
        var button = new SceneObject("Overlay Marker") { Layer = OverlayLayer, LocalPosition = new Vector3(-2.5f, 48.5f, 6f) };
        View(button, MeshShape.Box, new Vector3(0.8f, 0.8f, 0.8f), Vector3.Zero, ProbeGreen, unlit: true);
        engine.Add(button);
        var hidden = new SceneObject("Hidden Marker") { Layer = OverlayLayer, LocalPosition = new Vector3(-0.6f, 1f, 3f) };
        View(hidden, MeshShape.Box, new Vector3(0.8f, 0.8f, 0.8f), Vector3.Zero, ProbeGreen, unlit: true);
        engine.Add(hidden);
    }

    /// <summary>The showcase's meadow sky (the icon's too).</summary>
    internal static SceneObject SkyObject()
    {
        var o = new SceneObject("Sky");
        o.Add<Sky>(s =>
        {
            s.Zenith = new Rgba(66, 134, 222);
            s.Horizon = new Rgba(196, 222, 240);
            s.Fog = new Rgba(190, 214, 230);
            s.Ground = new Rgba(116, 170, 84);
            s.FogStart = 40f; s.FogEnd = 160f;
            s.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.6f));
            s.Ambient = new Rgba(128, 138, 160);
        });
        return o;
    }

    private static MeshView View(SceneObject o, MeshShape shape, Vector3 size, Vector3 offset, Rgba color, bool isStatic = false, int seed = 0, bool unlit = false, Quaternion? turn = null)
    {
        if (isStatic)
        {
            // Each static piece is its own object, as a level's scenery is.
            var child = new SceneObject(shape.ToString(), o);
            return child.Add<MeshView>(m => { m.Shape = shape; m.Size = size; m.Offset = offset; m.Color = color; m.Static = true; m.Seed = seed; m.Unlit = unlit; m.Turn = turn ?? Quaternion.Identity; });
        }
        return o.Add<MeshView>(m => { m.Shape = shape; m.Size = size; m.Offset = offset; m.Color = color; m.Seed = seed; m.Unlit = unlit; m.Turn = turn ?? Quaternion.Identity; });
    }

    private static void Tree(SceneObject level, Vector3 p, float s)
    {
        View(level, MeshShape.Cylinder, new Vector3(0.35f, 1.4f, 0.35f) * s, p + new Vector3(0f, 0.7f * s, 0f), new Rgba(120, 86, 56), isStatic: true);
        View(level, MeshShape.Cone, new Vector3(2.2f, 2.4f, 2.2f) * s, p + new Vector3(0f, 2.3f * s, 0f), new Rgba(62, 140, 70), isStatic: true);
        View(level, MeshShape.Cone, new Vector3(1.6f, 1.8f, 1.6f) * s, p + new Vector3(0f, 3.3f * s, 0f), new Rgba(76, 160, 80), isStatic: true);
    }

    private static SceneObject Tank(Vector3 at, float yaw)
    {
        var tank = new SceneObject("Tank") { Tag = Tags.Player, LocalPosition = at, LocalRotation = MathX.Euler(0f, yaw, 0f) };
        var olive = new Rgba(96, 128, 72); var dark = new Rgba(52, 58, 50);
        View(tank, MeshShape.Box, new Vector3(0.6f, 0.7f, 3.4f), new Vector3(-1.05f, 0.35f, 0f), dark);
        View(tank, MeshShape.Box, new Vector3(0.6f, 0.7f, 3.4f), new Vector3(1.05f, 0.35f, 0f), dark);
        View(tank, MeshShape.Box, new Vector3(1.8f, 0.6f, 3.0f), new Vector3(0f, 0.75f, 0f), olive);
        View(tank, MeshShape.Wedge, new Vector3(1.8f, 0.35f, 0.6f), new Vector3(0f, 0.8f, 1.75f), olive);
        var turret = new SceneObject("Turret", tank) { LocalPosition = new Vector3(0f, 1.05f, -0.2f) };
        View(turret, MeshShape.Cylinder, new Vector3(1.4f, 0.55f, 1.4f), new Vector3(0f, 0.27f, 0f), new Rgba(110, 142, 82));
        View(turret, MeshShape.Cylinder, new Vector3(0.22f, 2.2f, 0.22f), new Vector3(0f, 0.32f, 1.6f), dark, turn: MathX.Euler(90f, 0f, 0f));
        return tank;
    }

    /// <summary>An enemy as the game's levels place it, its health bar showing <paramref name="health"/> (0..1) with the figure over it.</summary>
    private static SceneObject PlacedEnemy(Enemy.EnemyType kind, Vector3 at, float yaw, float health)
    {
        var root = EnemyTemplates.Create(new EnemyData(kind, 100f, DestroyFull: false, new PoseData(at, yaw)));
        var hp = root.GetComponentInChildren<EnemyHP>()!;
        hp.SubstractHP(health);
        var bar = hp.Object;
        var label = new SceneObject("Label", bar);
        label.Add<UiRect>(r => { r.AnchorMin = new Vector2(0.5f, 1f); r.AnchorMax = new Vector2(0.5f, 1f); r.Size = new Vector2(200f, 40f); r.AnchoredPosition = new Vector2(0f, 28f); });
        label.Add<UiText>(t => { t.Text = ((int)(health * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture); t.FontSize = 34f; });
        return root;
    }

}
