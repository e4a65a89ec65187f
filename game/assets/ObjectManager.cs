using System.Globalization;
using System.Numerics;
using Engine;
using TableArena.Core.Logging;
using TableArena.Core;

namespace TableArena.Assets;

/// <summary>
/// Makes scene objects from object templates named by asset path and takes them back; released instances can wait
/// parked per template and be handed out again.
/// </summary>
public sealed partial class ObjectManager : OrvaneSingleton<ObjectManager>
{
    static readonly Vector3 SpawnPosition = new(0, -100, 0);

    /// <summary>Where parked instances wait; a scene value (the scene's top level when unset).</summary>
    public Transform? RecyclePoolTrs;

    readonly Dictionary<uint, List<ObjectItem>> m_ObjectPoolDic = [];
    readonly Dictionary<int, ObjectItem> m_ObjectItemDic = [];
    ClassObjectPool<ObjectItem> m_ResourceObjClassPool = ClassPoolRegistry.GetOrCreatClassPool<ObjectItem>(100);

    public void Init() => m_ResourceObjClassPool = GetOrCreatClassPool<ObjectItem>(100);

    public ClassObjectPool<T> GetOrCreatClassPool<T>(int maxcount) where T : class, new() =>
        ClassPoolRegistry.GetOrCreatClassPool<T>(maxcount);

    public int ParkedCount(uint crc) => m_ObjectPoolDic.TryGetValue(crc, out var list) ? list.Count : 0;

    /// <summary>A new or reused instance of the template at the path, standing at (0, -100, 0) until placed; or null.</summary>
    public SceneObject? InstantiateObject(string? path, bool bClear = true)
    {
        if (string.IsNullOrEmpty(path) || path == "-") return null;
        uint crc = Crc32.GetCrc32(path);
        var record = GetObjectFromPool(crc);
        if (record is null)
        {
            record = m_ResourceObjClassPool.Spawn();
            record.Reset();
            record.m_Crc = crc;
            record.m_bClear = bClear;
            if (ResourceManager.Instance.LoadResource(path, record) is null)
            {
                Debugger.Log(Format("[Zym]ObjectManager实例化物体失败,path:{0}", path));
                GiveBack(record);
                return null;
            }
            if (record.m_ResItem?.m_Obj is SceneObject template && IsAlive(template))
                record.m_CloneObj = EngineObject.Instantiate(template, SpawnPosition, Quaternion.Identity);
            else
            {
                Debugger.Log(Format("[Zym]ObjectManager实例化物体失败,path:{0}", path));
                DropTemplateReference(record);
                GiveBack(record);
                return null;
            }
        }
        var instance = record.m_CloneObj!;
        m_ObjectItemDic.TryAdd(instance.InstanceId, record);
        return instance;
    }

    /// <summary>A cached asset that is no template keeps no reference from a failed instance.</summary>
    static void DropTemplateReference(ObjectItem record)
    {
        if (record.m_ResItem is not { } item || !ResourceManager.Instance.AssetDic.ContainsKey(item.m_Crc)) return;
        ResourceManager.Instance.DecreaseResoucerRef(item.m_Crc, 1);
        ResourceManager.Instance.DestoryResouceItme(item, false);
    }

    public SceneObject? InstantiateObject(int fxType) => InstantiateObject(FxPathBase.GetFxPath(fxType), true);

    /// <summary>The oldest parked instance of a template, which again holds a reference on it; or null.</summary>
    public ObjectItem? GetObjectFromPool(uint crc)
    {
        if (!m_ObjectPoolDic.TryGetValue(crc, out var list) || list.Count == 0) return null;
        ResourceManager.Instance.IncreaseResouceRef(crc, 1);
        var record = list[0];
        list.RemoveAt(0);
        if (IsAlive(record.m_CloneObj))
        {
            record.m_CloneObj!.Transform.SetParent(null, keepWorld: true);
            record.m_Already = false;
        }
        return record;
    }

    /// <summary>Gives an instance back: parked when the template's pool has room, else destroyed.</summary>
    public void ReleaseObject(SceneObject? obj, int maxCacheCount = -1, bool destoryCache = false, bool recycleParent = true)
    {
        if (obj is null) return;
        if (!m_ObjectItemDic.TryGetValue(obj.InstanceId, out var record))
        {
            Debugger.Log(Format("[Zym]{0}对象不是ObjectManager创建的!", obj.Name));
            Destroy(obj);
            return;
        }
        if (record is null)
        {
            Debugger.LogError("[Zym]缓存的ResouceObj为空！");
            return;
        }
        if (record.m_Already)
        {
            Debugger.LogError(Format("[Zym]该对象已经放回对象池了，检测自己是否清空引用!:{0}", obj.Name));
            return;
        }
        if (maxCacheCount != 0)
        {
            if (!m_ObjectPoolDic.TryGetValue(record.m_Crc, out var list)) m_ObjectPoolDic[record.m_Crc] = list = [];
            if (IsAlive(record.m_CloneObj))
            {
                if (recycleParent)
                {
                    record.m_CloneObj!.Transform.SetParent(RecyclePoolTrs, keepWorld: false);
                    record.m_CloneObj.Transform.LocalPosition = Vector3.Zero;
                }
                else record.m_CloneObj!.SetActive(false);
            }
            if (maxCacheCount < 0 || list.Count < maxCacheCount)
            {
                list.Add(record);
                record.m_Already = true;
                ResourceManager.Instance.DecreaseResoucerRef(record.m_Crc, 1);
                return;
            }
        }
        m_ObjectItemDic.Remove(obj.InstanceId);
        ResourceManager.Instance.ReleaseResouce(record, destoryCache);
        GiveBack(record);
    }

    /// <summary>Destroys the parked instances of a template that may be cleared.</summary>
    public void ClearPoolObject(uint crc)
    {
        if (!m_ObjectPoolDic.TryGetValue(crc, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var record = list[i];
            if (!record.m_bClear) continue;
            list.RemoveAt(i);
            DropParked(record);
        }
        if (list.Count == 0) m_ObjectPoolDic.Remove(crc);
    }

    public void ClearCache()
    {
        foreach (var (crc, list) in m_ObjectPoolDic.ToList())
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var record = list[i];
                if (record.m_CloneObj is null || !record.m_bClear) continue;
                list.RemoveAt(i);
                DropParked(record);
            }
            if (list.Count == 0) m_ObjectPoolDic.Remove(crc);
        }
    }

    void DropParked(ObjectItem record)
    {
        if (record.m_CloneObj is { } clone)
        {
            m_ObjectItemDic.Remove(clone.InstanceId);
            Destroy(clone);
        }
        GiveBack(record);
    }

    /// <summary>Loads a template into the cache by making and releasing instances.</summary>
    public void PreloadGameObject(string? path, int count = 1, bool clear = false)
    {
        if (string.IsNullOrEmpty(path)) return;
        var made = new List<SceneObject>();
        for (int i = 0; i < count; i++)
            if (InstantiateObject(path, clear) is { } instance) made.Add(instance);
        foreach (var instance in made) ReleaseObject(instance, 0, false, true);
    }

    public bool IsObjectManagerCreat(SceneObject? obj) => obj is not null && m_ObjectItemDic.ContainsKey(obj.InstanceId);

    public SceneObject? CreateFx(int fxType, Transform? parent, Vector3 pos) => CreateFx(FxPathBase.GetFxPath(fxType), parent, pos);

    /// <summary>Places an effect under a parent; the engine has no particle systems yet, so there is nothing to play.</summary>
    public SceneObject? CreateFx(string? path, Transform? parent, Vector3 pos)
    {
        var instance = InstantiateObject(path, true);
        if (instance is null) return null;
        instance.Transform.SetParent(parent, keepWorld: false);
        instance.Transform.LocalPosition = pos;
        instance.Transform.LocalRotation = Quaternion.Identity;
        return instance;
    }

    public SceneObject? CreateFxDelayDelete(int fxType, Transform? parent, Vector3 pos, Action<SceneObject>? afterCreate = null, Action? onDestroy = null) =>
        CreateFxDelayDelete(FxPathBase.GetFxPath(fxType), parent, pos, afterCreate, onDestroy);

    /// <summary>As <see cref="CreateFx(string, Transform, Vector3)"/>, then <paramref name="afterCreate"/>; without a particle system the instance stays.</summary>
    public SceneObject? CreateFxDelayDelete(string? path, Transform? parent, Vector3 pos, Action<SceneObject>? afterCreate = null, Action? onDestroy = null)
    {
        _ = onDestroy; // only a particle system's end would call it
        var instance = CreateFx(path, parent, pos);
        if (instance is not null) afterCreate?.Invoke(instance);
        return instance;
    }

    void GiveBack(ObjectItem record)
    {
        record.Reset();
        m_ResourceObjClassPool.Recycle(record);
    }

    static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
