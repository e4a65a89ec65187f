using Engine;

namespace TableArena.Core;

/// <summary>A plain service created on first use; the check is repeated under the lock so only one is ever made.</summary>
public class Singleton<T> where T : class, new()
{
    static T? _instance;
    static readonly Lock _lock = new();

    static Singleton() => StaticState.Register(() => { lock (_lock) _instance = null; });

    public static T Instance
    {
        get
        {
            if (_instance is not null) return _instance;
            lock (_lock)
            {
                // A failing constructor stores nothing, so the next use tries again.
                _instance ??= new T();
            }
            return _instance;
        }
    }
}
