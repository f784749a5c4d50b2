using Ironarc.Gameplay.Effects;

namespace Ironarc.Desktop.Rendering;

/// <summary>
/// Playing particle effects, sampled from <see cref="Particles"/> at the effect's age: fire,
/// flashes and smoke are low-poly balls (shaded by the light unless they glow), flakes, sparks and
/// coins small spinning cubes.
/// </summary>
internal sealed class ParticlePass : IRenderPass
{
    public void Collect(RenderView view)
    {
        var cube = ShapeMeshes.For(MeshShape.Box);
        var ball = ShapeMeshes.For(MeshShape.Sphere);
        foreach (var fx in view.Engine.All<ParticleEffect>())
        {
            if (!fx.IsActiveAndEnabled || !view.Camera.Sees(fx.Object.Layer) || !fx.IsPlaying) continue;
            var origin = fx.Object.Position;
            var rot = fx.Object.Rotation;
            int n = Particles.Count(fx.Kind);
            var mesh = Particles.Round(fx.Kind) ? ball : cube;
            float age = fx.Age;
            for (int i = 0; i < n; i++)
            {
                var s = Particles.Sample(fx.Kind, fx.Seed, age, fx.Duration, fx.Loop, i, fx.Scale, fx.Color);
                if (s.Color.A == 0 || s.Size <= 0.001f) continue;
                var p = origin + Vector3.Transform(s.Offset, rot);
                var spin = Quaternion.CreateFromYawPitchRoll(i * 1.3f + age * 3f, i * 0.7f + age * 2f, 0f);
                // A particle's size is its width: the cube's edge, the ball's diameter (both unit meshes are one unit across).
                var m = Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(p);
                (s.Color.A < 255 ? view.SeeThrough : view.Opaque).Add(mesh, m, s.Color, lit: !s.Glows);
            }
        }
    }
}
