/*
 * Checks that the stepped form of the shell's path, its closed form and the points of the
 * predictor all agree. The first test needs no scene; the second reads the points from a loaded
 * one.
 */
using System.Numerics;
using Ironarc.Game.Player;

namespace Ironarc.Game.Tests.Player;

/// <summary>The one path the predictor draws and the shell flies.</summary>
public class BallisticPathTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0.005f)]
    [InlineData(0.3f, 0.2f, 0.93f, 0.005f)]
    [InlineData(-0.6f, -0.1f, 0.79f, 0.02f)]
    public void SteppingThePathMeetsItsClosedFormAtEveryVertex(float fx, float fy, float fz, float decline)
    {
        var muzzle = new Vector3(2f, 1.5f, -3f);
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        Vector3 p = muzzle, d = forward;
        // Each vertex is compared before the step, so k = 0 checks the muzzle itself. The position
        // tolerance leaves room for rounding that builds up over 199 additions.
        for (int k = 0; k <= 199; k++)
        {
            Near.Equal(BallisticPath.Vertex(muzzle, forward, decline, k), p, 2e-3f, $"vertex {k}");
            BallisticPath.Step(p, d, decline, out p, out var next);
            Assert.Equal(d.Y - decline, next.Y, 5);
            // Exact equality holds because a step bends the direction only downwards and leaves X
            // untouched.
            Assert.Equal(d.X, next.X);
            d = next;
        }
    }

    [Fact]
    public void ThePredictorsPointsAreThePathsVertices()
    {
        // Without ground nothing cuts the arc short, so the full MaxPoints can be expected.
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; c.TankPosition = new Vector3(0f, 40f, 0f); c.Level = 1; });
        s.RequirePlay();
        s.SetGunPitch(-6f);
        s.Frames(2);
        var muzzle = s.Tank.bulletPoint!;
        var points = s.Arc.pointsPos;
        Assert.Equal(Traectory.MaxPoints, points.Count);
        for (int k = 0; k < points.Count; k += 7)
            Near.Equal(BallisticPath.Vertex(muzzle.Position, muzzle.Forward, Traectory.Decline, k), points[k], 2e-3f, $"point {k}");
    }
}
