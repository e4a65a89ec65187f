using System.Globalization;
using Engine;

namespace TableArena.Progress.Save;

/// <summary>
/// Brings the values of a save read from a file into the range the game works in: experience level at least 1,
/// experience and counts at least 0, item counts (gold, keys) finite and at least 0, time stamps within the dates
/// the clock can name. Each value changed is named in one warning; the rest of the save stays as read.
/// </summary>
internal static class StorageClamp
{
    // 0001-01-01 00:00:00 and 9999-12-31 23:59:59 in the clock's seconds from 1970: the clock names dates without a
    // time zone, so any stamp in here turns into a date and a day without throwing.
    public const long FirstStamp = -62135596800;
    public const long LastStamp = 253402300799;

    public static void Apply(Storage_Player record, string file)
    {
        var time = record.m_time;
        time.m_enterTimeStamp = Stamp(time.m_enterTimeStamp, "m_time.m_enterTimeStamp", file);
        time.m_exitTimeStamp = Stamp(time.m_exitTimeStamp, "m_time.m_exitTimeStamp", file);
        record.m_gameRecord.m_lastResetTime = Stamp(record.m_gameRecord.m_lastResetTime, "m_gameRecord.m_lastResetTime", file);
        var ads = record.m_advertise;
        ads.m_lastRefreshRewardADTime = Stamp(ads.m_lastRefreshRewardADTime, "m_advertise.m_lastRefreshRewardADTime", file);
        ads.m_unlockInterstitalTime = Stamp(ads.m_unlockInterstitalTime, "m_advertise.m_unlockInterstitalTime", file);

        var exp = record.m_exp;
        exp.m_expLevel = AtLeast(exp.m_expLevel, 1, "m_exp.m_expLevel", file);
        exp.m_exp = AtLeast(exp.m_exp, 0, "m_exp.m_exp", file);
        exp.m_totalExp = AtLeast(exp.m_totalExp, 0, "m_exp.m_totalExp", file);

        var items = record.m_bag.m_items;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is { } item) item.m_count = Count(item.m_count, $"m_bag.m_items[{i}].m_count", file);

        var levels = record.m_levelMgr.m_levels;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i] is { } level) level.m_playCount = AtLeast(level.m_playCount, 0, $"m_levelMgr.m_levels[{i}].m_playCount", file);

        var games = record.m_gameRecord;
        games.m_totalGameCount = AtLeast(games.m_totalGameCount, 0, "m_gameRecord.m_totalGameCount", file);
        games.m_totalWinGameCount = AtLeast(games.m_totalWinGameCount, 0, "m_gameRecord.m_totalWinGameCount", file);
        var wins = games.m_winGameReward;
        wins.m_winGameForReward = AtLeast(wins.m_winGameForReward, 0, "m_gameRecord.m_winGameReward.m_winGameForReward", file);
        wins.m_sameTypeWinRewardCount = AtLeast(wins.m_sameTypeWinRewardCount, 0, "m_gameRecord.m_winGameReward.m_sameTypeWinRewardCount", file);

        var tables = record.m_tableMgr.m_tables;
        for (int i = 0; i < tables.Count; i++)
            if (tables[i] is { } table) table.m_newShowCount = AtLeast(table.m_newShowCount, 0, $"m_tableMgr.m_tables[{i}].m_newShowCount", file);

        record.m_difficulty.m_winCount = AtLeast(record.m_difficulty.m_winCount, 0, "m_difficulty.m_winCount", file);
        var spent = record.m_spendGold;
        spent.m_buyRoleCount = AtLeast(spent.m_buyRoleCount, 0, "m_spendGold.m_buyRoleCount", file);
        spent.m_buyVehicleCount = AtLeast(spent.m_buyVehicleCount, 0, "m_spendGold.m_buyVehicleCount", file);
        var draw = record.m_luckyDraw;
        draw.m_luckyDrawCount = AtLeast(draw.m_luckyDrawCount, 0, "m_luckyDraw.m_luckyDrawCount", file);
        draw.m_noGoodRewardCount = AtLeast(draw.m_noGoodRewardCount, 0, "m_luckyDraw.m_noGoodRewardCount", file);
        record.m_advertise.m_rewardAdCount = AtLeast(record.m_advertise.m_rewardAdCount, 0, "m_advertise.m_rewardAdCount", file);
    }

    static int AtLeast(int value, int least, string member, string file)
    {
        if (value >= least) return value;
        Warn(member, value.ToString(CultureInfo.InvariantCulture), least.ToString(CultureInfo.InvariantCulture), file);
        return least;
    }

    static long Stamp(long value, string member, string file)
    {
        long clamped = Math.Clamp(value, FirstStamp, LastStamp);
        if (clamped != value) Warn(member, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture), file);
        return clamped;
    }

    // An infinite count would make every later sum infinite too; the largest finite value keeps it a number.
    static double Count(double value, string member, string file)
    {
        double clamped = double.IsNaN(value) || value < 0 ? 0 : double.IsPositiveInfinity(value) ? double.MaxValue : value;
        if (clamped.Equals(value)) return value;
        Warn(member, value.ToString("R", CultureInfo.InvariantCulture), clamped.ToString("R", CultureInfo.InvariantCulture), file);
        return clamped;
    }

    // Straight to the engine log: the game's own log switch is off in a shipped build, and this must be seen.
    static void Warn(string member, string found, string used, string file) =>
        EngineLog.Warning($"[Zym]存档数值超出范围:{FileText.Name(file)}: {member} is {found}, read as {used}");
}
