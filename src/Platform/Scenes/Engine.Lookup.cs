using Ironarc.Platform.Physics;
using Ironarc.Platform.Rendering;

namespace Ironarc.Platform.Scenes;

public sealed partial class Engine
{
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
}
