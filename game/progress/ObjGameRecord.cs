namespace TableArena.Progress;

/// <summary>Match counts and scores.</summary>
public class ObjGameRecord
{
    public int m_totalGameCount;
    public int m_totalWinGameCount;
    public int m_highestScore;

    public void UpdateGameRecord(int playerRank)
    {
        m_totalGameCount++;
        if (playerRank == 1) m_totalWinGameCount++;
    }

    public void UpdateHighScore(int score) => m_highestScore = Math.Max(m_highestScore, score);
}
