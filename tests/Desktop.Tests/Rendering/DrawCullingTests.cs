using System.Numerics;
using Ironarc.Desktop.Rendering;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Scenes;

namespace Ironarc.Desktop.Tests.Rendering;

/// <summary>
/// What the renderer leaves out or draws without the shadow map must be exactly what would not
/// show: a wrong "no" loses land from the picture, or shadows from it.
/// </summary>
public sealed class DrawCullingTests
{
    // A camera at (0, 5, 0) looking along +Z, 60° up and down, 16:9, 1000 far.
    private static readonly Vector3 Eye = new(0f, 5f, 0f);
    private static readonly float TanY = MathF.Tan(30f * MathX.Deg2Rad), TanX = TanY * 16f / 9f;

    [Theory]
    [InlineData(-5f, 0f, 20f, 5f, 1f, 30f, true)]       // straight ahead
    [InlineData(-5f, 0f, -30f, 5f, 1f, -20f, false)]    // behind
    [InlineData(-50f, -1f, -50f, 50f, 1f, 50f, true)]   // all round the camera
    [InlineData(200f, 0f, 20f, 260f, 1f, 40f, false)]   // far off to the right
    [InlineData(30f, 0f, 20f, 60f, 1f, 40f, true)]      // straddles the right edge
    [InlineData(-5f, 0f, 1200f, 5f, 1f, 1300f, false)]  // past the far distance
    [InlineData(-5f, 40f, 10f, 5f, 60f, 12f, false)]    // high above the view
    public void BoxesShowExactlyWhenSomeOfThemLiesInTheView(float x0, float y0, float z0, float x1, float y1, float z1, bool shows) =>
        Assert.Equal(shows, RenderView.InView(Eye, Quaternion.Identity, TanX, TanY, 1000f, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));

    [Theory]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(200f)]
    public void ATurnedCameraSeesWhatItFacesAndNotWhatIsBehindIt(float yawDegrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(MathX.WorldUp, yawDegrees * MathX.Deg2Rad);
        var toCamera = Quaternion.Conjugate(turn);
        var ahead = Eye + Vector3.Transform(Vector3.UnitZ, turn) * 40f;
        var behind = Eye - Vector3.Transform(Vector3.UnitZ, turn) * 40f;
        var half = new Vector3(2f, 1f, 2f);
        Assert.True(RenderView.InView(Eye, toCamera, TanX, TanY, 1000f, ahead - half, ahead + half));
        Assert.False(RenderView.InView(Eye, toCamera, TanX, TanY, 1000f, behind - half, behind + half));
    }

    [Theory]
    [InlineData(0f, 0f, true)]      // under the map's centre
    [InlineData(38f, 0f, true)]     // inside near its edge
    [InlineData(60f, 0f, false)]    // beyond its side
    [InlineData(0f, -70f, false)]   // beyond its other side
    public void TheMapReachesTheBoxesItsLightBoxCovers(float x, float z, bool reached)
    {
        var sun = Vector3.Normalize(new Vector3(0f, -1f, 0f));
        var light = ShadowMapPass.LightBox(Vector3.Zero, sun);
        var min = new Vector3(x - 1f, 0f, z - 1f);
        Assert.Equal(reached, ShadowMapPass.Covers(light, min, min + new Vector3(2f, 3f, 2f)));
    }

    [Fact]
    public void TheLandsPartsHoldEveryTriangleTheFlatGroundFirstAndEachHillSectorOnOneSide()
    {
        var terrain = new SceneObject("Land").AddComponent<Terrain>();
        terrain.FlatCentre = new Vector2(10f, -20f);
        var parts = new GeometryBatch[TerrainMesh.Parts];
        for (int i = 0; i < parts.Length; i++) parts[i] = new GeometryBatch(64, dynamic: true);
        TerrainMesh.Build(parts, terrain);

        // Each grid cell is two triangles, (a, c, b) then (a, d, c): its middle is halfway from a to c.
        for (int part = 0; part < parts.Length; part++)
        {
            var p = parts[part].Positions;
            Assert.True(p.Length > 0, $"part {part} is empty");
            Assert.Equal(0, p.Length % 6);
            float lowest = float.MaxValue, highest = float.MinValue;
            for (int i = 0; i < p.Length; i += 6)
            {
                var middle = (p[i] + p[i + 1]) * 0.5f;
                bool onFlat = MathF.Abs(middle.X - terrain.FlatCentre.X) <= terrain.FlatHalfSize.X && MathF.Abs(middle.Z - terrain.FlatCentre.Y) <= terrain.FlatHalfSize.Y;
                Assert.Equal(part == 0, onFlat);
                float angle = MathF.Atan2(middle.Z - terrain.FlatCentre.Y, middle.X - terrain.FlatCentre.X) * MathX.Rad2Deg;
                lowest = MathF.Min(lowest, angle); highest = MathF.Max(highest, angle);
            }
            // A hill sector is one wedge of the ring, so the camera can turn its back on it.
            if (part > 0) Assert.True(highest - lowest <= 360f / (TerrainMesh.Parts - 1) + 0.01f, $"hill sector {part} spans {lowest}..{highest} degrees");
        }
    }
}
