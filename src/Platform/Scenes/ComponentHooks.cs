namespace Ironarc.Platform.Scenes;

[Flags]
internal enum ComponentHooks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
    Contact = 8,
    Trigger = 16,
    Pointer = 32,
    AppPause = 64,
}
