/*
 * Engine.Copy is checked by filling a small object tree, copying it and comparing the two. Turret
 * carries one field for each kind of value that matters: references into the tree, to itself and
 * out of it, collections, plain settings and run-time state. The first test copies a tree that is
 * not in the scene to a given pose; the second copies under a parent and then copies that live
 * copy again.
 */
using System.Numerics;
using Ironarc.Platform.Geometry;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Tests.Scenes;

internal sealed class Turret : Component
{
    public SceneObject? gun;
    public Turret? twin;
    public SceneObject? outside;
    public List<SceneObject> parts = new();
    public SceneObject[] array = Array.Empty<SceneObject>();
    public float speed = 1f;
    /// <summary>
    /// Private, yet carried over to a copy because of the attribute: the test reads 42 back.
    /// </summary>
    [Designer] private int _secret;
    /// <summary>
    /// Public, yet back at 0 in a copy because of its attribute. The private _hits has no attribute
    /// and starts fresh as well.
    /// </summary>
    [Runtime] public int shots;
    private int _hits;

    public int Secret { get => _secret; set => _secret = value; }
    public int Hits { get => _hits; set => _hits = value; }
}

public class CopyTests
{
    [Fact]
    public void CopyRemapsReferencesIntoTheCopyAndKeepsOutsideOnes()
    {
        var outside = new SceneObject("world");
        var tank = new SceneObject("tank");
        var turretObj = new SceneObject("turret", tank);
        var gun = new SceneObject("gun", turretObj);
        gun.LocalPosition = new Vector3(0f, 0.5f, 1f);
        var t = turretObj.AddComponent<Turret>();
        // gun and t lie inside the copied tree and must be swapped for their counterparts; outside
        // does not and must stay the same object, even within the list.
        t.gun = gun; t.twin = t; t.outside = outside; t.parts.Add(gun); t.parts.Add(outside);
        t.array = new[] { gun };
        t.speed = 7f; t.Secret = 42; t.shots = 3; t.Hits = 9;

        using var engine = new Engine((e, _) => e.Add(outside), new EngineOptions { RethrowErrors = true });
        engine.LoadSceneNow(0);
        var copy = engine.Copy(tank, new Vector3(10f, 0f, 0f), MathX.Euler(0f, 90f, 0f));
        var ct = copy.Find("turret")!.GetComponent<Turret>()!;

        Assert.Same(copy.Find("turret/gun"), ct.gun);
        Assert.Same(ct, ct.twin);
        Assert.Same(outside, ct.outside);
        Assert.Equal(new[] { copy.Find("turret/gun"), outside }, ct.parts);
        // A shared list or array would let a change to the copy reach the source.
        Assert.NotSame(t.parts, ct.parts);
        Assert.NotSame(t.array, ct.array);
        Assert.Same(copy.Find("turret/gun"), ct.array[0]);
        Assert.Equal((7f, 42), (ct.speed, ct.Secret));
        Assert.Equal((0, 0), (ct.shots, ct.Hits)); // run-time state starts fresh
        // The gun stands 1 ahead of the turret; the copy is turned 90° so "ahead" is +X.
        Assert.Equal(new Vector3(11f, 0.5f, 0f), ct.gun!.Position, new Vec3Comparer());
        Assert.True(copy.InScene);
        Assert.False(tank.InScene);
    }

    [Fact]
    public void CopyUnderAParentKeepsLocalPoseAndCopiesOfLiveObjectsCopyTheirCurrentState()
    {
        SceneObject? parent = null;
        using var engine = new Engine((e, _) =>
        {
            parent = new SceneObject("parent") { LocalPosition = new Vector3(0f, 5f, 0f) };
            e.Add(parent);
        }, new EngineOptions { RethrowErrors = true });
        engine.LoadSceneNow(0);
        var template = new SceneObject("fx") { LocalPosition = new Vector3(1f, 0f, 0f), Tag = "Effect", Layer = 3 };
        template.SetActive(false);
        var child = engine.Copy(template, parent!);
        Assert.Same(parent, child.Parent);
        // The local offset (1, 0, 0) is kept and the parent's height of 5 is added to it.
        Assert.Equal(new Vector3(1f, 5f, 0f), child.Position);
        Assert.Equal(("Effect", 3, false), (child.Tag, child.Layer, child.ActiveSelf));

        // Without a parent argument the copy becomes a root, although its source has a parent.
        var again = engine.Copy(child);
        Assert.NotSame(child, again);
        Assert.Null(again.Parent);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Turning by 90° leaves rounding errors, so positions within 0.0001 count as equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
