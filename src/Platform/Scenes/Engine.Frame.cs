using Ironarc.Platform.Input;
using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;
using Ironarc.Platform.Ui;

namespace Ironarc.Platform.Scenes;

public sealed partial class Engine
{
    // ---- the frame ----

    /// <summary>
    /// Runs one frame: starts, physics steps with their contacts, pointer events, frame updates,
    /// routines, after-frame updates, removals and a requested scene load.
    /// </summary>
    public void Frame(float deltaTime) => Frame(deltaTime, deltaTime);

    public void Frame(float deltaTime, float realDeltaTime)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Engine));
        s_current = this;
        if (SceneIndex < 0) LoadSceneNow(0);
        Time.BeginFrame(deltaTime, realDeltaTime);

        RunPendingStarts();
        StepPhysics();
        RoutePointers();

        for (int i = 0, n = _frameList.Count; i < n; i++)
        {
            var c = _frameList[i];
            if (c.IsShown)
            {
                try { c.OnFrame(); } catch (Exception e) { ReportError(c, "a frame update", e); }
            }
        }
        RunRoutines();
        for (int i = 0, n = _afterList.Count; i < n; i++)
        {
            var c = _afterList[i];
            if (c.IsShown)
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
                if (c.IsShown)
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
        UiKeys.Route(); // and the keys while a screen shows its main button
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
}
