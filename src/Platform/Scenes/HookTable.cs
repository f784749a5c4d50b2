/*
 * Finds by reflection which callbacks a component type overrides and caches the answer as flags.
 * Engine.Create stores them on the component, and the engine later uses them to fill its per-frame
 * lists and to filter pointer events.
 */
using System.Reflection;

namespace Ironarc.Platform.Scenes;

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
            // Either pointer method sets the one flag: a type overriding OnFrame and OnPointerUp
            // gets 2 | 32 = 34.
            if (Overrides(t, nameof(Component.OnPointerDown)) || Overrides(t, nameof(Component.OnPointerUp))) h |= ComponentHooks.Pointer;
            if (Overrides(t, nameof(Component.OnAppPause))) h |= ComponentHooks.AppPause;
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        // DeclaringType is the most derived class that declares the method, so an override
        // inherited from an intermediate base counts too.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
