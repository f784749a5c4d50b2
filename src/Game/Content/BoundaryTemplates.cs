using Ironarc.Gameplay.Player;
using Ironarc.Platform.Physics;
using static Ironarc.Gameplay.Content.Shapes;

namespace Ironarc.Gameplay.Content;

/// <summary>The edge of a level: the area the tank may drive on, shown by a row of striped posts.</summary>
internal static class BoundaryTemplates
{
    /// <summary>Free ground between the level's outermost objects and its edge.</summary>
    public const float Margin = 25f;
    /// <summary>The smallest half-extent of an area, so that a tiny level still leaves room to drive.</summary>
    public const float MinHalf = 35f;
    /// <summary>The ground's half-extent: the area never reaches past it.</summary>
    public const float GroundHalf = 195f;
    public const float PostSpacing = 7f;

    /// <summary>The area about everything the level places (the tank's start, enemies, scenery, zones), with a margin.</summary>
    public static SceneObject PlayArea(LevelData data)
    {
        var min = new Vector2(data.TankStart.Position.X, data.TankStart.Position.Z);
        var max = min;
        void Take(Vector3 p)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        foreach (var e in data.Enemies) Take(e.Pose.Position);
        foreach (var s in data.Scenery) Take(s.Pose.Position);
        foreach (var z in data.DeathZones) Take(z.Position);
        if (data.TutorialZone is { } t) Take(t.Position);

        var centre = (min + max) * 0.5f;
        var half = Vector2.Max((max - min) * 0.5f + new Vector2(Margin), new Vector2(MinHalf));
        // Kept on the ground: the centre moves in where a side would pass the ground's edge.
        half = Vector2.Min(half, new Vector2(GroundHalf));
        centre = Vector2.Clamp(centre, -new Vector2(GroundHalf) + half, new Vector2(GroundHalf) - half);

        var o = new SceneObject("Play Area") { LocalPosition = new Vector3(centre.X, 0f, centre.Y), Layer = Layers.IgnoreRaycast };
        o.Add<PlayArea>(a => a.halfSize = half);
        Posts(o, half);
        return o;
    }

    private static void Posts(SceneObject area, Vector2 half)
    {
        var white = new Rgba(235, 232, 220);
        var red = new Rgba(200, 50, 40);
        int nx = Math.Max(1, (int)MathF.Round(2f * half.X / PostSpacing));
        int nz = Math.Max(1, (int)MathF.Round(2f * half.Y / PostSpacing));
        for (int i = 0; i <= nx; i++)
            foreach (float z in new[] { -half.Y, half.Y })
                Post(area, new Vector3(-half.X + 2f * half.X * i / nx, 0f, z), white, red);
        for (int i = 1; i < nz; i++)
            foreach (float x in new[] { -half.X, half.X })
                Post(area, new Vector3(x, 0f, -half.Y + 2f * half.Y * i / nz), white, red);
    }

    private static void Post(SceneObject area, Vector3 at, Rgba white, Rgba red)
    {
        Mesh(area, MeshShape.Box, new Vector3(0.3f, 1.6f, 0.3f), at + new Vector3(0f, 0.8f, 0f), white, isStatic: true);
        Mesh(area, MeshShape.Box, new Vector3(0.34f, 0.35f, 0.34f), at + new Vector3(0f, 1.3f, 0f), red, isStatic: true);
        Mesh(area, MeshShape.Box, new Vector3(0.34f, 0.3f, 0.34f), at + new Vector3(0f, 0.55f, 0f), red, isStatic: true);
    }
}
