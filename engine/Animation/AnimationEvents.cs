/*
 * Delivers animation events to components by reflection. Send goes through the object's live
 * components, asks Find for a matching method on each one's type, and invokes it with the event's
 * text converted by Arguments. Find keeps its results in a shared table under a lock, so a type
 * and name are searched once.
 */
using System.Globalization;
using System.Reflection;

namespace Engine;

/// <summary>Calls an event's method by name on every component of an object that has one (no parameter, or one string/int/float).</summary>
internal static class AnimationEvents
{
    /// <summary>
    /// A null value records that the type has no such method, which spares repeated searches for
    /// misses.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> s_methods = [];
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Send(SceneObject obj, AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.Function)) return;
        bool received = false;
        // Works on a copy, since a called method may add or remove components; the check below
        // skips those destroyed on the way.
        foreach (var c in obj.Components.ToArray())
        {
            if (!EngineObject.IsAlive(c)) continue;
            var method = Find(c.GetType(), e.Function);
            if (method is null) continue;
            received = true;
            // Invoke wraps what the method throws, so the inner exception is logged, and the
            // remaining components still get the event.
            try { method.Invoke(c, Arguments(method, e.Argument)); }
            catch (TargetInvocationException ex) { EngineLog.Exception(ex.InnerException ?? ex); }
        }
        if (!received) EngineLog.Warning($"Animation event {FileText.Name(e.Function)} on {FileText.Name(obj.Name)} has no receiver");
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((type, name), out var m)) return m;
            m = null;
            // Goes from the type up to its bases one level at a time: the most derived match wins,
            // and private methods of base classes are found too.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (candidate.Name == name && candidate.GetParameters().Length <= 1 && IsSupported(candidate)) { m = candidate; break; }
            s_methods[(type, name)] = m;
            return m;
        }
    }

    static bool IsSupported(MethodInfo m)
    {
        var ps = m.GetParameters();
        return ps.Length == 0 || ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float);
    }

    static object?[]? Arguments(MethodInfo m, string? argument)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return null;
        var type = ps[0].ParameterType;
        if (type == typeof(string)) return [argument ?? ""];
        // Text that does not parse gives 0: "12" passes 12, while "3.5" or no argument passes 0 to
        // an int parameter.
        if (type == typeof(int)) return [int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0];
        return [float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f];
    }
}
