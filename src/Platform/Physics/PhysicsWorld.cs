using System.Numerics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Physics;

/// <summary>
/// The physics of one loaded scene, on Jitter2. A fresh world is built at every scene load.
/// Queries see colliders where their objects are at the last physics step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Engine engine) { Engine = engine; }

    public Engine Engine { get; }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    // Called by the engine's frame loop.
    internal void BeforeSteps() { }
    internal void Step(float dt) { }
    internal void DispatchEvents() { }
    internal void AfterSteps(float alpha) { }
    /// <summary>Re-registers the colliders and bodies of an object kept across a scene load.</summary>
    internal void Adopt(SceneObject root) { }

    /// <summary>
    /// Casts a ray (direction need not be normalised) up to <paramref name="maxDistance"/> against the
    /// enabled colliders of the layers in <paramref name="layerMask"/>, triggers included. A collider
    /// that contains the ray's origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = Layers.DefaultRaycast)
    {
        hit = default;
        return false;
    }

    /// <summary>Appends every enabled collider of the mask that overlaps the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultRaycast) => 0;

    /// <summary>True when any enabled collider of the mask overlaps the oriented box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.DefaultRaycast) => false;

    public void Dispose() { }
}

public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
}

/// <summary>The layers of the scene. A mask has bit n set for layer n.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;
    public const int All = ~0;

    /// <summary>What a ray sees when nobody says otherwise: every layer but "ignore rays".</summary>
    public const int DefaultRaycast = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
