namespace TableArena.Progress;

/// <summary>Every reward-key marker, in list order. Fields in file order.</summary>
public class Storage_KeyManager
{
    public List<Storage_KeyInLevel> m_keyInLevel = [];

    public Storage_KeyManager()
    {
    }
}
