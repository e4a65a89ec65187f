using System.Collections;
using System.Diagnostics;
using Engine;

namespace TableArena.Assets;

public sealed partial class ResourceManager
{
    /// <summary>The load routine's time budget between frames: 20 ms in ticks of 100 ns.</summary>
    public const long MAXLOADRESTIME = 200000;

    public long m_Guid;
    readonly ClassObjectPool<AsyncLoadResParam> m_AsyncLoadResParamPool = new(50);
    readonly ClassObjectPool<AsyncCallBack> m_AsyncCallBackPool = new(100);
    readonly List<AsyncLoadResParam>[] m_LoadingAssetList = [[], [], []];
    readonly Dictionary<uint, AsyncLoadResParam> m_LoadingAssetDic = [];

    /// <summary>The key whose asset the load routine is waiting for; its bundle references are in use meanwhile.</summary>
    uint? m_InFlightCrc;

    /// <summary>Passes the load routine has begun; lets tests see where one pass ends.</summary>
    internal int AsyncPassCount { get; private set; }

    public int PendingAsyncCount => m_LoadingAssetDic.Count;

    public long CreatGuid() => m_Guid++;

    /// <summary>Asks for an asset; a cached one calls back at once, else the load routine does when it has loaded it.</summary>
    public void AsyncLoadResource(string path, OnAsyncObjFinish? dealFinish, LoadResPriority priority, bool isSprite = false,
        object? param1 = null, object? param2 = null, object? param3 = null, uint crc = 0)
    {
        if (crc == 0) crc = Crc32.GetCrc32(path);
        var cached = GetCacheResouceItem(crc, 1);
        if (cached is not null)
        {
            dealFinish?.Invoke(path, cached.m_Obj, param1, param2, param3);
            return;
        }
        var callBack = Enqueue(path, crc, priority, isSprite);
        callBack.m_DealObjFinish = dealFinish;
        callBack.m_Param1 = param1;
        callBack.m_Param2 = param2;
        callBack.m_Param3 = param3;
    }

    /// <summary>Asks for the template of an instance record.</summary>
    public void AsyncLoadResource(string path, ObjectItem resObj, OnAsyncFinsih? dealfinish, LoadResPriority priority)
    {
        var cached = GetCacheResouceItem(resObj.m_Crc, 1);
        if (cached is not null)
        {
            resObj.m_ResItem = cached;
            dealfinish?.Invoke(path, resObj, null, null, null);
            return;
        }
        var callBack = Enqueue(path, resObj.m_Crc, priority, false);
        callBack.m_DealFinish = dealfinish;
        callBack.m_ResObj = resObj;
    }

    AsyncCallBack Enqueue(string path, uint crc, LoadResPriority priority, bool isSprite)
    {
        if (!m_LoadingAssetDic.TryGetValue(crc, out var param))
        {
            param = m_AsyncLoadResParamPool.Spawn();
            param.m_Crc = crc;
            param.m_Path = path;
            param.m_Sprite = isSprite;
            param.m_Priority = priority;
            m_LoadingAssetDic[crc] = param;
            m_LoadingAssetList[QueueIndex(priority)].Add(param);
        }
        var callBack = m_AsyncCallBackPool.Spawn();
        param.m_CallBackList.Add(callBack);
        return callBack;
    }

    static int QueueIndex(LoadResPriority priority) => Math.Clamp((int)priority, 0, (int)LoadResPriority.RES_NUM - 1);

    /// <summary>Withdraws an instance record's request while it still waits in its queue; true when the whole request went.</summary>
    public bool CancleLoad(ObjectItem res)
    {
        if (!m_LoadingAssetDic.TryGetValue(res.m_Crc, out var param)) return false;
        var queue = m_LoadingAssetList[QueueIndex(param.m_Priority)];
        if (!queue.Contains(param)) return false;
        for (int i = param.m_CallBackList.Count - 1; i >= 0; i--)
        {
            var callBack = param.m_CallBackList[i];
            if (callBack.m_ResObj != res) continue;
            callBack.Reset();
            m_AsyncCallBackPool.Recycle(callBack);
            param.m_CallBackList.RemoveAt(i);
        }
        if (param.m_CallBackList.Count > 0) return false;
        queue.Remove(param);
        m_LoadingAssetDic.Remove(res.m_Crc);
        param.Reset();
        m_AsyncLoadResParamPool.Recycle(param);
        return true;
    }

    /// <summary>
    /// The load routine: each pass drains the high queue, then the middle one (high requests that come meanwhile go
    /// first), then takes at most one low request; it waits a frame whenever 20 ms have gone by.
    /// </summary>
    IEnumerator AsyncLoadCor()
    {
        long lastYield = Stopwatch.GetTimestamp();
        while (true)
        {
            AsyncPassCount++;
            bool yielded = false;
            for (int i = 0; i < (int)LoadResPriority.RES_NUM; i++)
            {
                if (m_LoadingAssetList[0].Count > 0) i = 0;
                else if (m_LoadingAssetList[1].Count > 0) i = 1;
                var queue = m_LoadingAssetList[i];
                if (queue.Count == 0) continue;

                var param = queue[0];
                queue.RemoveAt(0);
                var item = AssetBundleManager.Instance.LoadResouceAssetBundle(param.m_Crc);
                EngineObject? asset = null;
                if (item is not null && IsAlive(item.m_AssetBundle))
                {
                    var request = item.m_AssetBundle!.LoadAssetAsync(item.m_AssetName, param.m_Sprite ? typeof(Sprite) : typeof(EngineObject));
                    m_InFlightCrc = param.m_Crc;
                    yield return request;
                    m_InFlightCrc = null;
                    asset = request.Asset as EngineObject;
                    lastYield = Stopwatch.GetTimestamp();
                }
                CacheOrGiveBack(param.m_Path, item, asset, param.m_CallBackList.Count);
                Deliver(param, item, asset);

                if (Stopwatch.GetElapsedTime(lastYield).Ticks > MAXLOADRESTIME)
                {
                    yield return null;
                    lastYield = Stopwatch.GetTimestamp();
                    yielded = true;
                }
            }
            if (!yielded || Stopwatch.GetElapsedTime(lastYield).Ticks > MAXLOADRESTIME)
            {
                lastYield = Stopwatch.GetTimestamp();
                yield return null;
            }
        }
    }

    /// <summary>
    /// Caches a fresh load, or gives its bundle references straight back when it failed, unless the load routine is
    /// still reading the same asset from those bundles (it gives them back itself if its load fails too).
    /// </summary>
    void CacheOrGiveBack(string path, ResourceItem? item, EngineObject? asset, int refs = 1)
    {
        if (refs <= 0) refs = 1;
        CacheResource(path, item, item?.m_Crc ?? 0, asset, refs);
        if (asset is null && item is not null && !AssetDic.ContainsKey(item.m_Crc) && m_InFlightCrc != item.m_Crc)
            AssetBundleManager.Instance.ReleaseAssetBundle(item);
    }

    void Deliver(AsyncLoadResParam param, ResourceItem? item, EngineObject? asset)
    {
        var callBacks = param.m_CallBackList.ToArray();
        m_LoadingAssetDic.Remove(param.m_Crc);
        string path = param.m_Path;
        foreach (var callBack in callBacks)
        {
            try
            {
                if (callBack is { m_DealFinish: { } onRecord, m_ResObj: { } record })
                {
                    record.m_ResItem = item;
                    onRecord(path, record, record.m_Param1, record.m_Param2, record.m_Param3);
                }
                callBack.m_DealObjFinish?.Invoke(path, asset, callBack.m_Param1, callBack.m_Param2, callBack.m_Param3);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
            callBack.Reset();
            m_AsyncCallBackPool.Recycle(callBack);
        }
        param.Reset();
        m_AsyncLoadResParamPool.Recycle(param);
    }
}
