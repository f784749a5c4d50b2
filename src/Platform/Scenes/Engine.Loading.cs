using Ironarc.Platform.Physics;

namespace Ironarc.Platform.Scenes;

public sealed partial class Engine
{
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
        foreach (var survivor in kept) Physics.Adopt(survivor);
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
        // Only now the subtree lets go of the engine: a parent's removal hook may still reach a child's component.
        LetGo(obj);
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
        }

        static void LetGo(SceneObject o)
        {
            for (int i = 0; i < o.Children.Count; i++) LetGo(o.Children[i]);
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
}
