/*
 * Checks the choice between shadow map and ovals, and the geometry of the sun's light box, without
 * opening a window. The geometry tests build a matrix with ShadowMapPass.LightBox, send world
 * points through it with Clip, and compare where they land in the map. Positions are clip
 * coordinates, where the map spans 2 units, so one texel is 2 / ShadowMapPass.Size.
 */
using System.Numerics;
using Ironarc.Desktop.Rendering;
using Raylib_cs;

namespace Ironarc.Desktop.Tests.Rendering;

public class ShadowMapTests
{
    /// <summary>
    /// The third value is the mode asked for, null when nothing was. A request for ovals is
    /// honoured even where the map could run, but a request for the map on OpenGL 2.1 still gives
    /// ovals.
    /// </summary>
    [Theory]
    [InlineData(GlVersion.OpenGl33, true, null, ShadowMode.Map)]
    [InlineData(GlVersion.OpenGl43, true, ShadowMode.Map, ShadowMode.Map)]
    [InlineData(GlVersion.OpenGl33, true, ShadowMode.Ovals, ShadowMode.Ovals)]
    [InlineData(GlVersion.OpenGl33, false, null, ShadowMode.Ovals)]
    [InlineData(GlVersion.OpenGl21, true, null, ShadowMode.Ovals)]
    [InlineData(GlVersion.OpenGl21, true, ShadowMode.Map, ShadowMode.Ovals)]
    [InlineData(GlVersion.OpenGl11, true, null, ShadowMode.Ovals)]
    [InlineData(GlVersion.OpenGlEs20, true, null, ShadowMode.Ovals)]
    public void TheShadowMapRunsOnlyOnOpenGl33AndUpWithACompleteDepthFramebufferElseTheOvals(GlVersion version, bool complete, ShadowMode? asked, ShadowMode expected) =>
        Assert.Equal(expected, ShadowModes.Choose(version, complete, asked));

    /// <summary>
    /// Vector3.Transform does not divide by w, so the result is a clip position only while the
    /// light matrix is a parallel projection that keeps w at 1.
    /// </summary>
    private static Vector3 Clip(Vector3 world, in Matrix4x4 light) => Vector3.Transform(world, light);

    /// <summary>
    /// The sun's y must be negative, because the test divides by -sun.Y to follow the ray down. The
    /// third case is a sun straight overhead.
    /// </summary>
    [Theory]
    [InlineData(-0.45f, -1f, 0.35f)]
    [InlineData(0.35f, -1f, 0.45f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(-0.55f, -0.9f, -0.2f)]
    public void APointAndTheGroundWhereTheSunThrowsItsShadowShareOneSpotOfTheMap(float x, float y, float z)
    {
        var sun = Vector3.Normalize(new Vector3(x, y, z));
        var centre = new Vector3(12.3f, 0f, -40.7f);
        var light = ShadowMapPass.LightBox(centre, sun);
        var top = centre + new Vector3(1f, 3f, 2f);
        // Along the sun's rays down to the ground: the shadow of the top lies there.
        var ground = top + sun * (top.Y / -sun.Y);
        var a = Clip(top, light); var b = Clip(ground, light);
        Assert.Equal(a.X, b.X, 4);
        Assert.Equal(a.Y, b.Y, 4);
        Assert.True(a.Z < b.Z, "the point nearer the sun must lie in front in the map");
        // The box's centre lands within a texel of the map's centre, inside the depth range.
        var c = Clip(centre, light);
        Assert.InRange(MathF.Abs(c.X), 0f, 2f / ShadowMapPass.Size + 1e-5f);
        Assert.InRange(MathF.Abs(c.Z), 0f, 1f);
    }

    [Fact]
    public void TheBoxMovesInWholeTexelsSoThatShadowEdgesHoldStillAsTheViewFollowsTheTank()
    {
        var sun = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        float texel = 2f * ShadowMapPass.HalfBox / ShadowMapPass.Size;
        var probe = new Vector3(3f, 1f, 4f);
        for (float step = 0f; step < 2f; step += 0.013f)
        {
            var light = ShadowMapPass.LightBox(new Vector3(step, 0f, step * 0.7f), sun);
            var p = Clip(probe, light);
            // In map texels the probe sits at the same fraction of a texel whatever the box's centre.
            float tx = (p.X + 1f) * 0.5f * ShadowMapPass.Size, frac = tx - MathF.Round(tx);
            var first = Clip(probe, ShadowMapPass.LightBox(Vector3.Zero, sun));
            float fx = (first.X + 1f) * 0.5f * ShadowMapPass.Size, frac0 = fx - MathF.Round(fx);
            // Equal to two decimals, so the probe may drift by about a hundredth of a texel.
            Assert.Equal(frac0, frac, 2);
        }
        Assert.True(texel < 0.1f, "a texel of the map covers more than 10 cm of ground");
    }
}
