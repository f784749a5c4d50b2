using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Platform.Scenes;

public sealed class EngineOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public ILog? Log { get; init; }
    public IKeyValueStore? Store { get; init; }
    public EngineServices? Services { get; init; }
    /// <summary>Rethrow a component's exception instead of logging it (tests want faults loud; players want the game to go on).</summary>
    public bool RethrowErrors { get; init; }
    /// <summary>At most this many physics steps per frame; the rest of a long stall is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 5;
}
