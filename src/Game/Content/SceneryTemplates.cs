using Ironarc.Platform.Physics;
using static Ironarc.Gameplay.Content.Shapes;

namespace Ironarc.Gameplay.Content;

/// <summary>
/// Scenery of a level: trees, pines, rocks, crates, barrels, walls and fences. Breakable pieces are
/// tagged "Destroy" and burst under a shell; the rest never moves, so the renderer may merge it.
/// </summary>
internal static class SceneryTemplates
{
    /// <summary>The side of the square ground of every level.</summary>
    public const float GroundSize = 400f;

    private static readonly Rgba CrateWood = new(176, 122, 66);
    private static readonly Rgba CrateEdge = new(100, 64, 32);
    private static readonly Rgba BarrelRed = new(180, 50, 36);
    private static readonly Rgba FenceWood = new(150, 112, 70);

    public static SceneObject Create(SceneryData data, Location location)
    {
        var root = new SceneObject(Name(data.Kind))
        {
            LocalPosition = data.Pose.Position,
            LocalRotation = MathX.Euler(0f, data.Pose.RotationY, 0f),
            LocalScale = new Vector3(data.Scale),
        };
        if (data.Breakable) root.Tag = Tags.Destroy;
        bool still = !data.Breakable;
        int seed = (int)(data.Pose.Position.X * 7f + data.Pose.Position.Z * 13f);
        switch (data.Kind)
        {
            case "tree": PlantTemplates.Plant(root, location.Tree, location, still, seed); Trunk(root); break;
            case "pine": PlantTemplates.Plant(root, location.Pine, location, still, seed); Trunk(root, 2.4f); break;
            case "rock": PlantTemplates.Rock(root, location, still, seed); Box(root, new Vector3(1.9f, 1.3f, 1.7f), new Vector3(0f, 0.6f, 0f)); break;
            case "crate": Crate(root, still); break;
            case "barrel": Barrel(root, still); break;
            case "wall": Wall(root, location, still); break;
            default: Fence(root, still); break;
        }
        return root;
    }

    private static string Name(string kind) => char.ToUpperInvariant(kind[0]) + kind[1..];

    /// <summary>The collider of a plant: its trunk, whatever grows on it.</summary>
    private static void Trunk(SceneObject o, float height = 2.2f) => Box(o, new Vector3(0.5f, height, 0.5f), new Vector3(0f, height / 2f, 0f));

    /// <summary>A brown box with darker edges.</summary>
    private static void Crate(SceneObject o, bool still)
    {
        const float s = 1.2f, h = s / 2f, e = 0.12f;
        var c = new Vector3(0f, h, 0f);
        Mesh(o, MeshShape.Box, new Vector3(s - 0.02f), c, CrateWood, still);
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -h : h, z = (i & 2) == 0 ? -h : h;
            // Upright edges, then the edges along X and Z at the top and the bottom.
            Mesh(o, MeshShape.Box, new Vector3(e, s + 0.02f, e), c + new Vector3(x, 0f, z), CrateEdge, still);
            float y = (i & 1) == 0 ? -h : h, zz = (i & 2) == 0 ? -h : h;
            Mesh(o, MeshShape.Box, new Vector3(s + 0.02f, e, e), c + new Vector3(0f, y, zz), CrateEdge, still);
            Mesh(o, MeshShape.Box, new Vector3(e, e, s + 0.02f), c + new Vector3(zz, y, 0f), CrateEdge, still);
        }
        // A diagonal brace on the two broad sides.
        var brace = MathX.Euler(0f, 0f, 45f);
        Mesh(o, MeshShape.Box, new Vector3(e, s * 1.3f, 0.04f), c + new Vector3(0f, 0f, h + 0.01f), CrateEdge, still, brace);
        Mesh(o, MeshShape.Box, new Vector3(e, s * 1.3f, 0.04f), c + new Vector3(0f, 0f, -h - 0.01f), CrateEdge, still, brace);
        Box(o, new Vector3(s), c);
    }

    private static void Barrel(SceneObject o, bool still)
    {
        Mesh(o, MeshShape.Cylinder, new Vector3(0.8f, 1.2f, 0.8f), new Vector3(0f, 0.6f, 0f), BarrelRed, still);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.84f, 0.08f, 0.84f), new Vector3(0f, 0.3f, 0f), Darker(BarrelRed, 0.5f), still);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.84f, 0.08f, 0.84f), new Vector3(0f, 0.9f, 0f), Darker(BarrelRed, 0.5f), still);
        Box(o, new Vector3(0.8f, 1.2f, 0.8f), new Vector3(0f, 0.6f, 0f));
    }

    private static void Wall(SceneObject o, Location p, bool still)
    {
        Mesh(o, MeshShape.Box, new Vector3(6f, 1.8f, 0.8f), new Vector3(0f, 0.9f, 0f), p.Stone, still);
        Mesh(o, MeshShape.Box, new Vector3(6.2f, 0.2f, 1.0f), new Vector3(0f, 1.9f, 0f), Darker(p.Stone, 0.8f), still);
        Box(o, new Vector3(6f, 2f, 0.8f), new Vector3(0f, 1f, 0f));
    }

    private static void Fence(SceneObject o, bool still)
    {
        for (int i = -2; i <= 2; i++)
            Mesh(o, MeshShape.Box, new Vector3(0.15f, 1.1f, 0.15f), new Vector3(i * 1.2f, 0.55f, 0f), Darker(FenceWood), still);
        Mesh(o, MeshShape.Box, new Vector3(5.0f, 0.12f, 0.06f), new Vector3(0f, 0.8f, 0.08f), FenceWood, still);
        Mesh(o, MeshShape.Box, new Vector3(5.0f, 0.12f, 0.06f), new Vector3(0f, 0.4f, 0.08f), FenceWood, still);
        Box(o, new Vector3(5f, 1.1f, 0.3f), new Vector3(0f, 0.55f, 0f));
    }

    /// <summary>The wide floor of a level: what the tank drives on (the terrain draws it).</summary>
    public static SceneObject Ground()
    {
        var g = new SceneObject("Ground");
        Box(g, new Vector3(GroundSize, 2f, GroundSize), new Vector3(0f, -1f, 0f));
        return g;
    }
}
