/*
 * Holds what Raycast found; after a miss it is default, with a null Collider.
 */
namespace Ironarc.Platform.Physics;

public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
}
