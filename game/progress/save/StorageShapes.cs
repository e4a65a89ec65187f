/*
 * Describes each save record as a chain of members, each given by its name in the file, a getter
 * and a setter. Small records have shapes of their own, and larger ones take these through Record
 * and List until Player joins them into the whole save. Static fields are initialised from top to
 * bottom, so a shape must stand above every shape that uses it; moved below, it would be handed
 * over as null. PlayerRequired repeats some of the member names as plain strings, so a name
 * changed in a shape has to be changed there too.
 */
namespace TableArena.Progress.Save;

/// <summary>
/// The member order of every save record, which is the order of the file. Fixed here, field by field, because
/// the file must not change when the compiler orders fields differently; the golden file test holds it.
/// </summary>
public static class StorageShapes
{
    /// <summary>A member of the save record that every save has held since the first, with the members it always holds.</summary>
    public sealed record Required(string Name, string[] Members, RequiredList? List = null);

    /// <summary>A list of such a member: the members each of its entries always holds, and whether it always holds one.</summary>
    public sealed record RequiredList(string Name, string[] EntryMembers, bool Filled = false);

    /// <summary>What every save has held since the first: a save record lacking any of it, or holding it empty, is no save.</summary>
    public static readonly Required[] PlayerRequired =
    [
        new("m_time", ["m_enterTimeStamp", "m_exitTimeStamp"]),
        new("m_exp", ["m_expLevel"]),
        new("m_bag", ["m_items"], new("m_items", ["m_id", "m_count"])),
        // The first level is unlocked from the start, so every save written lists it.
        new("m_levelMgr", ["m_levels"], new("m_levels", ["m_levelID"], Filled: true)),
    ];

    /// <summary>
    /// Both stamps are long because StorageClamp lets them run up to 253402300799, far past the int
    /// limit of 2147483647. PlayerRequired names both, so neither may be dropped here alone.
    /// </summary>
    public static readonly SaveShape<Storage_Time> Time = new SaveShape<Storage_Time>()
        .Long("m_enterTimeStamp", r => r.m_enterTimeStamp, (r, v) => r.m_enterTimeStamp = v)
        .Long("m_exitTimeStamp", r => r.m_exitTimeStamp, (r, v) => r.m_exitTimeStamp = v);

    /// <summary>
    /// StorageClamp raises the level to at least 1 and the two experience values to at least 0.
    /// PlayerRequired asks for m_expLevel only. The name m_exp occurs twice in the file: for this
    /// record inside Player and for the number inside this record.
    /// </summary>
    public static readonly SaveShape<Storage_Exp> Exp = new SaveShape<Storage_Exp>()
        .Int("m_expLevel", r => r.m_expLevel, (r, v) => r.m_expLevel = v)
        .Int("m_exp", r => r.m_exp, (r, v) => r.m_exp = v)
        .Int("m_totalExp", r => r.m_totalExp, (r, v) => r.m_totalExp = v);

    /// <summary>
    /// The count is a double, so it can hold fractions, NaN and infinity. StorageClamp keeps 2.5 as
    /// it is, turns -3 and NaN into 0, and positive infinity into double.MaxValue.
    /// </summary>
    public static readonly SaveShape<Storage_ItemData> ItemData = new SaveShape<Storage_ItemData>()
        .Int("m_id", r => r.m_id, (r, v) => r.m_id = v)
        .Double("m_count", r => r.m_count, (r, v) => r.m_count = v);

    /// <summary>
    /// PlayerRequired wants m_items, with m_id and m_count in its entries, but leaves Filled false,
    /// so a bag without items still counts as a save.
    /// </summary>
    public static readonly SaveShape<Storage_Bag> Bag = new SaveShape<Storage_Bag>()
        .List("m_items", ItemData, r => r.m_items, (r, v) => r.m_items = v);

    /// <summary>
    /// Neither PlayerRequired nor StorageClamp looks at chapters, so their ids and flags reach the
    /// game as read.
    /// </summary>
    public static readonly SaveShape<Storage_Chapter> Chapter = new SaveShape<Storage_Chapter>()
        .Int("m_chapterID", r => r.m_chapterID, (r, v) => r.m_chapterID = v)
        .Bool("m_isUnlock", r => r.m_isUnlock, (r, v) => r.m_isUnlock = v)
        .Bool("m_isCompleted", r => r.m_isCompleted, (r, v) => r.m_isCompleted = v);

    /// <summary>
    /// Only m_levelID is required of an entry. StorageClamp lifts a negative m_playCount to 0 but
    /// leaves m_curValue alone, so code using that value must cope with negative numbers.
    /// </summary>
    public static readonly SaveShape<Storage_Level> Level = new SaveShape<Storage_Level>()
        .Int("m_levelID", r => r.m_levelID, (r, v) => r.m_levelID = v)
        .Bool("m_isUnlock", r => r.m_isUnlock, (r, v) => r.m_isUnlock = v)
        .Bool("m_isCompleted", r => r.m_isCompleted, (r, v) => r.m_isCompleted = v)
        .Int("m_playCount", r => r.m_playCount, (r, v) => r.m_playCount = v)
        .Int("m_curValue", r => r.m_curValue, (r, v) => r.m_curValue = v);

    /// <summary>
    /// Of the two lists only m_levels is required, and with Filled set it must have an entry. The
    /// selected id is stored by itself; nothing here checks that a level with that id is listed.
    /// </summary>
    public static readonly SaveShape<Storage_LevelManager> LevelManager = new SaveShape<Storage_LevelManager>()
        .Int("m_lastSelectLevelID", r => r.m_lastSelectLevelID, (r, v) => r.m_lastSelectLevelID = v)
        .List("m_chapters", Chapter, r => r.m_chapters, (r, v) => r.m_chapters = v)
        .List("m_levels", Level, r => r.m_levels, (r, v) => r.m_levels = v);

    public static readonly SaveShape<Storage_GuideManager> GuideManager = new SaveShape<Storage_GuideManager>()
        .Bool("m_alreadyGuide", r => r.m_alreadyGuide, (r, v) => r.m_alreadyGuide = v)
        .Bool("m_isInGuide", r => r.m_isInGuide, (r, v) => r.m_isInGuide = v);

    /// <summary>
    /// A record of one member still keeps its own level of nesting; moving m_offlineID up into
    /// Player would change the layout of the file.
    /// </summary>
    public static readonly SaveShape<Storage_Offline> Offline = new SaveShape<Storage_Offline>()
        .Int("m_offlineID", r => r.m_offlineID, (r, v) => r.m_offlineID = v);

    /// <summary>
    /// m_showRewardIDs lists bare numbers, so it takes SaveValues.Int where lists of records take a
    /// shape. StorageClamp holds the two counters at 0 or more.
    /// </summary>
    public static readonly SaveShape<Storage_WinGameReward> WinGameReward = new SaveShape<Storage_WinGameReward>()
        .Int("m_winGameForReward", r => r.m_winGameForReward, (r, v) => r.m_winGameForReward = v)
        .Int("m_sameTypeWinRewardCount", r => r.m_sameTypeWinRewardCount, (r, v) => r.m_sameTypeWinRewardCount = v)
        .Bool("m_lastShowRole", r => r.m_lastShowRole, (r, v) => r.m_lastShowRole = v)
        .List("m_showRewardIDs", SaveValues.Int, r => r.m_showRewardIDs, (r, v) => r.m_showRewardIDs = v);

    /// <summary>
    /// StorageClamp covers the two game counts and the reset time, which is a stamp and therefore
    /// long. The three scores are not clamped, so a negative score in the file stays negative.
    /// </summary>
    public static readonly SaveShape<Storage_GameRecord> GameRecord = new SaveShape<Storage_GameRecord>()
        .Int("m_highestScore", r => r.m_highestScore, (r, v) => r.m_highestScore = v)
        .Int("m_lastGameScore", r => r.m_lastGameScore, (r, v) => r.m_lastGameScore = v)
        .Int("m_dailyGameScore", r => r.m_dailyGameScore, (r, v) => r.m_dailyGameScore = v)
        .Int("m_totalGameCount", r => r.m_totalGameCount, (r, v) => r.m_totalGameCount = v)
        .Int("m_totalWinGameCount", r => r.m_totalWinGameCount, (r, v) => r.m_totalWinGameCount = v)
        .Long("m_lastResetTime", r => r.m_lastResetTime, (r, v) => r.m_lastResetTime = v)
        .Record("m_winGameReward", WinGameReward, r => r.m_winGameReward, (r, v) => r.m_winGameReward = v);

    /// <summary>
    /// The type goes through Enum, so the record keeps an enum field and not a bare int.
    /// m_showCount is not clamped, unlike the similar m_newShowCount of a table.
    /// </summary>
    public static readonly SaveShape<Storage_GameTypeData> GameTypeData = new SaveShape<Storage_GameTypeData>()
        .Enum("m_type", r => r.m_type, (r, v) => r.m_type = v)
        .Bool("m_isNewType", r => r.m_isNewType, (r, v) => r.m_isNewType = v)
        .Int("m_showCount", r => r.m_showCount, (r, v) => r.m_showCount = v);

    /// <summary>
    /// The last selected type is stored apart from the unlocked ones, and the shape does not tie it
    /// to an entry of the list.
    /// </summary>
    public static readonly SaveShape<Storage_GameType> GameType = new SaveShape<Storage_GameType>()
        .Enum("m_lastSelectType", r => r.m_lastSelectType, (r, v) => r.m_lastSelectType = v)
        .List("m_unlockGameTypes", GameTypeData, r => r.m_unlockGameTypes, (r, v) => r.m_unlockGameTypes = v);

    /// <summary>
    /// StorageClamp raises a negative m_newShowCount to 0 and names the entry by its index in the
    /// warning, for example m_tableMgr.m_tables[2].m_newShowCount.
    /// </summary>
    public static readonly SaveShape<Storage_Table> Table = new SaveShape<Storage_Table>()
        .Int("m_tableID", r => r.m_tableID, (r, v) => r.m_tableID = v)
        .Int("m_newShowCount", r => r.m_newShowCount, (r, v) => r.m_newShowCount = v)
        .Bool("m_isUnlocked", r => r.m_isUnlocked, (r, v) => r.m_isUnlocked = v);

    public static readonly SaveShape<Storage_TableManager> TableManager = new SaveShape<Storage_TableManager>()
        .List("m_tables", Table, r => r.m_tables, (r, v) => r.m_tables = v);

    /// <summary>
    /// Only m_winCount is clamped, to at least 0; m_isWinning is stored separately and is not
    /// derived from it.
    /// </summary>
    public static readonly SaveShape<Storage_Difficulty> Difficulty = new SaveShape<Storage_Difficulty>()
        .Int("m_difficultyID", r => r.m_difficultyID, (r, v) => r.m_difficultyID = v)
        .Int("m_winCount", r => r.m_winCount, (r, v) => r.m_winCount = v)
        .Bool("m_isWinning", r => r.m_isWinning, (r, v) => r.m_isWinning = v);

    /// <summary>
    /// The use flag sits on each entry, so the file could mark several models or none; keeping to
    /// one is up to the code that sets it.
    /// </summary>
    public static readonly SaveShape<Storage_Model> Model = new SaveShape<Storage_Model>()
        .Int("m_id", r => r.m_id, (r, v) => r.m_id = v)
        .Bool("m_isUsing", r => r.m_isUsing, (r, v) => r.m_isUsing = v);

    public static readonly SaveShape<Storage_ModelManager> ModelManager = new SaveShape<Storage_ModelManager>()
        .List("m_models", Model, r => r.m_models, (r, v) => r.m_models = v);

    /// <summary>
    /// Has the same members as Model but needs its own shape, since SaveShape is typed by the
    /// record whose fields the getters and setters touch.
    /// </summary>
    public static readonly SaveShape<Storage_Vehicle> Vehicle = new SaveShape<Storage_Vehicle>()
        .Int("m_id", r => r.m_id, (r, v) => r.m_id = v)
        .Bool("m_isUsing", r => r.m_isUsing, (r, v) => r.m_isUsing = v);

    public static readonly SaveShape<Storage_VehicleMgr> VehicleMgr = new SaveShape<Storage_VehicleMgr>()
        .List("m_vehicles", Vehicle, r => r.m_vehicles, (r, v) => r.m_vehicles = v);

    public static readonly SaveShape<Storage_ShopSpendGold> ShopSpendGold = new SaveShape<Storage_ShopSpendGold>()
        .Int("m_buyRoleCount", r => r.m_buyRoleCount, (r, v) => r.m_buyRoleCount = v)
        .Int("m_buyVehicleCount", r => r.m_buyVehicleCount, (r, v) => r.m_buyVehicleCount = v);

    /// <summary>
    /// The two counts are clamped to at least 0, while the float passes as read. The spelling
    /// m_lastGoodRewardPrecent is the name in the file, so correcting it would change the format.
    /// </summary>
    public static readonly SaveShape<Storage_LuckyDraw> LuckyDraw = new SaveShape<Storage_LuckyDraw>()
        .Int("m_luckyDrawCount", r => r.m_luckyDrawCount, (r, v) => r.m_luckyDrawCount = v)
        .Int("m_noGoodRewardCount", r => r.m_noGoodRewardCount, (r, v) => r.m_noGoodRewardCount = v)
        .Float("m_lastGoodRewardPrecent", r => r.m_lastGoodRewardPrecent, (r, v) => r.m_lastGoodRewardPrecent = v)
        .Bool("m_firstLuckyDraw", r => r.m_firstLuckyDraw, (r, v) => r.m_firstLuckyDraw = v);

    /// <summary>
    /// StorageClamp does not visit these entries, so experience and level arrive here unchecked
    /// even though the player's own are clamped.
    /// </summary>
    public static readonly SaveShape<Storage_KeyInLevel> KeyInLevel = new SaveShape<Storage_KeyInLevel>()
        .Int("m_getKeyExp", r => r.m_getKeyExp, (r, v) => r.m_getKeyExp = v)
        .Int("m_getKeyExpLevel", r => r.m_getKeyExpLevel, (r, v) => r.m_getKeyExpLevel = v)
        .Bool("m_isReceived", r => r.m_isReceived, (r, v) => r.m_isReceived = v);

    public static readonly SaveShape<Storage_KeyManager> KeyManager = new SaveShape<Storage_KeyManager>()
        .List("m_keyInLevel", KeyInLevel, r => r.m_keyInLevel, (r, v) => r.m_keyInLevel = v);

    /// <summary>
    /// The two long members are stamps, held within the clock's dates by StorageClamp, which also
    /// keeps m_rewardAdCount at 0 or more. Their spelling, Interstital included, is part of the
    /// file.
    /// </summary>
    public static readonly SaveShape<Storage_Advertise> Advertise = new SaveShape<Storage_Advertise>()
        .Int("m_rewardAdCount", r => r.m_rewardAdCount, (r, v) => r.m_rewardAdCount = v)
        .Long("m_lastRefreshRewardADTime", r => r.m_lastRefreshRewardADTime, (r, v) => r.m_lastRefreshRewardADTime = v)
        .Bool("m_isInterstitalUnlock", r => r.m_isInterstitalUnlock, (r, v) => r.m_isInterstitalUnlock = v)
        .Long("m_unlockInterstitalTime", r => r.m_unlockInterstitalTime, (r, v) => r.m_unlockInterstitalTime = v);

    /// <summary>
    /// The root of the save, last because it uses shapes from all over the class. PlayerRequired
    /// demands m_time, m_exp, m_bag and m_levelMgr; the other members may be missing from a save
    /// without it being refused on that account. StorageClamp reads straight through nested records
    /// such as m_gameRecord and m_luckyDraw without null checks, so these must be set before it
    /// runs.
    /// </summary>
    public static readonly SaveShape<Storage_Player> Player = new SaveShape<Storage_Player>()
        .String("m_playerName", r => r.m_playerName, (r, v) => r.m_playerName = v)
        .Record("m_time", Time, r => r.m_time, (r, v) => r.m_time = v)
        .Record("m_exp", Exp, r => r.m_exp, (r, v) => r.m_exp = v)
        .Record("m_bag", Bag, r => r.m_bag, (r, v) => r.m_bag = v)
        .Record("m_levelMgr", LevelManager, r => r.m_levelMgr, (r, v) => r.m_levelMgr = v)
        .Record("m_guideManager", GuideManager, r => r.m_guideManager, (r, v) => r.m_guideManager = v)
        .Record("m_offline", Offline, r => r.m_offline, (r, v) => r.m_offline = v)
        .Record("m_gameRecord", GameRecord, r => r.m_gameRecord, (r, v) => r.m_gameRecord = v)
        .Record("m_gameType", GameType, r => r.m_gameType, (r, v) => r.m_gameType = v)
        .Record("m_tableMgr", TableManager, r => r.m_tableMgr, (r, v) => r.m_tableMgr = v)
        .Record("m_difficulty", Difficulty, r => r.m_difficulty, (r, v) => r.m_difficulty = v)
        .Record("m_modelMgr", ModelManager, r => r.m_modelMgr, (r, v) => r.m_modelMgr = v)
        .Record("m_vehicleMgr", VehicleMgr, r => r.m_vehicleMgr, (r, v) => r.m_vehicleMgr = v)
        .Record("m_spendGold", ShopSpendGold, r => r.m_spendGold, (r, v) => r.m_spendGold = v)
        .Record("m_luckyDraw", LuckyDraw, r => r.m_luckyDraw, (r, v) => r.m_luckyDraw = v)
        .Record("m_keyMgr", KeyManager, r => r.m_keyMgr, (r, v) => r.m_keyMgr = v)
        .Record("m_advertise", Advertise, r => r.m_advertise, (r, v) => r.m_advertise = v);
}
