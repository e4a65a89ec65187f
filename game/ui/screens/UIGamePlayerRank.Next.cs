/*
 * Decides what follows the result screen: a lucky draw, a win reward, an advertisement break or
 * the next level. OnClick_Continue tries them in that order and starts just one per click. The
 * first three receive a callback that leads to EnterNextLevel, which picks the level, restarts it
 * and hides this screen.
 */
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.UI.Screens;

public partial class UIGamePlayerRank
{
    public void OnClick_Continue()
    {
        if (CheckNeedShowLuckyDraw())
        {
            Debugger.Log("[Ovik] 显示宝箱界面");
            return;
        }
        if (m_winGameRewardData is not null)
        {
            // Reset before the event is sent, so the player's record is already cleared when a
            // listener handles the reward.
            Player.m_gameRecord.m_winGameReward.ResetWinGameReward();
            GameSystem.EventMgr?.TriggerEvent(new ShowWinGameRewardArgs(m_winGameRewardData, EnterNextLevel));
            return;
        }
        if (UIAdvertiseBreak.IsDue(Player.m_advertise))
        {
            Debugger.Log("[Ovik] 需要播放插屏广告");
            GameSystem.EventMgr?.TriggerEvent(new ShowAdvertiseBreakArgs(AdScene.InterstitialAd, EnterNextLevel, "next level intersitital"));
            return;
        }
        EnterNextLevel();
    }

    /// <summary>
    /// Not a pure check: true means the draw was requested and OnLuckyDrawClosed carries on from
    /// there, so the caller must stop.
    /// </summary>
    public bool CheckNeedShowLuckyDraw()
    {
        // Having exactly the needed number of keys is enough.
        if (BagKeys < ExcelConstantHelper.GetIntData(EExcelConstantID.LUCKY_DRAW_SHOW_NEED_KEY) || !PopoutResources.CanShow(EPopoutType.LuckyDraw)) return false;
        GameSystem.EventMgr?.TriggerEvent(new ShowPopout_LuckyDraw(OnLuckyDrawClosed));
        return true;
    }

    void OnLuckyDrawClosed(LuckyDrawItemData? prize)
    {
        if (prize is not null && (prize.m_modelData is not null || prize.m_vehicleData is not null))
        {
            Debugger.Log("[Ovik] 宝箱有新解锁的载具或角色，打开商城");
            // A prize with both a vehicle and a model opens the vehicle tab.
            var tab = prize.m_vehicleData is not null ? ShopType.Vehicle : ShopType.Role;
            GameSystem.EventMgr?.TriggerEvent(new ShowPopout_Shop(tab, () =>
            {
                Debugger.Log("[Ovik] 离开商城，进入下一关");
                EnterNextLevel();
            }));
            return;
        }
        Debugger.Log("[Ovik] 宝箱没有解锁新的载具或角色，直接进入下一关");
        EnterNextLevel();
    }

    /// <summary>The unlocked successor, else the same level, else (completed) the first level of the CHAPTER 2 row; the same level whenever none is found.</summary>
    public void EnterNextLevel()
    {
        var levels = Player.m_levelMgr;
        int id = levels.m_lastSelectLevelID;
        // A missing successor fails this pattern just as a locked one does.
        var level = levels.GetNextLevelData(id) is { m_isUnlock: true } next ? next : PickWithoutSuccessor(levels, id);
        // Covers a completed level for which no chapter row matched or the matching chapter has no
        // levels.
        level ??= levels.GetLevelData(id);
        if (level is not null) Jq3Helper.ReStartLevel(level);
        else Debugger.LogError("[Zym] the last selected level {0} is not in the level map: no level to start", id);
        Hide(null);
    }

    static ObjLevel? PickWithoutSuccessor(ObjLevelManager levels, int id)
    {
        var level = levels.GetLevelData(id);
        // An uncompleted level is returned to be played again; an unknown id gives null, which
        // ends in the caller's error log.
        if (level is null || !level.m_isCompleted) return level;
        // The first matching row decides, even if its chapter is empty; later rows are not tried.
        foreach (var row in DICT_CHAPTER.Para.Values)
            if (row is { CHAPTER: 2 }) return levels.GetLevelsInChapter(row.ID).FirstOrDefault();
        return null;
    }
}
