using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Physics;

public class QueryTests
{
    private const int Near = 8;

    /// <summary>Along +Z from the origin: a trigger on "ignore rays" at 4..6, a box on layer 8 at 7..9, a wall on layer 0 at 11..13.</summary>
    private static PhysicsScene Corridor()
    {
        var s = new PhysicsScene();
        s.StaticBox("Coin", new Vector3(0f, 0f, 5f), new Vector3(2f), layer: Layers.IgnoreRaycast, trigger: true);
        s.StaticBox("Crate", new Vector3(0f, 0f, 8f), new Vector3(2f), layer: Near);
        s.StaticBox("Wall", new Vector3(0f, 0f, 12f), new Vector3(2f));
        return s;
    }

    [Theory]
    [InlineData(Layers.DefaultRaycast, 100f, "Crate", 7f)]
    [InlineData(Layers.All, 100f, "Coin", 4f)]          // triggers are hit when the mask sees their layer
    [InlineData(~(1 << Near) & Layers.DefaultRaycast, 100f, "Wall", 11f)]
    [InlineData(1 << Near, 100f, "Crate", 7f)]
    [InlineData(Layers.DefaultRaycast, 6.9f, null, 0f)] // too short
    [InlineData(Layers.DefaultRaycast, 7.1f, "Crate", 7f)]
    [InlineData(1 << 20, 100f, null, 0f)]
    public void RaySeesTheNearestColliderOfItsMaskWithinItsLength(int mask, float max, string? expected, float distance)
    {
        using var s = Corridor();
        s.NextStep();

        bool hit = s.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), max, out var h, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(distance, h.Point.Z, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Fact]
    public void RayStartingInsideAColliderSkipsIt()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var tank = PhysicsScene.Object("Tank", new Vector3(0f, 1f, 0f));
        tank.Add<Body>(b => b.Kind = BodyKind.Kinematic);
        tank.Add<BoxCollider>(b => b.Size = new Vector3(2f));
        s.Add(tank);
        s.NextStep();

        Assert.True(s.Physics.Raycast(new Vector3(0f, 1f, 0f), -MathX.WorldUp, 5f, out var inside));
        Assert.Equal("Ground", inside.Collider.Object.Name);
        Assert.Equal(1f, inside.Distance, 3);
        Assert.Equal(1f, inside.Normal.Y, 3);

        Assert.True(s.Physics.Raycast(new Vector3(0f, 3f, 0f), -MathX.WorldUp, 5f, out var outside));
        Assert.Equal("Tank", outside.Collider.Object.Name);
        Assert.Equal(1f, outside.Distance, 3);
    }

    // A 2×2×2 box at the origin: its corner is (1, 1, 1).
    [Theory]
    [InlineData(1.25f, 1.25f, 1.25f, 0.5f, true)]   // 0.43 from the corner
    [InlineData(1.3f, 1.3f, 1.3f, 0.5f, false)]     // 0.52 from the corner, inside the bounding box
    [InlineData(1.45f, 0f, 0f, 0.5f, true)]         // against the face
    [InlineData(1.55f, 0f, 0f, 0.5f, false)]
    public void SphereOverlapIsExactNearACorner(float x, float y, float z, float radius, bool expected)
    {
        using var s = new PhysicsScene();
        var box = s.StaticBox("Box", Vector3.Zero, new Vector3(2f));
        s.NextStep();
        var found = new List<Collider>();

        int added = s.Physics.OverlapSphere(new Vector3(x, y, z), radius, found, Layers.All);

        Assert.Equal(expected ? 1 : 0, added);
        Assert.Equal(expected, found.Contains(box.GetComponent<BoxCollider>()!));
        Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(x, y, z), radius, found, 1 << 7));
    }

    // Query boxes of half-extent 0.5 beside the same box, plain or turned 45° about Z (its corners then reach 0.71 out).
    [Theory]
    [InlineData(1.45f, 1.45f, 0f, true)]
    [InlineData(1.55f, 1.55f, 0f, false)]
    [InlineData(1.6f, 0f, 0f, false)]
    [InlineData(1.6f, 0f, 45f, true)]
    [InlineData(1.55f, 1.55f, 45f, false)] // bounding boxes overlap, the shapes do not
    [InlineData(1.45f, 1.45f, 45f, false)] // the turned box shows (1, 1) an edge, 0.5 out
    [InlineData(1.3f, 1.3f, 45f, true)]
    public void OrientedBoxCheckIsExact(float x, float y, float turnZ, bool expected)
    {
        using var s = new PhysicsScene();
        s.StaticBox("Box", Vector3.Zero, new Vector3(2f));
        s.NextStep();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnZ * MathF.PI / 180f);

        Assert.Equal(expected, s.Physics.CheckBox(new Vector3(x, y, 0f), new Vector3(0.5f), rotation, Layers.All));
        Assert.False(s.Physics.CheckBox(new Vector3(x, y, 0f), new Vector3(0.5f), rotation, 1 << 7));
    }
}
