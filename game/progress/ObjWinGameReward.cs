namespace TableArena.Progress;

/// <summary>The win-reward state. Holds its counters only; the offers it makes come with the rewards.</summary>
public class ObjWinGameReward
{
    public int m_winGameForReward;
    public int m_sameTypeWinRewardCount;

    public bool CanGetWinGameReward => false;

    public void LoadData(Storage_WinGameReward? record)
    {
    }

    public void OnEnterGame()
    {
    }

    public void UpdateWinGame(int playerRank)
    {
    }
}
