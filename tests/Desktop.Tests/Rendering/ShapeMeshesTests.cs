/*
 * Checks the triangle lists that ShapeMeshes.For returns: their size, their winding and the reuse
 * of a built mesh. Shapes supplies the shape and seed pairs for the main test.
 */
using System.Numerics;
using Ironarc.Desktop.Rendering;
using Ironarc.Platform.Rendering;

namespace Ironarc.Desktop.Tests.Rendering;

public sealed class ShapeMeshesTests
{
    public static TheoryData<MeshShape, int> Shapes()
    {
        var d = new TheoryData<MeshShape, int>();
        foreach (var s in Enum.GetValues<MeshShape>()) d.Add(s, 0);
        // Seed 0 of the rock came with the loop above, so this one starts at 1 to avoid a
        // duplicate case.
        for (int seed = 1; seed < ShapeMeshes.RockVariants; seed++) d.Add(MeshShape.Rock, seed);
        return d;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void UnitMeshesFitTheUnitBoxAndFaceOutward(MeshShape shape, int seed)
    {
        var m = ShapeMeshes.For(shape, seed);
        Assert.True(m.Length >= 6 && m.Length % 3 == 0);
        Assert.True(m.Length <= 80 * 3, $"{shape} has {m.Length / 3} triangles: too many for a software renderer");
        // A triangle whose plane holds the reference point gives a dot product of zero and fails,
        // so Plane and Wedge are measured from points off the origin.
        var inside = shape switch { MeshShape.Plane => new Vector3(0, -1, 0), MeshShape.Wedge => new Vector3(0, -0.2f, -0.2f), _ => Vector3.Zero };
        for (int i = 0; i < m.Length; i += 3)
        {
            foreach (var p in m.AsSpan(i, 3).ToArray())
                Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{shape} corner {p} leaves the unit box");
            var n = Vector3.Cross(m[i + 1] - m[i], m[i + 2] - m[i]);
            var centre = (m[i] + m[i + 1] + m[i + 2]) / 3f;
            Assert.True(Vector3.Dot(n, centre - inside) > 0f, $"{shape} triangle {i / 3} faces inward");
        }
        // Same reference, not equal contents: a second request must not build a new array.
        Assert.Same(m, ShapeMeshes.For(shape, seed));
    }

    [Fact]
    public void RockVariantsDiffer() => Assert.NotEqual(ShapeMeshes.For(MeshShape.Rock, 0), ShapeMeshes.For(MeshShape.Rock, 1));
}
