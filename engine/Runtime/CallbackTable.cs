/*
 * Finds by reflection which per-frame methods a component type overrides, and caches the answer by
 * type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the frame only visits components that do work.</summary>
internal sealed record CallbackTable(bool Physics, bool Update, bool Late)
{
    static readonly ConcurrentDictionary<Type, CallbackTable> Cache = new();

    public static CallbackTable For(Type type) => Cache.GetOrAdd(type, static t => new CallbackTable(
        Overrides(t, nameof(Component.OnPhysicsStep)),
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.OnLateFrame))));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own, so a method that only hides the name with
        // "new" does not count, while an override inherited from a class in between does.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
