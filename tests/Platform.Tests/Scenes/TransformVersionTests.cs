/*
 * Checks that a scene object's TransformVersion and its kept world pose follow changes made to it
 * or to an ancestor. Build makes a small tree, Changes names each change and whether the leaf must
 * notice it, and Apply carries out the named change. The theory reads versions and poses first,
 * applies one change, then compares them with the earlier versions and with the world matrix. The
 * physics test puts the same tree into a PhysicsScene to see that a static collider moves with its
 * root.
 */
using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Scenes;
using Ironarc.Platform.Tests.Physics;

namespace Ironarc.Platform.Tests.Scenes;

public class TransformVersionTests
{
    // root > mid > leaf > below, and root > other: a change is seen by the changed object and all below it, by nothing else.
    private sealed record Tree(SceneObject Root, SceneObject Mid, SceneObject Leaf, SceneObject Below, SceneObject Other);

    /// <summary>
    /// While nothing is turned, the offsets add up to world (1, 0, 2) for leaf and below; the
    /// physics test aims its rays at that spot.
    /// </summary>
    private static Tree Build()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root) { LocalPosition = new Vector3(1f, 0f, 0f) };
        var leaf = new SceneObject("leaf", mid) { LocalPosition = new Vector3(0f, 0f, 2f) };
        var below = new SceneObject("below", leaf);
        var other = new SceneObject("other", root);
        return new Tree(root, mid, leaf, below, other);
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "root moved", true },
        { "mid turned", true },
        { "mid scaled", true },
        { "leaf placed in world", true },
        { "leaf moved under other", true },
        { "below moved", false },
        { "other moved", false },
        { "mid renamed", false },
    };

    /// <summary>
    /// Each name in Changes needs a case with the same text here, since a name without one changes
    /// nothing.
    /// </summary>
    private static void Apply(Tree t, string change)
    {
        switch (change)
        {
            case "root moved": t.Root.Position = new Vector3(5f, 0f, 0f); break;
            case "mid turned": t.Mid.LocalRotation = MathX.AxisAngle(MathX.WorldUp, 30f); break;
            case "mid scaled": t.Mid.LocalScale = new Vector3(2f); break;
            case "leaf placed in world": t.Leaf.SetPositionAndRotation(new Vector3(3f, 1f, 0f), Quaternion.Identity); break;
            case "leaf moved under other": t.Leaf.SetParent(t.Other); break;
            case "below moved": t.Below.LocalPosition = Vector3.One; break;
            case "other moved": t.Other.LocalPosition = Vector3.One; break;
            case "mid renamed": t.Mid.Name = "middle"; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void LeafVersionChangesExactlyWhenItsOwnOrAnAncestorsPoseChanges(string change, bool leafSees)
    {
        var t = Build();
        // The quarter turn makes local and world axes differ, so a pose that mixes them up cannot
        // match. It comes before the versions are read, so it does not count as a change.
        t.Root.LocalRotation = MathX.AxisAngle(MathX.WorldUp, 90f);
        long before = t.Leaf.TransformVersion;
        long below = t.Below.TransformVersion;
        _ = (t.Leaf.Position, t.Leaf.Rotation, t.Below.Position); // worked out and kept before the change
        Apply(t, change);
        Assert.Equal(leafSees, t.Leaf.TransformVersion != before);
        // What moves the leaf moves what hangs below it too.
        if (leafSees) Assert.NotEqual(below, t.Below.TransformVersion);

        // The kept world pose is never stale: it matches the pose worked out afresh from the locals.
        Assert.True(Matrix4x4.Decompose(t.Below.WorldMatrix, out _, out var turn, out var at));
        Assert.True(Vector3.Distance(at, t.Below.Position) < 1e-4f, $"{change}: kept position {t.Below.Position}, afresh {at}");
        // q and -q are the same turn, hence Abs; 0.99999 allows about half a degree between the
        // two.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, t.Below.Rotation)) > 0.99999f, $"{change}: kept rotation {t.Below.Rotation}, afresh {turn}");
    }

    [Fact]
    public void StaticColliderDeepUnderAMovedObjectFollowsIt()
    {
        using var s = new PhysicsScene();
        var t = Build();
        t.Below.Add<BoxCollider>(c => c.Size = Vector3.One);
        s.Add(t.Root);
        s.NextStep();
        Assert.True(s.Physics.Raycast(new Vector3(1f, 10f, 2f), -MathX.WorldUp, 20f, out _, Layers.All));

        t.Root.Position = new Vector3(10f, 0f, 0f);
        s.NextStep();
        Assert.False(s.Physics.Raycast(new Vector3(1f, 10f, 2f), -MathX.WorldUp, 20f, out _, Layers.All));
        // The root's move of 10 along x takes the box from x = 1 to x = 11; the ray starts at y =
        // 10 and reaches down to y = -10.
        Assert.True(s.Physics.Raycast(new Vector3(11f, 10f, 2f), -MathX.WorldUp, 20f, out var hit, Layers.All));
        Assert.Equal("below", hit.Collider.Object.Name);
    }
}
