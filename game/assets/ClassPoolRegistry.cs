using Engine;

namespace TableArena.Assets;

/// <summary>
/// One record pool per record type for the run. The bundle manager and the resource cache take their pools before
/// the object manager is set up, so the registry stands on its own and the object manager only fronts it.
/// </summary>
public static class ClassPoolRegistry
{
    static readonly Dictionary<Type, object> m_ClassPoolDic = [];

    static ClassPoolRegistry() => StaticState.Register(m_ClassPoolDic.Clear);

    /// <summary>The pool of T; an existing pool is returned as it is and <paramref name="maxcount"/> is then ignored.</summary>
    public static ClassObjectPool<T> GetOrCreatClassPool<T>(int maxcount) where T : class, new()
    {
        if (m_ClassPoolDic.TryGetValue(typeof(T), out var pool)) return (ClassObjectPool<T>)pool;
        var created = new ClassObjectPool<T>(maxcount);
        m_ClassPoolDic[typeof(T)] = created;
        return created;
    }
}
