using System.Numerics;
using Ironarc.Desktop.Rendering;
using Ironarc.Platform.Geometry;

namespace Ironarc.Desktop.Tests.Rendering;

public sealed class RaylibConvertTests
{
    [Fact]
    public void TheViewMatrixMirrorsZOnlyAfterTheCameraPose()
    {
        // A camera at (0, 0, -5) turned by yaw 90 looks along +X: a point ahead of it lands on the library's −Z axis.
        var rot = Quaternion.CreateFromAxisAngle(MathX.WorldUp, MathF.PI / 2f);
        var view = Matrix4x4.Transpose(RaylibConvert.ViewMatrix(new Vector3(0, 0, -5), rot));
        var ahead = Vector3.Transform(new Vector3(10, 0, -5), view);
        Assert.Equal(new Vector3(0, 0, -10), ahead, new Vec3Comparer());
        // World up stays up; the camera's right (world −Z after a yaw of 90) stays +X.
        Assert.Equal(new Vector3(0, 1, 0), Vector3.Transform(new Vector3(0, 1, -5), view), new Vec3Comparer());
        Assert.Equal(new Vector3(1, 0, 0), Vector3.Transform(new Vector3(0, 0, -6), view), new Vec3Comparer());
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
