namespace TableArena.Progress;

/// <summary>One reward-key marker. Fields in file order.</summary>
public class Storage_KeyInLevel
{
    public int m_getKeyExp;
    public int m_getKeyExpLevel;
    public bool m_isReceived;

    public Storage_KeyInLevel()
    {
    }
}
