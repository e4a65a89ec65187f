namespace TableArena.Progress;

/// <summary>What one unlock check opened: at most one level, and the last chapter it unlocked.</summary>
public class UnlockLevelResult
{
    public bool m_hasNewLevel;
    public ObjLevel? m_newLevel;
    public ObjChapter? m_newChapter;
}
