namespace Ironarc.Platform.Physics;

/// <summary>
/// What the physics world keeps about one collider: the world and body it is in, its shape there,
/// and the pose and sizes the shape was last built from (to see what changed). Only the physics
/// reads and writes it; a copy of the collider starts with a fresh one.
/// </summary>
internal sealed class ColliderBinding
{
    public PhysicsWorld? World;
    public PhysicsOwner? Owner;
    public ColliderShape? Shape;
    public int Id;
    public long SyncedVersion;
    public Vector3 SyncedCenter;
    public Vector4 SyncedParams;
    public Vector3 SyncedScale;
    public bool SyncedTrigger;
    public Vector3 SyncedOffset;
    public Quaternion SyncedTurn = Quaternion.Identity;
    /// <summary>The shape must be rebuilt or moved at the next step.</summary>
    public bool Dirty;
}
