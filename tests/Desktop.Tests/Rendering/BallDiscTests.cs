/*
 * Checks DynamicMeshPass.AddDisc through the triangles it leaves in a GeometryBatch. One test
 * walks those triangles for four camera poses and measures which way they face and how far they
 * reach; the other checks that an unevenly scaled ball is refused and adds nothing.
 */
using System.Numerics;
using Ironarc.Desktop.Rendering;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Rendering;

namespace Ironarc.Desktop.Tests.Rendering;

/// <summary>An unlit ball is drawn as a disc facing the camera: it must cover the ball's outline, face the camera whatever the view, and leave eggs to the mesh.</summary>
public sealed class BallDiscTests
{
    public static TheoryData<Vector3, float, float> Views() => new()
    {
        // Where the camera stands, its yaw and pitch in degrees.
        { new Vector3(0f, 3f, -8f), 0f, 20f },
        { new Vector3(6f, 1f, 6f), 225f, 5f },
        { new Vector3(-2f, 9f, 1f), 120f, 80f },
        { new Vector3(0f, 0f, 10f), 180f, -10f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void DiscFacesTheCameraAndSpansTheBall(Vector3 eye, float yaw, float pitch)
    {
        var ball = new Vector3(0.5f, 0.4f, 1f);
        float size = 0.3f;
        // Scale comes first, as row vectors apply the left matrix first; the other order would
        // shrink the ball's position too. The radius is half of size, 0.15.
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(ball);
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathX.Deg2Rad, pitch * MathX.Deg2Rad, 0f);
        var batch = new GeometryBatch(16, dynamic: true);

        Assert.True(DynamicMeshPass.AddDisc(batch, world, new Rgba(255, 250, 225), rotation, eye));

        var p = batch.Positions;
        Assert.True(p.Length / 3 is > 0 and <= 12, $"{p.Length / 3} triangles");
        float widest = 0f;
        for (int i = 0; i < p.Length; i += 3)
        {
            // The cross product follows the winding, so a positive dot product means the front
            // side is towards the eye.
            var n = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            Assert.True(Vector3.Dot(n, eye - p[i]) > 0f, $"triangle {i / 3} turns its back on the camera");
            for (int k = 0; k < 3; k++)
            {
                float d = Vector3.Distance(p[i + k], ball);
                Assert.InRange(d, 0f, size * 0.5f + 1e-4f);
                widest = MathF.Max(widest, d);
            }
        }
        // The vertices may not pass 0.15; this asks that at least one gets beyond 0.135, so a disc
        // that is too small fails.
        Assert.True(widest > size * 0.45f, $"the disc reaches {widest}, short of the ball's outline");
    }

    [Fact]
    public void SquashedBallKeepsItsMesh()
    {
        var batch = new GeometryBatch(16, dynamic: true);
        var egg = Matrix4x4.CreateScale(0.3f, 0.5f, 0.3f);
        Assert.False(DynamicMeshPass.AddDisc(batch, egg, new Rgba(255, 255, 255), Quaternion.Identity, new Vector3(0f, 0f, -5f)));
        Assert.Equal(0, batch.VertexCount);
    }
}
