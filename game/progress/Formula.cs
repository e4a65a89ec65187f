using TableArena.Core;

namespace TableArena.Progress;

/// <summary>The gold formulas.</summary>
public class Formula : Singleton<Formula>
{
    public int GetGameReward_3(int playerLevel, int playerRank, int peopleCount) => 0;
}
