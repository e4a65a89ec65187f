using System.Reflection;

namespace Engine;

/// <summary>
/// Component types a document may name, by class name ("Camera") or full name. Searches the engine, every loaded
/// assembly that references it and any assembly added explicitly (the game's, before anything in it was used).
/// </summary>
public static class ComponentTypes
{
    static readonly Lock s_lock = new();
    static readonly List<Assembly> s_added = [];
    static Dictionary<string, List<Type>>? s_byName;

    static ComponentTypes() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => { lock (s_lock) s_byName = null; };

    public static void AddAssembly(Assembly assembly)
    {
        lock (s_lock)
        {
            if (!s_added.Contains(assembly)) s_added.Add(assembly);
            s_byName = null;
        }
    }

    /// <summary>The component type of that name; null with the reason when there is none or more than one.</summary>
    public static Type? Resolve(string name, out string? problem)
    {
        problem = null;
        var map = Map();
        if (map.TryGetValue(name, out var types))
        {
            if (types.Count == 1) return types[0];
            problem = $"type \"{FileText.Name(name)}\" is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}); give its full name";
            return null;
        }
        problem = $"unknown component type \"{FileText.Name(name)}\"";
        return null;
    }

    static Dictionary<string, List<Type>> Map()
    {
        lock (s_lock)
        {
            if (s_byName is not null) return s_byName;
            var engine = typeof(Component).Assembly;
            var assemblies = AppDomain.CurrentDomain.GetAssemblies()
                .Where(a => a == engine || a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name))
                .Concat(s_added).Distinct();
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var a in assemblies)
            {
                Type?[] types;
                try { types = a.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types; }
                foreach (var t in types)
                {
                    if (t is null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters) continue;
                    Add(map, t.Name, t);
                    if (t.FullName is { } full && full != t.Name) Add(map, full, t);
                }
            }
            return s_byName = map;
        }
    }

    static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }
}
