using Engine;
using TableArena.Core.Logging;
using TableArena.Progress;

namespace TableArena.Match;

public partial class GameSys
{
    /// <summary>
    /// A debug start plays its named table and mode. Otherwise the mode comes from the rotation and the table from
    /// the level's special tables that serve it, else from the rotation; a mode no table serves falls back to Normal.
    /// </summary>
    public bool SelectTableAndGameType()
    {
        var player = GameSaver.Instance.Recoder;
        var asked = m_gameType;
        if (m_startTable is null || !m_startTable.HasTable(m_gameType))
        {
            m_gameType = asked = player.m_gameTypes.GetRandomType();
            m_startTable = PickTable(player, m_gameType);
            if (m_startTable is null && m_gameType != EGameType.Normal)
            {
                m_gameType = EGameType.Normal;
                m_startTable = PickTable(player, m_gameType);
            }
        }
        if (m_startTable is null)
        {
            Debugger.LogError("[Ovik] no unlocked table serves {0}: no match is loaded", asked == EGameType.Normal ? "Normal" : asked + " or Normal");
            return false;
        }
        player.m_gameTypes.SetSelectType(m_gameType);
        m_startTable.ShowTable(m_gameType);
        m_gameScene = m_startTable.GetTableScene(m_gameType);
        Debugger.Log("进入新游戏 模式：{0}  桌子：{1}  场景：{2}", m_gameType, m_startTable.m_tableId, m_gameScene);
        return true;
    }

    /// <summary>A special table without a scene for the mode is no candidate: its "-" would fail the load.</summary>
    static ObjTable? PickTable(ObjPlayer player, EGameType mode)
    {
        var tables = player.m_tableMgr;
        var levels = player.m_levelMgr;
        var candidates = new List<ObjTable>();
        foreach (var id in levels.GetLevelData(levels.m_lastSelectLevelID)?.m_DATA?.SPECIAL_TABLE ?? [])
            if (tables.GetTable(id) is { } table && table.HasTable(mode)) candidates.Add(table);
        return candidates.Count > 0 ? candidates[SharedRandom.Range(0, candidates.Count)] : tables.GetTableToShow(mode);
    }
}
