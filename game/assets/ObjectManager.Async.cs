/*
 * Hands out instances through callbacks, reusing a parked one first and otherwise sending a pooled
 * record through ResourceManager to have its template loaded. OnLoadResouceObjFinish then copies
 * the template and calls the requester. With a parked instance or a cached template, that callback
 * runs before InstantiateObjectAsync returns its id.
 */
using Engine;

namespace TableArena.Assets;

public sealed partial class ObjectManager
{
    /// <summary>
    /// Unfinished requests by id; a record leaves on completion or when CancleLoad withdraws its
    /// whole queue entry.
    /// </summary>
    readonly Dictionary<long, ObjectItem> m_AsyncResObjs = [];

    /// <summary>Asks for an instance; gives the request id (0 for an empty path).</summary>
    public long InstantiateObjectAsync(string? path, OnAsyncObjFinish? dealFinish, LoadResPriority priority,
        object? param1 = null, object? param2 = null, object? param3 = null, bool bClear = true)
    {
        if (string.IsNullOrEmpty(path)) return 0;
        uint crc = Crc32.GetCrc32(path);
        var parked = GetObjectFromPool(crc);
        if (parked is not null)
        {
            dealFinish?.Invoke(path, parked.m_CloneObj, param1, param2, param3);
            return parked.m_Guid;
        }
        var resources = ResourceManager.Instance;
        long guid = resources.CreatGuid();
        var record = m_ResourceObjClassPool.Spawn();
        record.Reset();
        record.m_Crc = crc;
        record.m_DealFinish = dealFinish;
        record.m_Param1 = param1;
        record.m_Param2 = param2;
        record.m_Param3 = param3;
        record.m_bClear = bClear;
        record.m_Guid = guid;
        // Registered before the load call, because a cached template completes inside it and
        // removes this entry.
        m_AsyncResObjs[guid] = record;
        resources.AsyncLoadResource(path, record, OnLoadResouceObjFinish, priority);
        return guid;
    }

    /// <summary>Completion of an instance request: the copy stands where the template stands.</summary>
    public void OnLoadResouceObjFinish(string path, ObjectItem? resObj, object? param1 = null, object? param2 = null, object? param3 = null)
    {
        if (resObj is null) return;
        if (resObj.m_ResItem?.m_Obj is SceneObject template && IsAlive(template))
            resObj.m_CloneObj = EngineObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        else
        {
            EngineLog.Error("异步资源加载的资源为空：" + path);
            // A cached asset of another kind gained a reference for this record, which no instance
            // will release.
            DropTemplateReference(resObj);
        }
        m_AsyncResObjs.Remove(resObj.m_Guid);
        if (resObj.m_DealFinish is null) return;
        // Tracked before the callback, so the callback can already pass the instance to
        // ReleaseObject.
        if (resObj.m_CloneObj is { } instance) m_ObjectItemDic.TryAdd(instance.InstanceId, resObj);
        resObj.m_DealFinish(path, resObj.m_CloneObj, resObj.m_Param1, resObj.m_Param2, resObj.m_Param3);
    }

    public void CancleLoad(long guid)
    {
        if (!m_AsyncResObjs.TryGetValue(guid, out var record)) return;
        // Once the load routine has dequeued the request this gives false, and the record must
        // stay out of the pool because completion still uses it.
        if (!ResourceManager.Instance.CancleLoad(record)) return;
        m_AsyncResObjs.Remove(guid);
        record.Reset();
        m_ResourceObjClassPool.Recycle(record);
    }

    public bool IsingAsyncLoad(long guid) => m_AsyncResObjs.ContainsKey(guid);
}
