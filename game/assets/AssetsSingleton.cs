using Engine;

namespace TableArena.Assets;

/// <summary>
/// Find-or-create component singleton of the asset layer: the first instance in the loaded scenes, else a new
/// object named after the type under "_AppObject". A second instance that wakes destroys its own object.
/// </summary>
public abstract class AssetsSingleton<T> : Component where T : AssetsSingleton<T>, new()
{
    static T? s_instance;

    static AssetsSingleton() => StaticState.Register(() => s_instance = null);

    public static T Instance
    {
        get
        {
            if (IsAlive(s_instance)) return s_instance!;
            s_instance = SceneQuery.FindFirst<T>();
            if (s_instance is null)
            {
                var obj = new SceneObject(typeof(T).Name);
                var root = SceneQuery.Find("_AppObject");
                if (root is not null) obj.Transform.SetParent(root.Transform, keepWorld: false);
                s_instance = obj.AddComponent<T>();
            }
            return s_instance;
        }
    }

    protected override void OnWake()
    {
        if (IsAlive(s_instance) && s_instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        s_instance = (T)this;
    }
}
