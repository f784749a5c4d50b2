using Ironarc.Platform.Services;

namespace Ironarc.Platform.Hosting;

/// <summary>
/// The frame every host runs, headless or in a window: the engine's frame, then the services that
/// keep per-frame state (see <see cref="IFrameService"/>), cleared whenever a scene has loaded. The
/// engine clamps the game's frame time to <see cref="Timing.GameTime.MaxDeltaTime"/>; real time
/// goes through as measured, so a real-time wait ends on the clock even after a long stall. A
/// desktop host reads its devices before <see cref="Run"/> and draws after it, nothing more.
/// </summary>
public sealed class HostFrame
{
    private readonly Engine _engine;
    private bool _loadSeen;

    public HostFrame(Engine engine)
    {
        _engine = engine;
        engine.SceneLoading += OnSceneLoading;
    }

    public Engine Engine => _engine;

    /// <summary>True when a scene loaded during the last <see cref="Run"/> or since the one before it.</summary>
    public bool SceneLoaded { get; private set; }

    /// <summary>Runs one frame of the measured length in seconds.</summary>
    public void Run(float frameTime)
    {
        _engine.Frame(frameTime, frameTime);
        ForEachService(_engine.Services, _engine.Time.DeltaTime, clear: false);
        SceneLoaded = _loadSeen;
        _loadSeen = false;
    }

    // The old scene's pieces go with it, whether the game asked for the load or the host made it.
    private void OnSceneLoading()
    {
        _loadSeen = true;
        ForEachService(_engine.Services, 0f, clear: true);
    }

    private static void ForEachService(EngineServices s, float deltaTime, bool clear)
    {
        Visit(s.Explosion, deltaTime, clear);
        Visit(s.Sounds, deltaTime, clear);
        Visit(s.Haptics, deltaTime, clear);
        Visit(s.Audio, deltaTime, clear);
    }

    private static void Visit(object service, float deltaTime, bool clear)
    {
        if (service is not IFrameService f) return;
        if (clear) f.Clear(); else f.Update(deltaTime);
    }
}
