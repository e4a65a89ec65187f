/*
 * Gathers the progress of an ObjPlayer into one tree of records, which GameSaverStorage writes to
 * the main file and then to the backup. The copying constructor hands each part of the player to
 * the record type that knows how to copy it. The parameterless constructor gives the empty save
 * that LoadRecord returns when neither file can be loaded.
 */
namespace TableArena.Progress;

/// <summary>The whole save: the progress model as plain records. Fields in file order.</summary>
public class Storage_Player
{
    public string? m_playerName;
    /// <summary>
    /// The initialisers give a record made without a player a full set of sub-records, so only
    /// m_playerName starts as null there.
    /// </summary>
    public Storage_Time m_time = new();
    public Storage_Exp m_exp = new();
    public Storage_Bag m_bag = new();
    public Storage_LevelManager m_levelMgr = new();
    public Storage_GuideManager m_guideManager = new();
    public Storage_Offline m_offline = new();
    public Storage_GameRecord m_gameRecord = new();
    public Storage_GameType m_gameType = new();
    public Storage_TableManager m_tableMgr = new();
    public Storage_Difficulty m_difficulty = new();
    public Storage_ModelManager m_modelMgr = new();
    public Storage_VehicleMgr m_vehicleMgr = new();
    public Storage_ShopSpendGold m_spendGold = new();
    public Storage_LuckyDraw m_luckyDraw = new();
    public Storage_KeyManager m_keyMgr = new();
    public Storage_Advertise m_advertise = new();

    public Storage_Player()
    {
    }

    /// <summary>
    /// Needs a player whose parts are set: the record constructors read their argument at once, so
    /// a missing part throws here and no half-filled record is returned.
    /// </summary>
    public Storage_Player(ObjPlayer obj)
    {
        m_playerName = obj.m_playerName;
        m_time = new Storage_Time(obj.m_time);
        m_exp = new Storage_Exp(obj.m_exp);
        m_bag = new Storage_Bag(obj.m_bag);
        m_levelMgr = new Storage_LevelManager(obj.m_levelMgr);
        m_guideManager = new Storage_GuideManager(obj.m_guideManager);
        m_offline = new Storage_Offline(obj.m_offline);
        m_gameRecord = new Storage_GameRecord(obj.m_gameRecord);
        m_gameType = new Storage_GameType(obj.m_gameTypes);
        m_tableMgr = new Storage_TableManager(obj.m_tableMgr);
        m_difficulty = new Storage_Difficulty(obj.m_difficulty);
        m_modelMgr = new Storage_ModelManager(obj.m_modelMgr);
        m_vehicleMgr = new Storage_VehicleMgr(obj.m_vehicleMgr);
        m_spendGold = new Storage_ShopSpendGold(obj.m_spendGold);
        m_luckyDraw = new Storage_LuckyDraw(obj.m_luckyDraw);
        m_keyMgr = new Storage_KeyManager(obj.m_keyMgr);
        m_advertise = new Storage_Advertise(obj.m_advertise);
    }
}
