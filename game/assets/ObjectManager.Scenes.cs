using Engine;

namespace TableArena.Assets;

public sealed partial class ObjectManager
{
    World? m_watchedWorld;

    protected override void OnWake()
    {
        base.OnWake();
        if (!ReferenceEquals(_instance, this) || World.Current is not { } world) return;
        m_watchedWorld = world;
        world.SceneUnloaded += ForgetDestroyed;
    }

    protected override void OnDestroyed()
    {
        if (m_watchedWorld is not null) m_watchedWorld.SceneUnloaded -= ForgetDestroyed;
        m_watchedWorld = null;
    }

    /// <summary>
    /// Instances that went with their scene were never given back: each one's record and its reference on the
    /// template would otherwise stay for the rest of the run, the record holding the destroyed object.
    /// </summary>
    void ForgetDestroyed(Scene _)
    {
        List<int>? gone = null;
        foreach (var (id, record) in m_ObjectItemDic)
            if (!IsAlive(record.m_CloneObj)) (gone ??= []).Add(id);
        if (gone is null) return;
        foreach (var id in gone)
        {
            var record = m_ObjectItemDic[id];
            m_ObjectItemDic.Remove(id);
            // A parked instance gave its reference back when it was parked.
            if (record.m_Already && m_ObjectPoolDic.TryGetValue(record.m_Crc, out var parked)) parked.Remove(record);
            if (ResourceManager.Instance.AssetDic.TryGetValue(record.m_Crc, out var template))
            {
                if (!record.m_Already) template.RefCount--;
                ResourceManager.Instance.DestoryResouceItme(template, false);
            }
            GiveBack(record);
        }
    }
}
