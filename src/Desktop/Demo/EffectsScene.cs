using Ironarc.Gameplay.Player;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;

namespace Ironarc.Desktop.Demo;

/// <summary>
/// The game's firing effects frame by frame (<c>--scene effects</c>): at the first frame the
/// game's own tank fires and the shell's explosion template bursts on the ground ahead, and with
/// <c>--frames N</c> the picture shows them N frames of 1/60 s later (the muzzle's effects start
/// at the shell's launch, 0.3 s after the press). Scene 1 looks at the muzzle from close by, any
/// other at the burst. Not part of the game.
/// </summary>
internal static class EffectsScene
{
    public static void Build(Engine engine, int sceneIndex)
    {
        var sky = new SceneObject("Sky");
        sky.Add<Sky>(s =>
        {
            s.Zenith = new Rgba(66, 134, 222); s.Horizon = new Rgba(196, 222, 240); s.Fog = new Rgba(190, 214, 230);
            s.Ground = new Rgba(116, 170, 84); s.SunColor = new Rgba(255, 244, 220); s.Ambient = new Rgba(120, 130, 150);
            s.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        });
        engine.Add(sky);
        var ground = new SceneObject("Ground");
        ground.Add<MeshView>(m => { m.Shape = MeshShape.Plane; m.Size = new Vector3(200f, 1f, 200f); m.Color = new Rgba(116, 170, 84); m.Static = true; });
        ground.Add<BoxCollider>(c => { c.Size = new Vector3(200f, 2f, 200f); c.Center = new Vector3(0f, -1f, 0f); });
        engine.Add(ground);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Add<Camera>(c => { c.FieldOfView = 50f; c.Far = 300f; });
        cam.LocalPosition = sceneIndex == 1 ? new Vector3(4.5f, 2.2f, 2.5f) : Burst + new Vector3(7f, 3f, -5f);
        cam.LookAt(sceneIndex == 1 ? new Vector3(0f, 1.4f, 3f) : Burst + new Vector3(0f, 1.2f, 0f));
        engine.Add(cam);

        var tank = PlayerTemplates.Tank();
        tank.AddComponent<FireOnStart>();
        engine.Add(tank);
    }

    /// <summary>Where the explosion bursts.</summary>
    public static readonly Vector3 Burst = new(0f, 0.1f, 40f);

    /// <summary>Fires the tank's gun once, at its first frame, and bursts an explosion ahead.</summary>
    private sealed class FireOnStart : Component
    {
        private bool _fired;

        protected override void OnFrame()
        {
            if (_fired) return;
            _fired = true;
            GetComponent<Tank>()?.Shoot();
            Engine.Copy(PlayerTemplates.Explosion(), Burst, Quaternion.Identity);
        }
    }
}
