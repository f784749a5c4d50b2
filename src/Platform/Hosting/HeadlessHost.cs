using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Input;
using Ironarc.Platform.Replays;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;

namespace Ironarc.Platform.Hosting;

/// <summary>
/// Runs the frame loop without a window, at a fixed frame time: a test builds a scene, writes the
/// input state, steps frames or seconds and reads what the player would see. Each step is the
/// <see cref="HostFrame"/> the desktop runs, services included. Creating a host resets
/// every class-wide instance registered with <see cref="ProcessStatics"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(SceneBuilder builder, float frameTime = 1f / 60f, int seed = 1,
        IKeyValueStore? store = null, EngineServices? services = null, ILog? log = null, bool rethrow = true)
    {
        ProcessStatics.ResetAll();
        FrameTime = frameTime;
        Log = log as MemoryLog ?? new MemoryLog(log);
        Engine = new Engine(builder, new EngineOptions
        {
            Seed = seed,
            Store = store ?? new MemoryStore(),
            Services = services ?? new EngineServices(),
            Log = Log,
            RethrowErrors = rethrow,
        });
        Frame = new HostFrame(Engine);
    }

    public Engine Engine { get; }
    public HostFrame Frame { get; }
    public MemoryLog Log { get; }
    public float FrameTime { get; set; }
    public InputState Input => Engine.Input;

    /// <summary>Loads the scene (index 0 unless told otherwise) without running a frame.</summary>
    public HeadlessHost Load(int sceneIndex = 0)
    {
        Engine.LoadSceneNow(sceneIndex);
        return this;
    }

    /// <summary>When set, every frame stepped is recorded into it just before it runs.</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>Runs one frame of <see cref="FrameTime"/> (or of the given length).</summary>
    public void Step(float? frameTime = null)
    {
        float dt = frameTime ?? FrameTime;
        Recorder?.Capture(Engine.Input, dt);
        Frame.Run(dt);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Runs frames until at least this much game time has passed.</summary>
    public void Seconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Frames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 30f)
    {
        float end = Engine.Time.Time + maxSeconds;
        while (!condition())
        {
            if (Engine.Time.Time > end) return false;
            Step();
        }
        return true;
    }

    // ---- touch helpers: one finger, positions in pixels from the bottom-left ----

    private readonly Dictionary<int, Vector2> _fingers = new();

    public void TouchDown(int finger, Vector2 at) { _fingers[finger] = at; WriteTouch(finger, at, TouchPhase.Began); }
    public void TouchMove(int finger, Vector2 to) { _fingers[finger] = to; WriteTouch(finger, to, TouchPhase.Moved); }
    public void TouchUp(int finger)
    {
        if (_fingers.Remove(finger, out var at)) WriteTouch(finger, at, TouchPhase.Ended);
    }

    private void WriteTouch(int finger, Vector2 at, TouchPhase phase)
    {
        var touches = Engine.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId != finger) continue;
            var list = touches.ToArray();
            list[i] = new Touch(finger, at, phase);
            Engine.Input.SetTouches(list);
            return;
        }
        Engine.Input.AddTouch(new Touch(finger, at, phase));
    }

    public void Dispose() => Engine.Dispose();
}
