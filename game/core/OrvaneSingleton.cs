using Engine;

namespace TableArena.Core;

/// <summary>
/// A scene component that exists once: the first one found in the loaded scenes, else a new one under "_AppObject".
/// A second instance that wakes while one is registered destroys its own object.
/// </summary>
public class OrvaneSingleton<T> : Component where T : OrvaneSingleton<T>
{
    /// <summary>Name of the persistent root object that holds created singletons.</summary>
    public const string AppObjectName = "_AppObject";

    protected static T? _instance;

    static OrvaneSingleton() => StaticState.Register(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance!;
            _instance = SceneQuery.FindFirst<T>();
            if (_instance is not null) return _instance;
            // Check the holder first: creating the object and then failing would leave an orphan behind at every use.
            var holder = SceneQuery.Find(AppObjectName)
                ?? throw new InvalidOperationException(
                    $"{typeof(T).Name}.Instance: there is no \"{AppObjectName}\" object to hold a new {typeof(T).Name}; the boot scene must provide it");
            var obj = new SceneObject(typeof(T).Name);
            obj.Transform.SetParent(holder.Transform, keepWorld: false);
            _instance = (T)obj.AddComponent(typeof(T));
            return _instance;
        }
    }

    protected override void OnWake()
    {
        if (IsAlive(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
    }
}
