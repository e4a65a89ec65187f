/*
 * Keeps the player's match statistics and passes each match's rank on to the win-reward state it
 * owns. LoadData restores both, and the OnEnterGame and OnMorrowEnterGame hooks prepare them for a
 * run. Counts and scores arrive separately, through UpdateGameRecord and UpdateHighScore.
 */
using TableArena.Core.Logging;
using TableArena.Core.Time;

namespace TableArena.Progress;

/// <summary>Match counts and scores; owns the win-reward state.</summary>
public class ObjGameRecord
{
    public int m_totalGameCount;
    public int m_totalWinGameCount;
    public int m_dailyGameScore;
    public int m_highestScore;
    public bool m_isNewRecord;
    public int m_lastGameScore;
    public long m_lastResetTime;
    public readonly ObjWinGameReward m_winGameReward = new();

    public bool CanGetWinGameReward => m_winGameReward.CanGetWinGameReward;

    public void LoadData(Storage_GameRecord? record)
    {
        record ??= new Storage_GameRecord();
        m_highestScore = record.m_highestScore;
        m_lastGameScore = record.m_lastGameScore;
        m_dailyGameScore = record.m_dailyGameScore;
        m_totalGameCount = record.m_totalGameCount;
        m_totalWinGameCount = record.m_totalWinGameCount;
        m_lastResetTime = record.m_lastResetTime;
        m_isNewRecord = false;
        m_winGameReward.LoadData(record.m_winGameReward);
    }

    public void OnMorrowEnterGame() => ResetDailyGameScore();

    public void OnEnterGame() => m_winGameReward.OnEnterGame();

    /// <summary>Another calendar day than the last reset's starts a fresh daily total; an earlier one too, as for the kind of start.</summary>
    public void ResetDailyGameScore()
    {
        var now = TimeHelper.GetTimeStamp();
        var days = (TimeHelper.GetDateTimeInDay(now) - TimeHelper.GetDateTimeInDay(m_lastResetTime)).Days;
        // Within the same day the stored time is left alone, so repeated calls are harmless.
        if (days == 0) return;
        m_dailyGameScore = 0;
        m_lastResetTime = now;
        Debugger.Log("[Ovik] 重置游戏记录！！");
    }

    public void UpdateGameRecord(int playerRank)
    {
        m_totalGameCount++;
        if (playerRank == 1) m_totalWinGameCount++;
        m_winGameReward.UpdateWinGame(playerRank);
    }

    public void UpdateHighScore(int score)
    {
        // Equalling the best score is no new record. The flag stays set over later, lower scores
        // until SetNoNewRecord or LoadData clears it.
        if (score > m_highestScore)
        {
            m_highestScore = score;
            m_isNewRecord = true;
        }
        m_lastGameScore = score;
        // Must come before the addition, so a match that ends on a new day counts towards that
        // day: a total of 500 from yesterday and a score of 80 give 80, not 580.
        ResetDailyGameScore();
        m_dailyGameScore += score;
    }

    public void SetNoNewRecord() => m_isNewRecord = false;
}
