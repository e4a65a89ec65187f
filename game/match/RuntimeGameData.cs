/*
 * Holds the state of one match and builds its starting part from the saved progress and the
 * tables. The constructor reads the clocks, finds the last selected level, draws a food group and
 * its foods, and adds the props the player may use. People are added afterwards through
 * AddPeopleData, and the ranking and results work on that same list.
 */
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Tables;
using Engine;

namespace TableArena.Match;

/// <summary>The plain data of one match: clocks, level, food group, people, table and props.</summary>
public partial class RuntimeGameData
{
    public float m_gameTime;
    public float m_readyTime;
    public float m_protectionTime;
    public ObjFoodGroup? m_foodGroup;
    public List<ObjFood>? m_allFoods;
    public ObjLevel? m_curLevel;
    public List<RuntimePeopleData> m_peopleDatas = [];
    public RuntimeTableData m_tableData = new();
    public List<RuntimePropertyData> m_properties = [];

    /// <summary>
    /// Stays 0 until OnGameOver stores the final rank.
    /// </summary>
    public int PlayerRank { get; private set; }

    public RuntimeGameData()
    {
        m_gameTime = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_TIME);
        m_readyTime = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_READY_TIME);
        m_protectionTime = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_PROTECTION_TIME);
        var player = GameSaver.Instance.Recoder;
        var levels = player.m_levelMgr;
        // The level comes from the saved selection, so it must be chosen before this object is
        // constructed.
        m_curLevel = levels.GetLevelData(levels.m_lastSelectLevelID);
        if (m_curLevel is null) Debugger.LogError("[Ovik] level {0} has no record: no special tables or props, and the level keeps no result", levels.m_lastSelectLevelID);
        var row = m_curLevel?.m_DATA;
        // The play count excludes the current play, hence the + 1 in the test: with a round of 3,
        // counts of 2, 5 and 8 take a special group. No level means round 0 and an ordinary group.
        m_foodGroup = TakesSpecialGroup(row?.SHOW_SPECIAL_FOOD_ROUND ?? 0, m_curLevel?.m_playCount ?? 0)
            ? player.m_foodMgr.GetRandomSpecialFoodGroup()
            : player.m_foodMgr.GetRandomFoodsGroup(1);
        m_allFoods = m_foodGroup?.GetRandomFoods();
        AddProperties(row, player.m_exp.m_expLevel);
    }

    /// <summary>Every r-th play of a level takes a special group; r of 0 never does, and r of -1 always does.</summary>
    public static bool TakesSpecialGroup(int round, int playCount) => round != 0 && (playCount + 1) % round == 0;

    void AddProperties(LEVEL_DATA? level, int expLevel)
    {
        if (level is null) return;
        foreach (var id in level.PROPERTIES)
        {
            // Ids without a PROPERTY row are skipped, so they add no prop.
            if (!DICT_PROPERTY.Para.TryGetValue(id, out var prop) || prop is null) continue;
            // The unlock level itself is enough: a prop of level 5 is refused at 4 and accepted at
            // 5.
            if (expLevel < prop.UNLOCK_LEVEL)
            {
                Debugger.Log("[Ovik] 道具：{0}  未达到要求等级：{1}  不可使用！！", prop.NAME, prop.UNLOCK_LEVEL);
                continue;
            }
            Debugger.Log("[Ovik] 道具：{0}  达到要求等级：{1}  可以使用！！", prop.NAME, prop.UNLOCK_LEVEL);
            if (RuntimePropertyData.CreateRuntimeData(prop) is { } record) m_properties.Add(record);
        }
    }

    /// <summary>
    /// Follows the field directly, so protection ends as soon as m_protectionTime is brought down
    /// to 0.
    /// </summary>
    public bool IsInProtection => m_protectionTime > 0;

    /// <summary>The FOODS row of a uniformly chosen food of the match; null when it has none.</summary>
    public FOODS_DATA? GetRandomFoodData() =>
        m_allFoods is { Count: > 0 } foods ? foods[SharedRandom.Range(0, foods.Count)].m_foodExcelData : null;

    public void AddPeopleData(RuntimePeopleData people) => m_peopleDatas.Add(people);

    /// <summary>
    /// Gives the first record with the id, or null when there is none.
    /// </summary>
    public RuntimePeopleData? GetPeopleData(int id) => m_peopleDatas.Find(p => p.m_peopleId == id);

    public RuntimeDishData? FindDishData(int peopleId) => m_tableData.FindDishData(peopleId);

    public void PeopleStartMove()
    {
        // This flag also gates the player's steering: PlayerController ignores presses and drags
        // until it is set.
        foreach (var people in m_peopleDatas) people.m_isMoving = true;
    }

    public void OnTimesUp()
    {
        // Clearing the flag stops new headings from the player's drag, while the records and
        // scores stay for the results.
        foreach (var people in m_peopleDatas) people.m_isMoving = false;
    }
}
