using System.Numerics;
using System.Reflection;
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

/// <summary>Builds the scene of a given index: creates its objects and hands their roots to <see cref="Engine.Add"/>.</summary>
public delegate void SceneBuilder(Engine engine, int sceneIndex);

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

/// <summary>
/// The runtime of one game: the loaded scene, its physics, clocks, input, random source, log, store
/// and services, and the frame loop that drives every component. Single-threaded: everything runs
/// inside <see cref="Frame"/> on the caller's thread.
/// </summary>
public sealed class Engine : IDisposable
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
        Current = this;
    }

    /// <summary>The engine of the running game (the last one created).</summary>
    public static Engine? Current { get; private set; }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public SeededRandom Random { get; }
    public ILog Log { get; }
    public IKeyValueStore Store { get; }
    public EngineServices Services { get; }
    public PhysicsWorld Physics { get; private set; }

    /// <summary>Routes touches to the interface before the colliders see them.</summary>
    public UiInput UiInput { get; }

    /// <summary>Index of the loaded scene; -1 before the first load.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>Scene loads so far.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Raised by every scene load once the old scene is torn down, before the new one is built.</summary>
    public event Action? SceneLoading;

    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool IsPaused { get; private set; }

    // ---- scene loading ----

    /// <summary>Loads the scene of this index at the end of the current frame.</summary>
    public void LoadScene(int index) => _requestedScene = index;

    /// <summary>Loads a scene now: tears down every object that is not kept, builds a fresh physics world, creates all, starts all.</summary>
    public void LoadSceneNow(int index)
    {
        _requestedScene = -1;
        var kept = new List<SceneObject>();
        foreach (var root in _roots.ToArray())
        {
            if (root.KeptAcrossLoads) kept.Add(root);
            else RemoveImmediately(root);
        }
        _removeLater.RemoveAll(r => !r.Obj.Root.KeptAcrossLoads);
        _pointerPressed.Clear();
        Compact();
        Physics.Dispose();
        Physics = new PhysicsWorld(this);
        foreach (var k in kept) Physics.Adopt(k);
        _physicsAccumulator = 0f;
        SceneIndex = index;
        SceneLoads++;
        SceneLoading?.Invoke();
        _builder(this, index);
        RunPendingStarts();
    }

    /// <summary>Keeps a top-level object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Root.KeptAcrossLoads = true;

    // ---- entering and leaving the scene ----

    /// <summary>Puts a built hierarchy into the running scene; every component in it is created now.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Engine == this) return root;
        if (root.Parent is not null && root.Parent.Engine != this)
            throw new InvalidOperationException($"'{root.Name}' is a child of an object outside the scene.");
        if (root.Parent is null) _roots.Add(root);
        EnterScene(root);
        return root;
    }

    internal void AddRoot(SceneObject o) { if (o.Engine == this && !_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void EnterScene(SceneObject root)
    {
        // Attach the whole subtree first, then create, so that a component's creation sees its
        // whole hierarchy in the scene.
        var created = new List<Component>();
        Attach(root, created);
        foreach (var c in created) Create(c);
        foreach (var c in created) AfterCreate(c);
    }

    private void Attach(SceneObject o, List<Component> created)
    {
        o.Engine = this;
        for (int i = 0; i < o.Components.Count; i++) created.Add(o.Components[i]);
        for (int i = 0; i < o.Children.Count; i++) Attach(o.Children[i], created);
    }

    internal void EnterScene(Component c)
    {
        Create(c);
        AfterCreate(c);
    }

    private void Create(Component c)
    {
        if (c.IsCreated || c.IsRemoved) return;
        c.IsCreated = true;
        c.Hooks = HookTable.For(c.GetType());
        Track(c, true);
        try { c.OnCreate(); }
        catch (Exception e) { ReportError(c, "creation", e); }
    }

    private void AfterCreate(Component c)
    {
        if (c.IsRemoved || !c.IsCreated) return;
        UpdateShown(c);
    }

    private void UpdateShown(Component c)
    {
        bool shouldShow = c.IsActiveAndEnabled;
        if (shouldShow == c.IsShown) return;
        c.IsShown = shouldShow;
        if (shouldShow)
        {
            if (!c.IsStarted && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
            try { c.OnShown(); }
            catch (Exception e) { ReportError(c, "being shown", e); }
        }
        else
        {
            try { c.OnHidden(); }
            catch (Exception e) { ReportError(c, "being hidden", e); }
        }
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        if (!active) StopRoutinesUnder(o);
        Walk(o, this);

        static void Walk(SceneObject o, Engine e)
        {
            // Index loops: this runs on every SetActive and must not allocate enumerators.
            for (int i = 0; i < o.Components.Count; i++)
                if (o.Components[i].IsCreated) e.UpdateShown(o.Components[i]);
            for (int i = 0; i < o.Children.Count; i++) Walk(o.Children[i], e);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.IsCreated) UpdateShown(c);
    }

    // ---- copies ----

    /// <summary>Copies a template or a live object into the scene at a position and rotation, with no parent.</summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation)
    {
        var copy = Copier.Clone(original);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        Add(copy);
        return copy;
    }

    /// <summary>Copies at the original's own local pose, with no parent.</summary>
    public SceneObject Copy(SceneObject original) => Copy(original, original.LocalPosition, original.LocalRotation);

    /// <summary>Copies under a parent, keeping the original's local pose relative to that parent.</summary>
    public SceneObject Copy(SceneObject original, SceneObject parent)
    {
        var copy = Copier.Clone(original);
        // Under a parent of the scene the copy enters the scene; under a template it stays detached.
        copy.SetParent(parent, keepWorldPose: false);
        return copy;
    }

    // ---- removal ----

    /// <summary>Removes an object and its subtree at the end of this frame, or after a delay of game time.</summary>
    public void Remove(SceneObject obj, float delay = 0f)
    {
        if (obj.IsRemoved) return;
        if (delay > 0f)
        {
            _removeLater.Add((obj, Time.Time + delay));
            return;
        }
        if (obj.RemovalRequested) return;
        obj.RemovalRequested = true;
        _removeNow.Add(obj);
    }

    private void RemoveImmediately(SceneObject obj)
    {
        if (obj.IsRemoved) return;
        StopRoutinesUnder(obj);
        LeaveScene(obj);
        if (obj.Parent is null) _roots.Remove(obj);
        obj.DetachFromParentForRemoval();
        _listsDirty = true;

        void LeaveScene(SceneObject o)
        {
            // Leaving the scene does not change child lists, so no copy is needed.
            for (int i = 0; i < o.Children.Count; i++) LeaveScene(o.Children[i]);
            for (int ci = 0; ci < o.Components.Count; ci++)
            {
                var c = o.Components[ci];
                if (c.IsShown)
                {
                    c.IsShown = false;
                    try { c.OnHidden(); } catch (Exception e) { ReportError(c, "being hidden", e); }
                }
                if (c.IsCreated && !c.IsRemoved)
                {
                    try { c.OnRemoved(); } catch (Exception e) { ReportError(c, "removal", e); }
                }
                c.IsRemoved = true;
                Track(c, false);
            }
            o.IsRemoved = true;
            o.Engine = null;
        }
    }

    private void ProcessRemovals()
    {
        for (int i = _removeLater.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _removeLater[i];
            if (obj.IsRemoved) { _removeLater.RemoveAt(i); continue; }
            if (Time.Time >= at)
            {
                _removeLater.RemoveAt(i);
                Remove(obj);
            }
        }
        // Removal hooks may remove more objects: keep going until none is left.
        for (int i = 0; i < _removeNow.Count; i++) RemoveImmediately(_removeNow[i]);
        _removeNow.Clear();
    }

    // ---- routines ----

    internal Routine StartRoutine(Component owner, IEnumerator<Wait> steps)
    {
        var r = new Routine(owner, steps);
        if (!owner.Object.ActiveInHierarchy || owner.IsRemoved || !owner.Object.InScene)
        {
            r.Stop();
            return r;
        }
        if (r.Step(this)) _routines.Add(r);
        return r;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    private void StopRoutinesUnder(SceneObject o)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Owner.Object.IsDescendantOf(o)) r.Stop();
    }

    private void RunRoutines()
    {
        // Routines started during this phase ran their first step already and wait for a later frame.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.IsDue(this)) r.Step(this);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Routines running now (for tests and the benchmark).</summary>
    public int RunningRoutines => _routines.Count;

    // ---- the frame ----

    /// <summary>
    /// Runs one frame: starts, physics steps with their contacts, pointer events, frame updates,
    /// routines, after-frame updates, removals and a requested scene load.
    /// </summary>
    public void Frame(float deltaTime) => Frame(deltaTime, deltaTime);

    public void Frame(float deltaTime, float realDeltaTime)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Engine));
        Current = this;
        if (SceneIndex < 0) LoadSceneNow(0);
        Time.BeginFrame(deltaTime, realDeltaTime);

        RunPendingStarts();
        StepPhysics();
        RoutePointers();

        for (int i = 0, n = _frameList.Count; i < n; i++)
        {
            var c = _frameList[i];
            if (c.IsActiveAndEnabled)
            {
                try { c.OnFrame(); } catch (Exception e) { ReportError(c, "a frame update", e); }
            }
        }
        RunRoutines();
        for (int i = 0, n = _afterList.Count; i < n; i++)
        {
            var c = _afterList[i];
            if (c.IsActiveAndEnabled)
            {
                try { c.OnAfterFrame(); } catch (Exception e) { ReportError(c, "an after-frame update", e); }
            }
        }
        ProcessRemovals();
        if (_listsDirty) Compact();
        if (_requestedScene >= 0) LoadSceneNow(_requestedScene);
        Input.EndFrame();
        Store.Flush();
    }

    private void RunPendingStarts()
    {
        // Starting may create more components; they start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.IsRemoved || c.IsStarted || c.Object.RemovalRequested) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            if ((c.Hooks & ComponentHooks.PhysicsStep) != 0) _physicsList.Add(c);
            if ((c.Hooks & ComponentHooks.Frame) != 0) _frameList.Add(c);
            if ((c.Hooks & ComponentHooks.AfterFrame) != 0) _afterList.Add(c);
            if ((c.Hooks & ComponentHooks.AppPause) != 0) _pauseList.Add(c);
            try { c.OnStart(); } catch (Exception e) { ReportError(c, "start", e); }
        }
        _pendingStart.Clear();
    }

    private void StepPhysics()
    {
        float step = Time.FixedDeltaTime;
        PhysicsBytesLastFrame = 0;
        PhysicsTicksLastFrame = 0;
        _physicsAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= step - 1e-6f && steps < _maxSteps)
        {
            _physicsAccumulator -= step;
            steps++;
            for (int i = 0, n = _physicsList.Count; i < n; i++)
            {
                var c = _physicsList[i];
                if (c.IsActiveAndEnabled)
                {
                    try { c.OnPhysicsStep(); } catch (Exception e) { ReportError(c, "a physics step", e); }
                }
            }
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            Physics.BeforeSteps();
            Physics.Step(step);
            PhysicsBytesLastFrame += GC.GetAllocatedBytesForCurrentThread() - b0;
            PhysicsTicksLastFrame += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            Physics.DispatchEvents();
        }
        if (steps == _maxSteps && _physicsAccumulator > step) _physicsAccumulator = 0f;
        PhysicsStepsLastFrame = steps;
        Physics.AfterSteps(step > 0f ? MathF.Min(1f, _physicsAccumulator / step) : 0f);
    }

    /// <summary>Physics steps run in the last frame.</summary>
    public int PhysicsStepsLastFrame { get; private set; }

    /// <summary>Time the physics solver took in the last frame, in stopwatch ticks (for benchmarks).</summary>
    public long PhysicsTicksLastFrame { get; private set; }

    /// <summary>Bytes the physics solver allocated in the last frame (for benchmarks).</summary>
    public long PhysicsBytesLastFrame { get; private set; }

    private void RoutePointers()
    {
        UiInput.Route(); // the interface takes the touches that begin on it
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                if (UiInput.IsConsumed(t.FingerId)) continue;
                var hitObject = PickObject(t.Position);
                if (hitObject is null) continue;
                _pointerPressed[t.FingerId] = hitObject;
                SendPointer(hitObject, down: true);
            }
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (_pointerPressed.Remove(t.FingerId, out var pressed) && !pressed.IsRemoved)
                    SendPointer(pressed, down: false);
            }
        }
    }

    private void SendPointer(SceneObject o, bool down)
    {
        for (int i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if ((c.Hooks & ComponentHooks.Pointer) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                if (down) c.OnPointerDown(); else c.OnPointerUp();
            }
            catch (Exception e) { ReportError(c, "a pointer event", e); }
        }
    }

    /// <summary>The object whose collider lies under a screen point, as seen by the cameras that draw it (nearest camera on top).</summary>
    public SceneObject? PickObject(Vector2 pixel)
    {
        _cameraScratch.Clear();
        foreach (var cam in All<Camera>())
            if (cam.IsActiveAndEnabled && cam.ViewportContains(pixel, Input.ScreenWidth, Input.ScreenHeight))
                _cameraScratch.Add(cam);
        // Cameras drawn last are on top: ask them first.
        _cameraScratch.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var cam in _cameraScratch)
        {
            var (origin, dir) = cam.ScreenPointToRay(pixel, Input.ScreenWidth, Input.ScreenHeight);
            if (Physics.Raycast(origin, dir, cam.Far, out var hit, cam.CullingMask & Layers.DefaultRaycast))
                return hit.Collider.Object;
        }
        return null;
    }

    // ---- cameras ----

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var cam in All<Camera>())
                if (cam.IsActiveAndEnabled && cam.Object.Tag == Camera.MainCameraTag) return cam;
            return null;
        }
    }

    /// <summary>The camera whose picture of the world is on screen: the enabled one of highest depth that draws the default layer.</summary>
    public Camera? ViewCamera
    {
        get
        {
            Camera? best = null;
            foreach (var cam in All<Camera>())
                if (cam.IsActiveAndEnabled && cam.Sees(Layers.Default) && (best is null || cam.Depth >= best.Depth))
                    best = cam;
            return best;
        }
    }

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

    // ---- lookup ----

    /// <summary>Every component of type T in the scene, removed ones excluded from the end of the frame of their removal.</summary>
    public ComponentList<T> All<T>() where T : Component
    {
        if (_tracked.TryGetValue(typeof(T), out var list)) return new ComponentList<T>((List<T>)list);
        var l = new List<T>();
        _tracked[typeof(T)] = l;
        return new ComponentList<T>(l);
    }

    /// <summary>The first active T in the scene, or null.</summary>
    public T? Find<T>() where T : Component
    {
        foreach (var c in All<T>())
            if (c.IsActiveAndEnabled) return c;
        return null;
    }

    private void Track(Component c, bool add)
    {
        for (var t = c.GetType(); t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            if (!_tracked.TryGetValue(t, out var list))
            {
                list = Activator.CreateInstance(typeof(List<>).MakeGenericType(t))!;
                _tracked[t] = list;
            }
            if (add) ((System.Collections.IList)list).Add(c);
            else _listsDirty = true;
        }
    }

    private void Compact()
    {
        _listsDirty = false;
        _physicsList.RemoveAll(static c => c.IsRemoved);
        _frameList.RemoveAll(static c => c.IsRemoved);
        _afterList.RemoveAll(static c => c.IsRemoved);
        _pauseList.RemoveAll(static c => c.IsRemoved);
        foreach (var list in _tracked.Values)
        {
            var l = (System.Collections.IList)list;
            for (int i = l.Count - 1; i >= 0; i--)
                if (((Component)l[i]!).IsRemoved) l.RemoveAt(i);
        }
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
        if (Current == this) Current = null;
    }
}

/// <summary>A read-only view of the engine's list of one kind of component; enumerating it allocates nothing.</summary>
public readonly struct ComponentList<T> where T : Component
{
    private readonly List<T> _list;
    internal ComponentList(List<T> list) { _list = list; }
    public int Count => _list.Count;
    public T this[int index] => _list[index];
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    public T[] ToArray() => _list.ToArray();
}

/// <summary>A component's hook threw while the engine was set to rethrow.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly Dictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = ComponentHooks.None;
            if (Overrides(t, nameof(Component.OnPhysicsStep))) h |= ComponentHooks.PhysicsStep;
            if (Overrides(t, nameof(Component.OnFrame))) h |= ComponentHooks.Frame;
            if (Overrides(t, nameof(Component.OnAfterFrame))) h |= ComponentHooks.AfterFrame;
            if (Overrides(t, nameof(Component.OnContactStart))) h |= ComponentHooks.Contact;
            if (Overrides(t, nameof(Component.OnTriggerEnter))) h |= ComponentHooks.Trigger;
            if (Overrides(t, nameof(Component.OnPointerDown)) || Overrides(t, nameof(Component.OnPointerUp))) h |= ComponentHooks.Pointer;
            if (Overrides(t, nameof(Component.OnAppPause))) h |= ComponentHooks.AppPause;
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
