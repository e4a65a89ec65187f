namespace TableArena.Progress;

/// <summary>Match counts and scores, with the win-reward state. Fields in file order.</summary>
public class Storage_GameRecord
{
    public int m_highestScore;
    public int m_lastGameScore;
    public int m_dailyGameScore;
    public int m_totalGameCount;
    public int m_totalWinGameCount;
    public long m_lastResetTime;
    public Storage_WinGameReward m_winGameReward = new();

    public Storage_GameRecord()
    {
    }
}
