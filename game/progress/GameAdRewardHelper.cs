/*
 * Picks one locked cosmetic to offer after a win. The two list builders scan the tables, filter
 * rows through Offerable and keep those the progress model still holds as locked. The pick then
 * prefers rewards that the saver's win-reward record has not marked as shown; it reads and may
 * reset that record, but does not mark its own pick there.
 */
using Engine;
using TableArena.Core.Logging;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Progress;

/// <summary>The pick of the win offer: a locked model first, a locked vehicle only when no model qualifies.</summary>
public static class GameAdRewardHelper
{
    public static GameAdRewardData? GetGameWinRandomAdReward(UnlockType unlockType, UnlockType excludeType)
    {
        var candidates = GetLockingRoleData(unlockType, excludeType);
        if (candidates.Count == 0)
        {
            Debugger.Log("[Ovik] 没有可以解锁的角色奖励，查看是否有载具奖励");
            candidates = GetLockingVehicle(unlockType, excludeType);
        }
        if (candidates.Count == 0)
        {
            Debugger.Log("[Ovik] 没有可以解锁的奖励");
            return null;
        }
        var offers = GameSaver.Instance.Recoder.m_gameRecord.m_winGameReward;
        var fresh = candidates.FindAll(c => !offers.IsRewardShowed(c.RewardType, c.RewardID));
        if (fresh.Count == 0)
        {
            // Once every candidate has been shown, the record for the first one's type is reset
            // and the full list is used again. The draw below therefore never meets an empty list.
            offers.ResetShowRewardIDs(candidates[0].RewardType);
            fresh = candidates;
        }
        return fresh[SharedRandom.Range(0, fresh.Count)];
    }

    public static List<GameAdRewardData> GetLockingRoleData(UnlockType unlockType, UnlockType excludeType)
    {
        var models = GameSaver.Instance.Recoder.m_modelMgr;
        var list = new List<GameAdRewardData>();
        // The pattern also fails on null, so a row without a progress object is left out just like
        // an unlocked one.
        foreach (var (id, row) in DICT_PEOPLE_MODEL.Para)
            if (row is not null && Offerable((UnlockType)row.UNLOCK_TYPE, unlockType, excludeType) && models.FindModelData(id) is { IsUnlock: false })
                list.Add(new GameAdRewardData(id));
        return list;
    }

    public static List<GameAdRewardData> GetLockingVehicle(UnlockType unlockType, UnlockType excludeType)
    {
        var vehicles = GameSaver.Instance.Recoder.m_vehicleMgr;
        var list = new List<GameAdRewardData>();
        foreach (var (id, row) in DICT_VEHICLE.Para)
            if (row is not null && Offerable((UnlockType)row.UNLOCK_TYPE, unlockType, excludeType) && vehicles.FindVehicleData(id) is { IsUnlock: false })
                list.Add(new GameAdRewardData(id));
        return list;
    }

    /// <summary>
    /// None means two things: as a row's own way it bars the row, as an argument it switches that
    /// filter off. With unlockType None and some excludeType X, every way passes except None and X.
    /// </summary>
    static bool Offerable(UnlockType way, UnlockType unlockType, UnlockType excludeType) =>
        way != UnlockType.None
        && (unlockType == UnlockType.None || way == unlockType)
        && (excludeType == UnlockType.None || way != excludeType);
}
