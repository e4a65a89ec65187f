namespace TableArena.Progress;

/// <summary>What one experience award did: the level and experience before and after.</summary>
public class AddExpRes
{
    public bool m_isLevelUp;
    public int m_fromLevel;
    public int m_fromExp;
    public int m_fromLevelNeedExp;
    public int m_toLevel;
    public int m_toExp;
    public int m_toLevelNeedExp;
}
