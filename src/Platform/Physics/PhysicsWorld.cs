using System.Numerics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Physics;

/// <summary>The physics of one loaded scene (placeholder until the Jitter2 world lands).</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Engine engine) { Engine = engine; }

    public Engine Engine { get; }

    internal void BeforeSteps() { }
    internal void Step(float dt) { }
    internal void DispatchEvents() { }
    internal void AfterSteps(float alpha) { }
    internal void Adopt(SceneObject root) { }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = Layers.DefaultRaycast)
    {
        hit = default;
        return false;
    }

    public void Dispose() { }
}

public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
}

public abstract class Collider : Component
{
    public bool IsTrigger;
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
