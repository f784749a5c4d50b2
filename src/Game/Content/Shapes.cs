using Ironarc.Platform.Physics;

namespace Ironarc.Gameplay.Content;

/// <summary>Small helpers for building models out of shapes and colliders.</summary>
internal static class Shapes
{
    /// <summary>Turns a shape along local Y to lie along local Z.</summary>
    public static readonly Quaternion AlongZ = MathX.Euler(90f, 0f, 0f);
    /// <summary>Turns a shape along local Y to lie along local X.</summary>
    public static readonly Quaternion AlongX = MathX.Euler(0f, 0f, 90f);

    public static MeshView Mesh(SceneObject o, MeshShape shape, Vector3 size, Vector3 offset, Rgba color,
        bool isStatic = false, Quaternion? turn = null, int seed = 0)
    {
        var m = o.AddComponent<MeshView>();
        m.Shape = shape;
        m.Size = size;
        m.Offset = offset;
        m.Color = color;
        m.Static = isStatic;
        m.Turn = turn ?? Quaternion.Identity;
        m.Seed = seed;
        return m;
    }

    /// <summary>A shape with a box collider of the same size in the same place: a part that is struck where it shows.</summary>
    public static MeshView Solid(SceneObject o, MeshShape shape, Vector3 size, Vector3 offset, Rgba color, Quaternion? turn = null)
    {
        var m = Mesh(o, shape, size, offset, color, turn: turn);
        Box(o, size, offset);
        return m;
    }

    public static BoxCollider Box(SceneObject o, Vector3 size, Vector3 center, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, string? tag = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = localPosition };
        if (tag is not null) o.Tag = tag;
        return o;
    }

    /// <summary>Puts <paramref name="o"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.ChildCount; i++) SetLayer(o.GetChild(i), layer);
    }

    public static Rgba Darker(Rgba c, float f = 0.7f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
