/*
 * Builds the progress objects, wires the ones that depend on each other, and passes item and
 * experience calls to them. Tables, game types and food share one ObjLevelManager, the keys share
 * ObjExp, and ObjOffline holds the player itself so that its gold changes go through the item
 * operations here. Those operations change m_bag first and then raise the event with the count
 * read back, so handlers receive the new total.
 */
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>
/// The root of the progress model. Every object is made here once and never replaced; the item operations raise
/// the item-count event, changes made on the bag itself do not.
/// </summary>
public partial class ObjPlayer
{
    /// <summary>
    /// Null or empty means no name is chosen; read it through PlayerName to get the fallback.
    /// </summary>
    public string? m_playerName = "";
    public readonly ObjExp m_exp;
    public readonly ObjTime m_time;
    public readonly ObjBag m_bag;
    public readonly ObjLevelManager m_levelMgr;
    public readonly ObjGuideManager m_guideManager;
    public readonly ObjOffline m_offline;
    public readonly ObjGameRecord m_gameRecord;
    public readonly ObjTableManager m_tableMgr;
    public readonly ObjGameTypes m_gameTypes;
    public readonly ObjFoodManager m_foodMgr;
    public readonly ObjRobotManger m_robotMgr;
    public readonly ObjDifficulty m_difficulty;
    public readonly ObjModelManager m_modelMgr;
    public readonly ObjVehicleMgr m_vehicleMgr;
    public readonly ObjShopSpendGold m_spendGold;
    public readonly ObjLuckyDraw m_luckyDraw;
    public readonly ObjKeyManager m_keyMgr;
    public readonly ObjAdvertise m_advertise;
    string m_defaultPlayerName = "";

    public ObjPlayer()
    {
        m_exp = new ObjExp();
        m_time = new ObjTime();
        m_bag = new ObjBag();
        // Has to exist before the table, game type and food objects below, which receive this same
        // instance.
        m_levelMgr = new ObjLevelManager();
        m_guideManager = new ObjGuideManager();
        // The player is still under construction here; ObjOffline's constructor only stores the
        // reference and must not read the player's fields, as many are still null.
        m_offline = new ObjOffline(this);
        m_gameRecord = new ObjGameRecord();
        m_tableMgr = new ObjTableManager(m_levelMgr);
        m_gameTypes = new ObjGameTypes(m_levelMgr);
        m_foodMgr = new ObjFoodManager(m_levelMgr);
        m_robotMgr = new ObjRobotManger();
        m_difficulty = new ObjDifficulty();
        m_modelMgr = new ObjModelManager();
        m_vehicleMgr = new ObjVehicleMgr();
        m_spendGold = new ObjShopSpendGold();
        m_luckyDraw = new ObjLuckyDraw();
        // Needs m_exp, created above, since the keys depend on the experience level.
        m_keyMgr = new ObjKeyManager(m_exp);
        m_advertise = new ObjAdvertise();
    }

    /// <summary>The chosen name, or the translated default until one is chosen.</summary>
    public string PlayerName
    {
        // Only null and empty fall back, so a name made of spaces is returned as it is.
        get => string.IsNullOrEmpty(m_playerName) ? m_defaultPlayerName : m_playerName;
        set => m_playerName = value;
    }

    public void AddItem(int itemID, double count)
    {
        m_bag.AddItem(itemID, count);
        RaiseItemCount(itemID);
    }

    public void AddItem(EItemId itemID, double count) => AddItem((int)itemID, count);

    /// <summary>False, with nothing changed and no event, when the bag holds too few.</summary>
    public bool ReduceItem(int itemID, double count, int type)
    {
        if (!m_bag.ReduceItem(itemID, count, type)) return false;
        RaiseItemCount(itemID);
        return true;
    }

    public double GetItemCount(int itemID) => m_bag.GetItemCount(itemID);

    public ObjItem? FindItem(int itemID) => m_bag.FindItem(itemID);

    /// <summary>
    /// An exact match is enough: holding 100 covers a count of 100.
    /// </summary>
    public bool HasEnoughItem(int itemID, double count) => count <= GetItemCount(itemID);

    public AddExpRes AddExp(int addExp) => m_exp.AddExp(addExp);

    /// <summary>
    /// Without an event manager the event is skipped, while the change to the bag stands.
    /// </summary>
    void RaiseItemCount(int itemID) =>
        GameSystem.EventMgr?.TriggerEvent(new UpdateItemCountArgs(itemID, GetItemCount(itemID)));
}
