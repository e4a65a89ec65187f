namespace Engine;

/// <summary>
/// The transform kinds a document object may name by key: "transform" is the plain one; UI code adds its rect
/// transform ("rectTransform"). An object's document gives at most one of these keys; none means a plain transform.
/// </summary>
public static class TransformKinds
{
    static readonly Lock s_lock = new();
    static Dictionary<string, Func<Transform>> s_kinds = new(StringComparer.Ordinal) { ["transform"] = static () => new Transform() };

    public static void Register<T>(string key) where T : Transform, new() => Register(key, static () => new T());

    public static void Register(string key, Func<Transform> create)
    {
        lock (s_lock) s_kinds = new(s_kinds, StringComparer.Ordinal) { [key] = create };
    }

    public static IEnumerable<string> Keys => s_kinds.Keys;

    public static bool IsKey(string key) => s_kinds.ContainsKey(key);

    internal static Transform Create(string key) => s_kinds[key]();
}
