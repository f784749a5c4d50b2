using Ironarc.Platform.Geometry;

namespace Ironarc.Platform.Scenes;

/// <summary>
/// An object of the scene (or of a detached template): name, tag, layer, active flag, a transform
/// relative to its parent, ordered children and attached components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private int _layer;

    public SceneObject(string name = "Object") { Name = name; }

    public SceneObject(string name, SceneObject? parent) : this(name)
    {
        if (parent is not null) SetParent(parent, keepWorldPose: false);
    }

    public string Name { get; set; }

    /// <summary>The designer's tag, compared as an exact string.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // What rays see in this object's world may have changed; a template or removed object
            // meets the physics again only by entering a scene, which stirs the world itself.
            if (Engine is { } engine) engine.LayersChanged = ChangeClock.Next();
        }
    }

    /// <summary>The engine this object lives in; null for a template or a removed object.</summary>
    public Engine? Engine { get; internal set; }

    /// <summary>True while the object is part of a running scene.</summary>
    public bool InScene => Engine is not null && !IsRemoved;

    /// <summary>True once the object has been removed from the scene (at the end of the frame of the removal).</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>True for an object of the scene that has not been removed, and for templates.</summary>
    public bool IsAlive => !IsRemoved;

    internal bool RemovalRequested { get; set; }
    internal bool KeptAcrossLoads { get; set; }

    // ---- hierarchy ----

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent is not null) o = o._parent;
            return o;
        }
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var first = Find(name[..slash]);
            return first?.Find(name[(slash + 1)..]);
        }
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The first object of this name in the subtree (this object included), depth-first.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
        {
            var f = c.FindDeep(name);
            if (f is not null) return f;
        }
        return null;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Moves the object under a new parent (or to the top level), keeping its world pose unless told otherwise.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsDescendantOf(this))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        bool wasActive = ActiveInHierarchy;
        var engine = Engine;
        _parent?._children.Remove(this);
        if (_parent is null) engine?.RemoveRoot(this);
        _parent = parent;
        if (parent is null) engine?.AddRoot(this);
        else parent._children.Add(this);
        if (keepWorldPose)
        {
            Position = wp; Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        if (parent?.Engine is { } newEngine && Engine is null && !IsRemoved)
            newEngine.EnterScene(this);
        else if (Engine is not null && wasActive != ActiveInHierarchy)
            Engine.OnActiveChanged(this, ActiveInHierarchy);
        TransformChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- activity ----

    /// <summary>The object's own active flag (its parents are not consulted).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active, and so are all its ancestors.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o._parent)
                if (!o._activeSelf) return false;
            return !IsRemoved;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        bool now = ActiveInHierarchy;
        if (was != now) Engine?.OnActiveChanged(this, now);
    }

    // ---- transform ----

    // Every change of a pose takes the next stamp of the change clock. An object's version is the
    // newest stamp on its chain of ancestors, so a change is one write however many objects hang
    // below (a model may carry all its variants), and reading it walks up the few parents.
    private long _stamp;

    /// <summary>Changes (grows) on every change of this object's pose or of an ancestor's; lets views cache.</summary>
    public long TransformVersion
    {
        get
        {
            long v = _stamp;
            for (var p = _parent; p is not null; p = p._parent)
                if (p._stamp > v) v = p._stamp;
            return v;
        }
    }

    internal void TransformChanged() => _stamp = ChangeClock.Next();

    // World position and rotation as last worked out, and the version they were worked out at.
    private long _positionVersion = -1, _rotationVersion = -1;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; TransformChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); TransformChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; TransformChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            long v = TransformVersion;
            if (v != _positionVersion)
            {
                _worldPosition = _parent.TransformPoint(_localPosition);
                _positionVersion = v;
            }
            return _worldPosition;
        }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            TransformChanged();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            long v = TransformVersion;
            if (v != _rotationVersion)
            {
                _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
                _rotationVersion = v;
            }
            return _worldRotation;
        }
        set
        {
            _localRotation = _parent is null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            TransformChanged();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.WorldUp, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
        TransformChanged();
    }

    /// <summary>A point of this object's local space in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        var local = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(local.X, _localScale.X), Div(local.Y, _localScale.Y), Div(local.Z, _localScale.Z));
    }

    /// <summary>Turns the object so that its forward axis points at a world point, the world's up as up.</summary>
    public void LookAt(Vector3 target) => Rotation = MathX.LookAt(Position, target);

    /// <summary>The object's world matrix (scale, then rotation, then translation, up the parent chain).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? m : m * _parent.WorldMatrix;
        }
    }

    // ---- components ----

    /// <summary>Attaches a new component. On an object of the running scene it is created at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Object is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Object.Name}'.");
        component.Object = this;
        _components.Add(component);
        Engine?.EnterScene(component);
        return component;
    }

    /// <summary>Adds a component and sets it up before it enters the scene.</summary>
    public T Add<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T { Object = this };
        setup(c);
        _components.Add(c);
        Engine?.EnterScene(c);
        return c;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    /// <summary>The first T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first T on this object or its active descendants, depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && InScene) return null;
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var c = child.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth-first, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) results.Add(t);
        foreach (var child in _children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    internal void AttachUncreated(Component c) => _components.Add(c);

    internal void DetachFromParentForRemoval()
    {
        _parent?._children.Remove(this);
        _parent = null;
        TransformChanged();
    }

    public override string ToString() => Name;
}
