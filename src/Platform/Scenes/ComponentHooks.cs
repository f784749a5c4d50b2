namespace Ironarc.Platform.Scenes;

/// <summary>
/// Which of <see cref="Component"/>'s per-frame and event callbacks a component type overrides
/// (found once a type by <see cref="HookTable"/>), so that the engine calls only those.
/// </summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    PhysicsStep = 1 << 0,
    Frame = 1 << 1,
    AfterFrame = 1 << 2,
    Contact = 1 << 3,
    Trigger = 1 << 4,
    /// <summary>Pointer press or release.</summary>
    Pointer = 1 << 5,
    AppPause = 1 << 6,
}
