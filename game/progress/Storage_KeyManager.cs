namespace TableArena.Progress;

/// <summary>Every reward-key marker, in list order. Fields in file order.</summary>
public class Storage_KeyManager
{
    public List<Storage_KeyInLevel> m_keyInLevel = [];

    public Storage_KeyManager()
    {
    }

    public Storage_KeyManager(ObjKeyManager obj)
    {
        m_keyInLevel = obj.m_keyInLevel.ConvertAll(key => new Storage_KeyInLevel(key));
    }
}
