namespace TableArena.Progress;

/// <summary>The reward keys a match added.</summary>
public class AddKeyRes
{
    public int m_lastKeyCount;
    public int m_addKeyCount;
    public int m_newKeyCount;
    public bool m_hasGetKey;
}
