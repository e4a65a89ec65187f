/*
 * Copies a marker's experience, experience level and received flag; Storage_KeyManager makes one
 * per marker and keeps their order.
 */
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

    public Storage_KeyInLevel(ObjKeyInLevel obj)
    {
        m_getKeyExp = obj.m_getKeyExp;
        m_getKeyExpLevel = obj.m_getKeyExpLevel;
        m_isReceived = obj.m_isReceived;
    }
}
