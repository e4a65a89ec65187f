namespace TableArena.Progress;

/// <summary>The offline-income tier. Fields in file order.</summary>
public class Storage_Offline
{
    public int m_offlineID;

    public Storage_Offline()
    {
    }

    public Storage_Offline(ObjOffline obj)
    {
        m_offlineID = obj.m_offlineID;
    }
}
