namespace TableArena.Progress;

/// <summary>What one unlock check opened.</summary>
public class UnlockLevelResult
{
    public bool m_hasNewLevel;
    public ObjLevel? m_newLevel;
}
