/*
 * Keeps the player's place in a chain of DIFFICULTY rows, where each row's REQUIRE names the
 * easier row below it. LoadData restores the saved place; OnEnterGame then reads the tuning
 * constants and looks up the row, and must run before OnGameCompleted, which does nothing while no
 * row is held. A finished match updates one streak counter and then climbs through StepUp,
 * descends through EnterEasyLevelDifficulty or stays put. Both directions set m_excelData and
 * DifficultyID together, so the id to save matches the row in use.
 */
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The adaptive robot difficulty: a row of the DIFFICULTY chain, moved up after top ranks and down after poor ones.</summary>
public class ObjDifficulty
{
    public int DifficultyID { get; set; }
    /// <summary>
    /// Length of the current streak: wins in a row while IsWinning is set, matches in a row without
    /// a win otherwise. A change of kind restarts it at 1.
    /// </summary>
    public int GameCount { get; set; }
    public bool IsWinning { get; set; }

    public DIFFICULTY_DATA? m_excelData;
    public int m_rankToHardLevel = 1;
    public int m_rankToEasyLevel = 1;
    public int m_upgradeWhenWin = 1;
    public int m_downgradedWhenLose = 3;
    public List<int> m_downgradeWhenNotWin = [1, 2, 3];

    public DIFFICULTY_DATA? ExcelData => m_excelData;

    public void LoadData(Storage_Difficulty? record)
    {
        record ??= new Storage_Difficulty();
        DifficultyID = record.m_difficultyID;
        GameCount = record.m_winCount;
        IsWinning = record.m_isWinning;
    }

    public void OnEnterGame()
    {
        m_rankToHardLevel = ExcelConstantHelper.GetIntData(EExcelConstantID.DIFFICULTY_UPGRADE_IN_RANK);
        m_upgradeWhenWin = ExcelConstantHelper.GetIntData(EExcelConstantID.DIFFICULTY_UPGRADE_LEVEL);
        m_downgradedWhenLose = ExcelConstantHelper.GetIntData(EExcelConstantID.DIFFICULTY_DOWNGRADE_WHEN_LOSE);
        m_rankToEasyLevel = ExcelConstantHelper.GetIntData(EExcelConstantID.DIFFICULTY_DOWNGRADE_IN_RANK);
        m_downgradeWhenNotWin = ConstantLists.ReadIntList(EExcelConstantID.DIFFICULTY_DOWNGRADE_LEVEL);
        m_excelData = Row(DifficultyID);
        // An id without a table row falls back to the start of the chain. If there is no start row
        // either, m_excelData stays null and match results no longer move the difficulty.
        if (m_excelData is null) EnterBeginner();
    }

    public void EnterBeginner()
    {
        Debugger.Log("[Ovik] ObjDifficulty 进入回到初始难度");
        EnterDifficulty(0);
    }

    /// <summary>Enters the first ordinary row that requires the given one; without such a row nothing changes.</summary>
    public void EnterDifficulty(int require)
    {
        if (RowAbove(require) is { } row) Enter(row);
    }

    /// <summary>
    /// Rows only link downwards, so the way up is a scan for the row that requires the given id;
    /// the first in table order wins. The walk down does not test IS_SPECIAL and may land on a
    /// special row.
    /// </summary>
    static DIFFICULTY_DATA? RowAbove(int require)
    {
        foreach (var row in DICT_DIFFICULTY.Para.Values)
            if (row is not null && row.REQUIRE == require && row.IS_SPECIAL == 0) return row;
        return null;
    }

    void Enter(DIFFICULTY_DATA row)
    {
        m_excelData = row;
        DifficultyID = row.ID;
        Debugger.Log("[Ovik] ObjDifficulty 进入难度：{0}", row.ID);
    }

    /// <summary>Walks down the chain by up to reduce rows; the chain's first row is the floor.</summary>
    public void EnterEasyLevelDifficulty(int reduce)
    {
        if (m_excelData is not { } current) return;
        int fromId = current.ID;
        var visited = new HashSet<int> { current.ID };
        for (int i = 0; i < reduce; i++)
        {
            // A REQUIRE that matches no row ends the walk early: with row 3 above 2 above 1, a
            // reduction of 5 from row 3 stops at row 1.
            if (Row(current.REQUIRE) is not { } lower) break;
            // A REQUIRE cycle would walk its loop; stop at the first row seen twice.
            if (!visited.Add(lower.ID))
            {
                Debugger.LogError("[Ovik] DIFFICULTY({0}, REQUIRE): the chain comes back to row {0}; the walk down stops at row {1}", lower.ID, current.ID);
                break;
            }
            current = lower;
        }
        Debugger.Log("[Ovik] ObjDifficulty 降低难度等级：{0}, 从等级：{1}进入等级：{2}", reduce, fromId, current.ID);
        m_excelData = current;
        DifficultyID = current.ID;
    }

    public void OnGameCompleted(int rank, int totalPlayer)
    {
        if (m_excelData is null) return;
        // Tested before last place, so a rank that is both, such as 1 of 1, counts as a win.
        if (rank <= m_rankToHardLevel)
        {
            if (IsWinning) GameCount++;
            else
            {
                GameCount = 1;
                IsWinning = true;
            }
            Debugger.Log("[Ovik] ObjDifficulty 连续第一名次数：{0}  升级:{1}", GameCount, m_upgradeWhenWin);
            StepUp(m_upgradeWhenWin);
            return;
        }
        if (IsWinning)
        {
            GameCount = 0;
            IsWinning = false;
        }
        GameCount++;
        Debugger.Log("[Ovik] ObjDifficulty 连续第{0}次没有第一名", GameCount);
        if (rank == totalPlayer)
        {
            Debugger.Log("[Ovik] ObjDifficulty 最后一名，降级：{0}", m_downgradedWhenLose);
            EnterEasyLevelDifficulty(m_downgradedWhenLose);
        }
        else if (rank > m_rankToEasyLevel)
        {
            // The streak picks the entry and the last entry serves longer streaks: with [1, 2, 3],
            // the second match without a win reduces by 2, the fifth by 3 (n = 3, index 2). Ranks
            // between the two limits only lengthen the streak.
            int n = Math.Min(m_downgradeWhenNotWin.Count, GameCount);
            if (n == 0) return;
            int reduce = m_downgradeWhenNotWin[n - 1];
            Debugger.Log("[Ovik] ObjDifficulty 连输场数:{0}，降级：{1}", GameCount, reduce);
            EnterEasyLevelDifficulty(reduce);
        }
    }

    // Each step starts from the row just entered; a step that finds no row, or would come back to a row, ends the climb.
    void StepUp(int steps)
    {
        var visited = new HashSet<int> { DifficultyID };
        for (int i = 0; i < steps; i++)
        {
            if (RowAbove(DifficultyID) is not { } above) break;
            if (!visited.Add(above.ID))
            {
                Debugger.LogError("[Ovik] DIFFICULTY({0}, REQUIRE): the chain comes back to row {0}; the climb stops at row {1}", above.ID, DifficultyID);
                break;
            }
            Enter(above);
        }
    }

    static DIFFICULTY_DATA? Row(int id) => DICT_DIFFICULTY.Para.TryGetValue(id, out var row) ? row : null;
}
