using TableArena.Core.Events;
using TableArena.Core;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The root of the progress model, built from the design tables.</summary>
public class ObjPlayer
{
    public string m_playerName = "";
    public ObjExp m_exp = new();
    public ObjBag m_bag = new();
    public ObjLevelManager m_levelMgr = new();
    public ObjGameRecord m_gameRecord = new();
    public ObjTableManager m_tableMgr = new();
    public ObjGameTypes m_gameTypes = new();
    public ObjFoodManager m_foodMgr = new();
    public ObjDifficulty m_difficulty = new();
    public ObjKeyManager m_keyMgr = new();
    readonly string m_defaultPlayerName;

    public ObjPlayer()
    {
        var row = DICT_PEOPLE_NAME.Para.Values.FirstOrDefault(r => r is { PLAYER_NAME: 1 });
        m_defaultPlayerName = row is null ? "" : TableArena.UI.Widgets.QuiloTextLocalization.GetTranslageText(row.NAME);
    }

    public string PlayerName
    {
        get => string.IsNullOrEmpty(m_playerName) ? m_defaultPlayerName : m_playerName;
        set => m_playerName = value;
    }

    public void AddItem(int itemID, double count)
    {
        m_bag.AddItem(itemID, count);
        GameSystem.EventMgr?.TriggerEvent(new UpdateItemCountArgs(itemID, m_bag.GetItemCount(itemID)));
    }

    public void AddItem(EItemId itemID, double count) => AddItem((int)itemID, count);

    public double GetItemCount(int itemID) => m_bag.GetItemCount(itemID);

    public AddExpRes AddExp(int addExp) => m_exp.AddExp(addExp);
}
