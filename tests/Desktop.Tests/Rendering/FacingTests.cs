using System.Numerics;
using Ironarc.Desktop.Rendering;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Rendering;

namespace Ironarc.Desktop.Tests.Rendering;

/// <summary>
/// The renderer sends only the faces that can show: the sun's depth pass the faces of a closed
/// model that face the sun, the camera the faces that face the eye. Either must leave the nearest
/// surface along every ray exactly where it was (what the depth map keeps, what the camera shows),
/// for every shape, turned, stretched or mirrored.
/// </summary>
public sealed class FacingTests
{
    public static TheoryData<MeshShape, int, int> SunCases() => Cases(Poses.Length);

    // A camera culls by the winding it sees, and a mirrored model's winding is turned: it shows its
    // inside faces there, culled by the renderer or not. Only unmirrored poses show their outside.
    public static TheoryData<MeshShape, int, int> EyeCases() => Cases(2);

    private static TheoryData<MeshShape, int, int> Cases(int poses)
    {
        var data = new TheoryData<MeshShape, int, int>();
        foreach (var shape in new[] { MeshShape.Box, MeshShape.Cylinder, MeshShape.Sphere, MeshShape.Cone, MeshShape.Wedge, MeshShape.Rock })
            for (int pose = 0; pose < poses; pose++)
                data.Add(shape, shape == MeshShape.Rock ? 3 : 0, pose);
        return data;
    }

    // Turned and moved; stretched unevenly; mirrored (a negative scale turns the winding).
    private static readonly Matrix4x4[] Poses =
    {
        Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f) * Matrix4x4.CreateTranslation(3f, 1f, -2f),
        Matrix4x4.CreateScale(2.5f, 0.6f, 1.3f) * Matrix4x4.CreateFromYawPitchRoll(-1.1f, 0f, 0.3f),
        Matrix4x4.CreateScale(-1.4f, 1f, 0.9f) * Matrix4x4.CreateFromYawPitchRoll(2.2f, -0.4f, 0f) * Matrix4x4.CreateTranslation(0f, 2f, 1f),
    };

    [Theory]
    [MemberData(nameof(SunCases))]
    public void TheSunFacingTrianglesLeaveTheNearestDepthAlongTheSunWhereItWas(MeshShape shape, int seed, int pose)
    {
        var mesh = ShapeMeshes.For(shape, seed);
        var world = Poses[pose];
        var sun = Vector3.Normalize(new Vector3(0.45f, -1f, 0.3f));
        var kept = new Vector3[mesh.Length];
        int count = ShadowCasters.SunFacing(mesh, world, sun, kept);

        Assert.InRange(count, 3, mesh.Length - 3);
        var all = Transformed(mesh, world);
        ShapeMeshes.WorldBox(mesh, world, out var min, out var max);
        var centre = (min + max) * 0.5f;
        float reach = (max - min).Length();
        // A grid of rays along the sun, started well before the model, across its whole shadow.
        var right = Vector3.Normalize(Vector3.Cross(MathX.WorldUp, sun));
        var up = Vector3.Cross(sun, right);
        for (int i = -20; i <= 20; i++)
            for (int j = -20; j <= 20; j++)
            {
                var origin = centre - sun * reach * 2f + right * (i * reach / 37.3f) + up * (j * reach / 41.7f);
                AssertSameNearest(all, kept.AsSpan(0, count), origin, sun);
            }
    }

    [Theory]
    [MemberData(nameof(EyeCases))]
    public void TheTrianglesFacingTheEyeShowTheSameNearestSurfaceFromIt(MeshShape shape, int seed, int pose)
    {
        var mesh = ShapeMeshes.For(shape, seed);
        var world = Poses[pose];
        var eye = new Vector3(6f, 7f, -9f);
        var batch = new GeometryBatch(16, dynamic: true);
        batch.AddFacing(mesh, world, new Rgba(200, 100, 50, 255), lit: true, eye);
        var kept = batch.Positions.ToArray();

        Assert.InRange(kept.Length, 3, mesh.Length - 3);
        var all = Transformed(mesh, world);
        ShapeMeshes.WorldBox(mesh, world, out var min, out var max);
        for (int i = 0; i <= 24; i++)
            for (int j = 0; j <= 24; j++)
                for (int k = 0; k <= 2; k++)
                {
                    var target = new Vector3(
                        min.X + (max.X - min.X) * (i + 0.37f) / 25f,
                        min.Y + (max.Y - min.Y) * (j + 0.61f) / 25f,
                        min.Z + (max.Z - min.Z) * (k + 0.5f) / 3f);
                    AssertSameNearest(all, kept, eye, Vector3.Normalize(target - eye));
                }
    }

    [Fact]
    public void AddWithoutAnEyeKeepsEveryTriangle()
    {
        var mesh = ShapeMeshes.For(MeshShape.Box);
        var batch = new GeometryBatch(16, dynamic: true);
        batch.Add(mesh, Matrix4x4.Identity, new Rgba(1, 2, 3, 255));
        Assert.Equal(mesh.Length, batch.VertexCount);
    }

    private static Vector3[] Transformed(Vector3[] mesh, in Matrix4x4 world)
    {
        var r = new Vector3[mesh.Length];
        for (int i = 0; i < mesh.Length; i++) r[i] = Vector3.Transform(mesh[i], world);
        return r;
    }

    private static void AssertSameNearest(ReadOnlySpan<Vector3> all, ReadOnlySpan<Vector3> kept, Vector3 origin, Vector3 dir)
    {
        float a = Nearest(all, origin, dir), k = Nearest(kept, origin, dir);
        if (float.IsPositiveInfinity(a)) Assert.True(float.IsPositiveInfinity(k), $"a hit from {origin} along {dir} with no surface there");
        else Assert.True(MathF.Abs(a - k) < 1e-3f, $"nearest surface from {origin} along {dir}: {a} of all faces, {k} of the kept ones");
    }

    /// <summary>
    /// The distance to the nearest triangle a ray crosses, either side (infinity for none); a ray
    /// through the edge two triangles share counts for both (a rasteriser leaves no gap there either).
    /// </summary>
    private static float Nearest(ReadOnlySpan<Vector3> tris, Vector3 origin, Vector3 dir)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var e1 = tris[i + 1] - tris[i];
            var e2 = tris[i + 2] - tris[i];
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - tris[i];
            float u = Vector3.Dot(s, p) / det;
            const float edge = 1e-4f;
            if (u < -edge || u > 1f + edge) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) / det;
            if (v < -edge || u + v > 1f + edge) continue;
            float t = Vector3.Dot(e2, q) / det;
            if (t > 0f && t < best) best = t;
        }
        return best;
    }
}
