using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Input;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Routines;
using Ironarc.Platform.Services;
using Ironarc.Platform.Storage;
using Ironarc.Platform.Timing;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Scenes;

/// <summary>
/// The runtime of one game: the loaded scene, its physics, clocks, input, random source, log, store
/// and services, and the frame loop that drives every component. Single-threaded: everything runs
/// inside <see cref="Frame"/> on the caller's thread. Its files by concern: Engine.Loading
/// (scene loads, objects entering and leaving, copies, removal), Engine.Frame (the frame's phases,
/// physics steps, pointer events), Engine.Routines, Engine.Lookup (components by type, cameras).
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly SceneBuilder _builder;
    private readonly bool _rethrow;
    private readonly int _maxSteps;
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _physicsList = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _afterList = new();
    private readonly List<Component> _pauseList = new();
    private readonly List<Routine> _routines = new();
    private readonly List<SceneObject> _removeNow = new();
    private readonly List<(SceneObject Obj, float At)> _removeLater = new();
    private readonly Dictionary<Type, object> _tracked = new();
    private readonly Dictionary<int, SceneObject> _pointerPressed = new();
    private readonly List<Camera> _cameraScratch = new();
    private float _physicsAccumulator;
    private int _requestedScene = -1;
    private bool _listsDirty;
    private bool _disposed;

    public Engine(SceneBuilder builder, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _builder = builder;
        _rethrow = options.RethrowErrors;
        _maxSteps = Math.Max(1, options.MaxPhysicsStepsPerFrame);
        Log = options.Log ?? new ConsoleLog();
        Store = options.Store ?? new MemoryStore();
        Services = options.Services ?? new EngineServices();
        Random = new SeededRandom(options.Seed);
        Physics = new PhysicsWorld(this);
        UiInput = new UiInput(this);
        UiKeys = new UiKeyboard(this, UiInput);
        s_current = this;
    }

    private static Engine? s_current;

    /// <summary>The stamp of the last change of any layer of this engine's objects.</summary>
    internal long LayersChanged { get; set; }

    /// <summary>
    /// The engine of the running game (the last one created or run). Only for the game's class-wide
    /// calls that have no component at hand; a component reaches its engine through its object, and
    /// the build keeps every other use out (BannedSymbols.txt).
    /// </summary>
    public static Engine? Current => s_current;

    /// <summary>Makes this the engine of the running game again (after a host ran a frame of an engine of its own screens).</summary>
    public void MakeCurrent() => s_current = this;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public SeededRandom Random { get; }
    public ILog Log { get; }
    public IKeyValueStore Store { get; }
    public EngineServices Services { get; }
    public PhysicsWorld Physics { get; private set; }

    /// <summary>Routes touches to the interface before the colliders see them.</summary>
    public UiInput UiInput { get; }
    /// <summary>The interface by keyboard: focus, main button, back.</summary>
    public UiKeyboard UiKeys { get; }

    /// <summary>Index of the loaded scene; -1 before the first load.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>Scene loads so far.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Raised by every scene load once the old scene is torn down, before the new one is built.</summary>
    public event Action? SceneLoading;

    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool IsPaused { get; private set; }

    // ---- pause ----

    /// <summary>The app lost (true) or regained (false) the foreground. Saves the store when pausing.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        foreach (var c in _pauseList.ToArray())
        {
            if (c.IsRemoved) continue;
            try { c.OnAppPause(paused); } catch (Exception e) { ReportError(c, "an app pause", e); }
        }
        if (paused) Store.Flush();
    }

    // ---- errors ----

    internal void ReportError(Component c, string during, Exception e)
    {
        if (_rethrow) throw new ComponentException($"{c.GetType().Name} on '{c.Object?.Name}' failed during {during}: {e.Message}", e);
        Log.Error($"{c.GetType().Name} on '{c.Object?.Name}' failed during {during}: {e}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var root in _roots.ToArray()) RemoveImmediately(root);
        Physics.Dispose();
        Store.Flush();
        if (s_current == this) s_current = null;
    }
}
