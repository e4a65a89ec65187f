using Engine;

namespace TableArena.Assets;

/// <summary>One instance made by the object manager: its template's key and cache entry, the instance, and async state.</summary>
public sealed class ObjectItem
{
    public uint m_Crc;
    public ResourceItem? m_ResItem;
    public SceneObject? m_CloneObj;
    public bool m_bClear = true;
    public long m_Guid;
    public bool m_Already;
    public OnAsyncObjFinish? m_DealFinish;
    public object? m_Param1, m_Param2, m_Param3;

    public void Reset()
    {
        m_Crc = 0;
        m_Guid = 0;
        m_Already = false;
        m_bClear = true;
        m_ResItem = null;
        m_CloneObj = null;
        m_DealFinish = null;
        m_Param1 = m_Param2 = m_Param3 = null;
    }
}
