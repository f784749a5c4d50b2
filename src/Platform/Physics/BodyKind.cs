
/*
 * Decides what a body accepts: impulses need Dynamic, live velocities anything but Static.
 */
namespace Ironarc.Platform.Physics;

public enum BodyKind { Dynamic, Kinematic, Static }
