using TableArena.Progress;

namespace TableArena.Match;

/// <summary>The result of one match, kept for the next start panel.</summary>
public class LevelProcessData(int lastGameRank, UnlockLevelResult unlockRes, AddExpRes addExpRes)
{
    public UnlockLevelResult m_unlockRes = unlockRes;
    public AddExpRes m_addExpRes = addExpRes;
    public int m_lastGameRank = lastGameRank;
}
