using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Input;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Routines;
using Ironarc.Platform.Timing;

namespace Ironarc.Platform.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the overridden hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: when the object enters the scene (the scene's build, or a copy at
/// run time, inside the copying call). At a scene load every object is created before any
/// component starts.</item>
/// <item><see cref="OnStart"/>: once, before the component's first frame update, at the start of
/// the first frame (or right after the scene load) in which it is enabled on an active object.
/// A component removed before that never starts.</item>
/// <item>Each frame, in this order: components waiting to start start; then physics steps (fixed
/// step, accumulated from frame time, with a cap on catch-up steps), each one running
/// <see cref="OnPhysicsStep"/> before it and <see cref="OnContactStart"/> and
/// <see cref="OnTriggerEnter"/> after it; then <see cref="OnPointerDown"/> and
/// <see cref="OnPointerUp"/> for pointers pressed on or released from the object's colliders; then
/// <see cref="OnFrame"/>; then timed routines resume; then <see cref="OnAfterFrame"/>; then
/// removals take effect and a requested scene load runs; then the host draws.</item>
/// <item><see cref="OnShown"/> and <see cref="OnHidden"/> when the component becomes enabled on an
/// active object or stops being so; <see cref="OnRemoved"/> when it leaves the scene;
/// <see cref="OnAppPause"/> when the app loses or regains the foreground.</item>
/// </list>
/// Frame hooks run only while the component is enabled and its object is active. Timed routines
/// stop when the object is hidden or removed. Fields that a designer sets (public fields, and
/// fields marked <see cref="DesignerAttribute"/>) are carried over when the object is copied;
/// everything else starts as a freshly constructed component's would. A component reaches its
/// engine only through its object: on a template, or once its object has left the scene, asking
/// for the engine (or its time, input, physics) is an error.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    internal bool IsCreated;
    internal bool IsStarted;
    internal bool StartQueued;
    // The engine's own record of IsActiveAndEnabled, kept by every change of activity, enabling,
    // parent, entry and removal (it is what decides OnShown and OnHidden). The frame loops read it
    // rather than walk every component's chain of parents each frame.
    internal bool IsShown;
    internal bool IsRemoved;
    internal ComponentHooks Hooks;

    /// <summary>Whether the frame hooks run. Switching it calls <see cref="OnShown"/> or <see cref="OnHidden"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.Engine?.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the running scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsRemoved && Object is { InScene: true } o && o.ActiveInHierarchy;

    /// <summary>True while the component and its object are part of the scene (not removed).</summary>
    public bool IsAlive => !IsRemoved && Object is { IsRemoved: false };

    // Shortcuts to the engine this component runs in.
    // A component out of the scene (on a template, or removed) has no engine: reaching for it is a fault.
    protected Engine Engine => Object?.Engine ?? throw new InvalidOperationException(
        $"{GetType().Name} on '{Object?.Name}' is not in a running scene, so it has no engine.");
    protected GameTime Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected PhysicsWorld Physics => Engine.Physics;
    protected SeededRandom Random => Engine.Random;
    protected ILog Log => Engine.Log;

    public string Tag => Object.Tag;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    // ---- hooks ----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnShown() { }
    protected internal virtual void OnHidden() { }
    protected internal virtual void OnRemoved() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnContactStart(Collider other) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerUp() { }
    protected internal virtual void OnAppPause(bool paused) { }

    // ---- routines ----

    /// <summary>
    /// Starts a timed routine of this component. Its first step runs inside this call. On an object
    /// that is not active the routine does not start (as it would stop at once) and a finished
    /// routine is returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Engine.StartRoutine(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Engine.StopRoutines(this);

    /// <summary>Calls one of this component's operations after a delay of game time.</summary>
    public Routine CallAfter(float seconds, Action operation) => StartRoutine(DelayedCall(seconds, operation));

    private static IEnumerator<Wait> DelayedCall(float seconds, Action operation)
    {
        yield return Wait.ForSeconds(seconds);
        operation();
    }

    /// <summary>Removes an object from the scene at the end of this frame, or after a delay of game time.</summary>
    public void Remove(SceneObject obj, float delay = 0f) => Engine.Remove(obj, delay);
}
