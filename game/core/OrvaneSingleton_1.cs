/*
 * Returns the cached component while it is alive, else one found in the scenes, else one added to
 * a new object named after the type.
 */
using Engine;

namespace TableArena.Core;

/// <summary>Find-or-create component singleton without wake-up registration or a holder object.</summary>
public class OrvaneSingleton_1<T> : Component where T : Component, new()
{
    static T? _instance;

    static OrvaneSingleton_1() => StaticState.Register(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance!;
            _instance = SceneQuery.FindFirst<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            return _instance;
        }
    }
}
