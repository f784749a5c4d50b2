
/*
 * Combines rotation locks as bits, so X with Z is 5.
 */
namespace Ironarc.Platform.Physics;

[Flags]
public enum LockedAxes
{
    None = 0,
    RotationX = 1,
    RotationY = 2,
    RotationZ = 4,
    AllRotation = RotationX | RotationY | RotationZ,
}
