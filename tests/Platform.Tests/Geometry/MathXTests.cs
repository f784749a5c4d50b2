/*
 * Checks the angle and rotation helpers of MathX against vectors and numbers worked out by hand.
 * The rotation tests turn a unit axis with a quaternion and compare where it lands, while the
 * read-back tests go from angles to quaternion and back. Together they pin the conventions that
 * callers rely on: degrees, +Z as forward, the axis order, and angles read back from 0 up to 360.
 */
using System.Numerics;
using Ironarc.Platform.Geometry;

namespace Ironarc.Platform.Tests.Geometry;

public class MathXTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveXAngleTipsForwardDownAndYawTurnsZTowardsX()
    {
        // A pitch of 30 degrees takes +Z to about (0, -0.5, 0.87), so a positive X angle points
        // the nose down.
        Near(new Vector3(0f, -MathF.Sin(30f * MathX.Deg2Rad), MathF.Cos(30f * MathX.Deg2Rad)),
            Vector3.Transform(Vector3.UnitZ, MathX.Euler(30f, 0f, 0f)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, 90f, 0f)));
        // Z is applied first, then X, then Y: roll about Z does not move the forward axis.
        Near(Vector3.Transform(Vector3.UnitZ, MathX.Euler(20f, 40f, 0f)),
            Vector3.Transform(Vector3.UnitZ, MathX.Euler(20f, 40f, 70f)));
        // ...and the right axis, rolled first, is then pitched and yawed.
        var q = MathX.Euler(0f, 90f, 90f);
        // The roll takes +X to +Y, which the yaw about Y then leaves alone. With the yaw first, +X
        // would end at -Z instead.
        Near(new Vector3(0f, 1f, 0f), Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(5f, 270f, 0f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(0f, 359f, 1f)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        foreach (var a in new[] { back.X, back.Y, back.Z })
            Assert.InRange(a, 0f, 359.9999f);
        var again = MathX.Euler(back);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(again, MathX.Euler(x, y, z))) > 0.99999f);
        // The angles themselves can be compared because each X input lies within 90 degrees of
        // level. Beyond that, another triple can describe the same rotation.
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void NegativeAnglesReadBackWrapped()
    {
        var e = MathX.ToEuler(MathX.Euler(-10f, -90f, 0f));
        Assert.Equal(350f, e.X, 2);
        Assert.Equal(270f, e.Y, 2);
    }

    [Fact]
    public void LookAtUsesWorldUp()
    {
        var q = MathX.LookAt(Vector3.Zero, new Vector3(10f, -10f, 0f));
        Near(Vector3.Normalize(new Vector3(1f, -1f, 0f)), Vector3.Transform(Vector3.UnitZ, q));
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.Equal(0f, right.Y, 4); // no roll
        Assert.True(Vector3.Transform(MathX.WorldUp, q).Y > 0f);
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void NlerpTakesTheShortWayAndNormalises()
    {
        var a = MathX.Euler(0f, 10f, 0f);
        var b = Quaternion.Negate(MathX.Euler(0f, 30f, 0f)); // the same rotation, other sign
        // Without a sign flip the sum nearly cancels and normalises to a yaw of 200 degrees
        // instead of 20.
        var mid = MathX.Nlerp(a, b, 0.5f);
        Assert.Equal(1f, mid.Length(), 5);
        Assert.Equal(20f, MathX.ToEuler(mid).Y, 1);
        Assert.Equal(a, MathX.Nlerp(a, b, 0f));
    }

    /// <summary>
    /// The result is b minus a, wrapped. The half turn comes back as +180 from either side, so 180
    /// to 0 gives 180 and not -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f, -10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(90f, 45f, -45f)]
    public void DeltaAngleWrapsIntoMinus180To180(float a, float b, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(a, b), 4);

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Clamp01Limits(float v, float expected) => Assert.Equal(expected, MathX.Clamp01(v));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    public void PingPongBounces(float t, float expected) => Assert.Equal(expected, MathX.PingPong(t, 1f), 5);
}
