using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The gold of a match by rank, the gold pool of a player level and the rounding of gold amounts.</summary>
public class Formula : Singleton<Formula>
{
    static int Constant(EExcelConstantID id) => ExcelConstantHelper.GetIntData(id);

    /// <summary>The match gold: rank 1 gets the base gold, the others a share by rank; the level plays no part.</summary>
    public static int GetGameReward_3(int playerLevel, int playerRank, int peopleCount)
    {
        int baseGold = Constant(EExcelConstantID.GAME_WIN_REWARD_BASE_GOLD);
        float reward = (float)(peopleCount - playerRank + 1) * (float)baseGold / (float)peopleCount;
        int rounded = RoundToInt(reward, Constant(EExcelConstantID.GAME_WIN_REWARD_DIVISION));
        Debugger.Log("[Ovik] 关卡奖励公式3 玩家等级：{0}  玩家排名：{1}  基础金额：{2}  玩家总数：{3} , 取整前奖金：{4}  取整后奖金：{5}",
            playerLevel, playerRank, baseGold, peopleCount, reward, rounded);
        return rounded;
    }

    public static int GetTotalGameReward(int playerLevel) =>
        Constant(EExcelConstantID.GAME_WIN_REWARD_BASE_GOLD)
        + Constant(EExcelConstantID.GAME_WIN_REWARD_LEVEL_ADD_GOLD) * (Math.Min(playerLevel, Constant(EExcelConstantID.GAME_WIN_REWARD_MAX_ADD_GOLD_LEVEL)) - 1);

    /// <summary>The value rounded down to a multiple of the step; a step of 0 or less (a broken table) just floors it.</summary>
    public static int RoundToInt(float value, int baseInt)
    {
        if (baseInt <= 0)
        {
            Debugger.LogError("[Ovik] Formula.RoundToInt: the step {0} is not above 0; {1} is only rounded down", baseInt, value);
            return (int)MathF.Floor(value);
        }
        return (int)MathF.Round(MathF.Floor(value / baseInt) * baseInt);
    }

    public static int GetGameReward(int playerLevel, int playerRank, int peopleCount)
    {
        float ratio = ExcelConstantHelper.GetFloatData(EExcelConstantID.GAME_WIN_REWARD_RATIO);
        float reward = (ratio * playerLevel + 1) * Constant(EExcelConstantID.GAME_WIN_REWARD_BASE_GOLD) * (peopleCount - playerRank + 1) / peopleCount;
        return RoundToInt(reward, Constant(EExcelConstantID.GAME_WIN_REWARD_DIVISION));
    }

    public static int GetGameReward_2(int playerLevel, int playerRank)
    {
        var ratios = ExcelConstantHelper.GetFloatArrayDatas(EExcelConstantID.GAME_WIN_REWARD_RATIO);
        // An empty list would give no element at all: it counts as the full pool, as a rank below 1 does.
        float ratio = playerRank < 1 || ratios.Count == 0 ? 1f : ratios[Math.Min(playerRank, ratios.Count) - 1];
        int pool = GetTotalGameReward(playerLevel);
        float reward = ratio * pool;
        int rounded = RoundToInt(reward, Constant(EExcelConstantID.GAME_WIN_REWARD_DIVISION));
        Debugger.Log("[Ovik] 关卡奖励公式2 玩家等级：{0}  玩家排名：{1}  奖池金额：{2}  排名奖励比例：{3} , 取整前奖金：{4}  取整后奖金：{5}",
            playerLevel, playerRank, pool, ratio, reward, rounded);
        return rounded;
    }
}
