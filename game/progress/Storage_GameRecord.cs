/*
 * Takes a snapshot of ObjGameRecord's scores, counts and last reset time, and has
 * Storage_WinGameReward build its own record of the nested win-reward state.
 */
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
    /// <summary>
    /// Starts as an empty record rather than null, so a game record built without an ObjGameRecord
    /// still has one to read.
    /// </summary>
    public Storage_WinGameReward m_winGameReward = new();

    public Storage_GameRecord()
    {
    }

    public Storage_GameRecord(ObjGameRecord obj)
    {
        m_highestScore = obj.m_highestScore;
        m_lastGameScore = obj.m_lastGameScore;
        m_dailyGameScore = obj.m_dailyGameScore;
        m_totalGameCount = obj.m_totalGameCount;
        m_totalWinGameCount = obj.m_totalWinGameCount;
        m_lastResetTime = obj.m_lastResetTime;
        m_winGameReward = new Storage_WinGameReward(obj.m_winGameReward);
    }
}
