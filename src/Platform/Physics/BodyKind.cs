using Ironarc.Platform.Scenes;
using Jitter2.Collision.Shapes;

namespace Ironarc.Platform.Physics;

public enum BodyKind { Dynamic, Kinematic, Static }
