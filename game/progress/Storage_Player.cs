namespace TableArena.Progress;

/// <summary>The whole save: the progress model as plain records. Fields in file order.</summary>
public class Storage_Player
{
    public string? m_playerName;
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
}
