/*
 * Marks one point on the experience scale where a key can be received, and whether that has
 * happened.
 */
namespace TableArena.Progress;

/// <summary>One reward-key marker: an experience value of one experience level.</summary>
public class ObjKeyInLevel
{
    public int m_getKeyExp;
    public int m_getKeyExpLevel;
    public bool m_isReceived;
    public bool m_isNew;

    public ObjKeyInLevel(int getKeyExp, int getKeyExpLevel, bool isReceived)
    {
        m_getKeyExp = getKeyExp;
        m_getKeyExpLevel = getKeyExpLevel;
        m_isReceived = isReceived;
    }

    public void SetIsReceived()
    {
        // A repeated call must not flag a marker as new again after SetNotNew.
        if (m_isReceived) return;
        m_isReceived = true;
        m_isNew = true;
    }

    public void SetNotNew() => m_isNew = false;
}
