using System.Globalization;
using Engine;
using TableArena.Core.Logging;
using TableArena.Core;

namespace TableArena.Assets;

/// <summary>
/// Loads assets from the bundles by path and keeps them in a cache keyed by the asset key, counting references.
/// Assets whose count falls to 0 stay cached in a most-recently-released list; once it holds 500, the next fresh
/// load drops the oldest 250 at a time until fewer than 500 stay.
/// </summary>
public sealed partial class ResourceManager : OrvaneSingleton<ResourceManager>
{
    public const int MAXCACHECOUNT = 500;

    public Dictionary<uint, ResourceItem> AssetDic { get; } = [];
    CMapList<ResourceItem> m_NoRefrenceAssetMapList = new();
    bool m_Inited;
    // A load asked for every frame would log its failure (and stack) every frame: once per path says it.
    readonly HashSet<string> m_ReportedLoadFailures = new(StringComparer.Ordinal);

    /// <summary>Loads that gave no asset, counted: whoever sets something up can tell whether one failed meanwhile.</summary>
    public int FailedLoads { get; private set; }

    /// <summary>Why the last load that gave no asset failed, naming the asset and its bundle's file; null before any did.</summary>
    public string? LastFailure { get; private set; }

    public int UnreferencedCount => m_NoRefrenceAssetMapList.Size();
    public bool IsUnreferenced(ResourceItem item) => m_NoRefrenceAssetMapList.Find(item);

    /// <summary>Sets up the unreferenced list and the load queue and starts the load routine; later calls do nothing.</summary>
    public void Init()
    {
        if (m_Inited) return;
        m_Inited = true;
        m_NoRefrenceAssetMapList = new CMapList<ResourceItem>();
        for (int i = 0; i < m_LoadingAssetList.Length; i++) m_LoadingAssetList[i] = [];
        StartRoutine(AsyncLoadCor());
    }

    /// <summary>The asset at the path as a T, or null; a reference is taken only when the asset is a T.</summary>
    public T? LoadResource<T>(string? path) where T : EngineObject
    {
        if (string.IsNullOrEmpty(path)) return null;
        uint crc = Crc32.GetCrc32(path);
        if (AssetDic.TryGetValue(crc, out var cached))
            return cached.m_Obj is T hit ? (T?)GetCacheResouceItem(crc, 1)!.m_Obj : null;

        var item = AssetBundleManager.Instance.LoadResouceAssetBundle(crc);
        T? asset = null;
        if (item is not null && IsAlive(item.m_AssetBundle))
            asset = item.m_AssetBundle!.LoadAsset<T>(item.m_AssetName);
        CacheOrGiveBack(path, item, asset);
        return asset;
    }

    /// <summary>Loads the template of an instance record and links the record to its cache entry.</summary>
    public ObjectItem? LoadResource(string path, ObjectItem? resObj)
    {
        if (resObj is null) return null;
        uint crc = resObj.m_Crc;
        var cached = GetCacheResouceItem(crc, 1);
        if (cached is not null)
        {
            resObj.m_ResItem = cached;
            return resObj;
        }
        var item = AssetBundleManager.Instance.LoadResouceAssetBundle(crc);
        if (item is null)
        {
            Failed(path, null);
            return null;
        }
        EngineObject? asset = IsAlive(item.m_AssetBundle) ? item.m_AssetBundle!.LoadAsset(item.m_AssetName, typeof(EngineObject)) as EngineObject : null;
        CacheOrGiveBack(path, item, asset);
        resObj.m_ResItem = item;
        item.m_Clear = resObj.m_bClear;
        return resObj;
    }

    public void CacheResource(string path, ResourceItem? item, uint crc, EngineObject? obj, int addrefcount = 1)
    {
        WashOut();
        if (item is null || obj is null)
        {
            Failed(path, item);
            return;
        }
        item.m_Obj = obj;
        item.m_Guid = obj.InstanceId;
        item.m_LastUseTime = Clock.RealTime;
        item.RefCount += addrefcount;
        AssetDic[item.m_Crc] = item;
        if (item.RefCount > 0) m_NoRefrenceAssetMapList.Remove(item);
    }

    /// <summary>
    /// Counts a load that gave no asset and keeps why. It is logged once per path, with its stack; a bundle that said
    /// why itself (a damaged entry, a file that does not open) is not said again.
    /// </summary>
    void Failed(string path, ResourceItem? item)
    {
        FailedLoads++;
        var file = item is null ? null : AssetBundleManager.ABLoadPath + item.m_ABName.ToLowerInvariant();
        var bundle = IsAlive(item?.m_AssetBundle) ? item!.m_AssetBundle : null;
        var said = file is null ? null : bundle is not null ? bundle.LoadProblem(item!.m_AssetName) : AssetBundle.OpenProblem(file);
        LastFailure = said
            ?? (file is null ? $"{path}: the bundle manifest {AssetBundleManager.ABLoadPath + AssetBundleManager.m_ABConfigABName} assigns it to no bundle"
                : bundle is null ? $"{path}: the bundle {file} does not open"
                : $"{path}: the bundle {file} holds no {item!.m_AssetName} of the kind asked for");
        if (said is null && m_ReportedLoadFailures.Add(path)) EngineLog.Error(item is null ? "ResouceItem is null, path: " + path : "ResouceLoad Fail :  " + path);
    }

    public ResourceItem? GetCacheResouceItem(uint crc, int addrefcount = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item)) return null;
        item.RefCount += addrefcount;
        item.m_LastUseTime = Clock.RealTime;
        if (item.RefCount > 0) m_NoRefrenceAssetMapList.Remove(item);
        return item;
    }

    public int IncreaseResouceRef(ObjectItem? resObj, int count = 1) => resObj is null ? 0 : IncreaseResouceRef(resObj.m_Crc, count);

    public int IncreaseResouceRef(uint crc, int count = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item))
        {
            Debugger.LogError(string.Format(CultureInfo.InvariantCulture, "[Zym]增加引用计数失败,crc:{0} 找不到对应ResourceItem", crc));
            return 0;
        }
        item.RefCount += count;
        item.m_LastUseTime = Clock.RealTime;
        if (item.RefCount > 0) m_NoRefrenceAssetMapList.Remove(item);
        return item.RefCount;
    }

    public int DecreaseResoucerRef(ObjectItem? resObj, int count = 1) => resObj is null ? 0 : DecreaseResoucerRef(resObj.m_Crc, count);

    public int DecreaseResoucerRef(uint crc, int count = 1)
    {
        if (!AssetDic.TryGetValue(crc, out var item)) return 0;
        item.RefCount -= count;
        return item.RefCount;
    }

    /// <summary>Destroys the record's instance and gives back one reference on its template.</summary>
    public bool ReleaseResouce(ObjectItem? resObj, bool destoryObj = false)
    {
        if (resObj is null) return false;
        if (!AssetDic.TryGetValue(resObj.m_Crc, out var item))
        {
            Debugger.LogError("AssetDic里不存在改资源：" + resObj.m_CloneObj?.Name + "  可能释放了多次");
            Destroy(resObj.m_CloneObj);
            return false;
        }
        Destroy(resObj.m_CloneObj);
        item.RefCount--;
        DestoryResouceItme(item, destoryObj);
        return true;
    }

    public bool ReleaseResouce(EngineObject? obj, bool destoryObj = false)
    {
        if (obj is null) return false;
        ResourceItem? found = null;
        foreach (var item in AssetDic.Values)
            if (item.m_Guid == obj.InstanceId) found = item;
        if (found is null)
        {
            EngineLog.Error("AssetDic里不存在改资源：" + obj.Name + "  可能释放了多次");
            return false;
        }
        found.RefCount--;
        DestoryResouceItme(found, destoryObj);
        return true;
    }

    public bool ReleaseResouce(string? path, bool destoryObj = false)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (!AssetDic.TryGetValue(Crc32.GetCrc32(path), out var item))
        {
            EngineLog.Error("AssetDic里不存在改资源：" + path + "  可能释放了多次");
            return false;
        }
        item.RefCount--;
        DestoryResouceItme(item, destoryObj);
        return true;
    }

    /// <summary>The end of a release: an unreferenced asset goes to the head of the list, or leaves the cache.</summary>
    public void DestoryResouceItme(ResourceItem? item, bool destroyCache = false)
    {
        if (item is null || item.RefCount > 0) return;
        if (!destroyCache)
        {
            m_NoRefrenceAssetMapList.InsertToHead(item);
            return;
        }
        if (!AssetDic.Remove(item.m_Crc)) return;
        m_NoRefrenceAssetMapList.Remove(item);
        AssetBundleManager.Instance.ReleaseAssetBundle(item);
        ObjectManager.Instance.ClearPoolObject(item.m_Crc);
        item.m_Obj = null;
        item.m_Guid = 0;
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "[Zym]释放资源:{0},{1}", item.m_AssetName, item.m_ABName));
    }

    /// <summary>While 500 or more assets are unreferenced, drops the 250 oldest; one batch alone would leave a big backlog cached.</summary>
    public void WashOut()
    {
        while (m_NoRefrenceAssetMapList.Size() >= MAXCACHECOUNT)
        {
            for (int i = 0; i < MAXCACHECOUNT / 2; i++)
            {
                var oldest = m_NoRefrenceAssetMapList.Back();
                if (oldest is null) return;
                DestoryResouceItme(oldest, true);
            }
        }
    }

    /// <summary>Drops every cached asset that may be cleared and holds no reference.</summary>
    public void ClearCache()
    {
        var clearable = AssetDic.Values.Where(i => i.m_Clear).ToList();
        foreach (var item in clearable) DestoryResouceItme(item, true);
    }

    /// <summary>Loads an asset into the cache without keeping a reference on it.</summary>
    public void PreloadRes(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        uint crc = Crc32.GetCrc32(path);
        if (GetCacheResouceItem(crc, 0) is not null) return;
        var item = AssetBundleManager.Instance.LoadResouceAssetBundle(crc);
        if (item is null)
        {
            Failed(path, null);
            return;
        }
        var asset = IsAlive(item.m_AssetBundle) ? item.m_AssetBundle!.LoadAsset(item.m_AssetName, typeof(EngineObject)) as EngineObject : null;
        CacheOrGiveBack(path, item, asset);
        if (asset is null) return;
        item.m_Clear = false;
        ReleaseResouce(asset, false);
    }
}
