/*
 * Clones a hierarchy in two passes that share one map from each original to its copy. CloneObject
 * first builds the whole tree with freshly constructed components, then CopyFields fills each new
 * component, sending every value through Remap. The passes can't be merged: a field may point to
 * an object later in the tree, which has no map entry until the first pass is done.
 */
using System.Collections;
using System.Reflection;

namespace Ironarc.Platform.Scenes;

/// <summary>
/// Deep copies of object hierarchies. Every object and component is copied; the fields a designer
/// sets (public fields and fields marked <see cref="DesignerAttribute"/>, unless marked
/// <see cref="RuntimeAttribute"/>) are carried over, and every reference that pointed inside the
/// copied hierarchy is redirected to the copy. Lists and arrays are never shared with the original.
/// </summary>
public static class Copier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original)
    {
        // Keyed by identity, so a component type that overrides Equals can't be mistaken for
        // another one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneObject(original, null, map);
        foreach (var pair in map)
            if (pair.Key is Component from) CopyFields(from, (Component)pair.Value, map);
        return copy;
    }

    private static SceneObject CloneObject(SceneObject o, SceneObject? parent, Dictionary<object, object> map)
    {
        var c = new SceneObject(o.Name)
        {
            Tag = o.Tag,
            Layer = o.Layer,
        };
        if (!o.ActiveSelf) c.SetActive(false);
        c.LocalPosition = o.LocalPosition;
        c.LocalRotation = o.LocalRotation;
        c.LocalScale = o.LocalScale;
        if (parent is not null) c.SetParent(parent, keepWorldPose: false);
        map[o] = c;
        foreach (var comp in o.Components)
        {
            // A removed component gets no map entry, so a carried field that names it keeps
            // pointing to the original's.
            if (comp.IsRemoved) continue;
            // Needs a parameterless constructor, private or not; fields that are not carried over
            // keep the values it gives them.
            var fresh = (Component)Activator.CreateInstance(comp.GetType(), nonPublic: true)!;
            fresh.Object = c;
            c.AttachUncreated(fresh);
            if (!comp.Enabled) fresh.Enabled = false;
            map[comp] = fresh;
        }
        foreach (var child in o.Children)
            if (!child.IsRemoved) CloneObject(child, c, map);
        return c;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                // A reference that leads out of the hierarchy has no entry and is kept: [own
                // child, outside object, null] becomes [copied child, same outside object, null].
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(Remap(item, map));
                    return copy;
                }
            case Delegate d:
                return RemapDelegate(d, map);
            default:
                // Structs arrive here as boxed copies, with references inside them left as they
                // are. Other class instances, such as a dictionary, are shared with the original.
                return value;
        }
    }

    /// <summary>A handler bound to a component of the copied hierarchy (a button's click) calls the copy's component.</summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        // A combined delegate has several targets, so each part is rebound alone and joined again
        // in the same order. A static handler, or one whose target is not in the map, stays as it
        // is.
        var parts = d.GetInvocationList();
        if (parts.Length == 1)
            return d.Target is not null && map.TryGetValue(d.Target, out var target)
                ? Delegate.CreateDelegate(d.GetType(), target, d.Method)
                : d;
        Delegate? result = null;
        foreach (var part in parts) result = Delegate.Combine(result, RemapDelegate(part, map));
        return result;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Reflection on a derived type omits the private fields of its bases, so each level is
            // asked for its own. Stopping before Component keeps the engine's bookkeeping out of
            // the copy; CloneObject carries Enabled itself.
            for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    // Checked before the designer test, so this mark wins even on a public field.
                    if (f.IsDefined(typeof(RuntimeAttribute))) continue;
                    bool designer = f.IsPublic || f.IsDefined(typeof(DesignerAttribute));
                    if (designer) list.Add(f);
                }
            }
            fields = list.ToArray();
            FieldCache[t] = fields;
            return fields;
        }
    }
}
