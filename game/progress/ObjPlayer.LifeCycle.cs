/*
 * Runs one start of ObjPlayer. LoadData hands each part of the save to its object, runs the
 * first-start or new-day steps according to the kind of start m_time worked out, and finishes with
 * OnEnterGame; a start on the same day skips the middle step. Game types, food and robots get
 * nothing from the save and take part only in OnEnterGame.
 */
using TableArena.Core.Logging;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.Progress;

/// <summary>The start: copy the save, run the first-start or new-day steps, then merge with the design tables.</summary>
public partial class ObjPlayer
{
    public void LoadData(Storage_Player? record)
    {
        // A missing save becomes a blank record, so the member reads below need no null checks.
        record ??= new Storage_Player();
        Debugger.Log("[Ovik] ObjPlayer.LoadData()");
        m_playerName = record.m_playerName;
        m_time.LoadData(record.m_time);
        m_exp.LoadData(record.m_exp);
        m_bag.LoadData(record.m_bag);
        m_levelMgr.LoadData(record.m_levelMgr);
        m_guideManager.LoadData(record.m_guideManager);
        m_offline.LoadData(record.m_offline);
        m_gameRecord.LoadData(record.m_gameRecord);
        m_tableMgr.LoadData(record.m_tableMgr);
        m_difficulty.LoadData(record.m_difficulty);
        m_vehicleMgr.LoadData(record.m_vehicleMgr);
        m_modelMgr.LoadData(record.m_modelMgr);
        m_spendGold.LoadData(record.m_spendGold);
        m_luckyDraw.LoadData(record.m_luckyDraw);
        m_keyMgr.LoadData(record.m_keyMgr);
        m_advertise.LoadData(record.m_advertise);

        Debugger.Log("[Zym]登录时间类型:{0}", m_time.m_enterGameType);
        // m_time.LoadData has already set this value. At most one branch runs, and it comes before
        // OnEnterGame so the merge works on its results.
        if (m_time.m_enterGameType == EEnterGameType.Morrow) OnMorrowEnterGame();
        else if (m_time.m_enterGameType == EEnterGameType.FirstTime) OnFirstEnterGame();
        OnEnterGame();
    }

    public void OnFirstEnterGame()
    {
        Debugger.Log("[Ovik] ObjPlayer.OnFirstEnterGame()");
        m_bag.OnFirstEnterGame();
        m_exp.OnFirstEnterGame();
        m_guideManager.OnFirstEnterGame();
        m_luckyDraw.OnFirstEnterGame();
        m_advertise.OnFirstEnterGame();
    }

    public void OnMorrowEnterGame()
    {
        Debugger.Log("[Zym] ObjPlayer.OnMorrowEnterGame()");
        m_advertise.OnMorrowEnterGame();
        m_gameRecord.OnMorrowEnterGame();
    }

    /// <summary>The order matters: the catalogues read the levels just unlocked, the keys the experience level.</summary>
    public void OnEnterGame()
    {
        Debugger.Log("[Ovik] ObjPlayer.OnEnterGame()");
        SetDefaultPlayerName();
        m_bag.OnEnterGame();
        m_exp.OnEnterGame();
        m_offline.OnEnterGame();
        // Must precede m_tableMgr, which unlocks the UNLOCK_TABLE ids of levels already unlocked;
        // in the other order this merge would miss tables of levels unlocked here.
        m_levelMgr.OnEnterGame();
        m_gameTypes.OnEnterGame();
        m_tableMgr.OnEnterGame();
        m_foodMgr.OnEnterGame();
        m_robotMgr.OnEnterGame();
        m_difficulty.OnEnterGame();
        m_modelMgr.OnEnterGame();
        m_vehicleMgr.OnEnterGame();
        m_spendGold.OnEnterGame();
        m_gameRecord.OnEnterGame();
        m_luckyDraw.OnEnterGame();
        m_keyMgr.OnEnterGame();
        m_advertise.OnEnterGame();
    }

    public void SetDefaultPlayerName()
    {
        // The first row marked 1 wins, and with none the default stays unchanged. The result is
        // kept out of m_playerName, so a default never counts as a chosen name.
        foreach (var row in DICT_PEOPLE_NAME.Para.Values)
        {
            if (row is not { PLAYER_NAME: 1 }) continue;
            m_defaultPlayerName = QuiloTextLocalization.GetTranslageText(row.NAME);
            return;
        }
    }
}
