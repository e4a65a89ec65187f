/*
 * Checks how a match rank moves the player's difficulty along a chain of table rows linked by
 * their requirements. Each test prepares tables, opens a ProgressWorld, starts a player and calls
 * OnGameCompleted with a rank and the number of players, then reads the row id, the streak and the
 * recorded errors. Table changes come before the world is opened, because the player takes its
 * difficulty from the tables at the start.
 */
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Tests.Progress;

[Collection("Host")]
public sealed class DifficultyTests
{
    [Fact]
    public void Ranks_move_the_difficulty_along_its_chain_with_the_floor_at_the_chain_start()
    {
        using var world = new ProgressWorld();
        var difficulty = ProgressWorld.Start().m_difficulty;
        var journal = new List<(int Id, int Streak, bool Winning)>();

        // The streak counts matches of the same kind and returns to 1 when winning turns into not
        // winning. Three wins give 1, 2, 3; rank 3 restarts at 1, and ranks 4, 2 and 5 carry it on
        // to 4, although rank 2 moves no row.
        foreach (var rank in new[] { 1, 1, 1, 3, 4, 2, 5 })
        {
            difficulty.OnGameCompleted(rank, 5);
            journal.Add((difficulty.DifficultyID, difficulty.GameCount, difficulty.IsWinning));
        }

        // Up past the special row 905; down 1, then 2; rank 2 only counts; the last rank's 3 steps stop at the floor.
        Assert.Equal(
            [(902, 1, true), (903, 2, true), (904, 3, true), (903, 1, false), (901, 2, false), (901, 3, false), (901, 4, false)],
            journal);
        Assert.Same(DICT_DIFFICULTY.Para[901], difficulty.ExcelData);
    }

    [Fact]
    public void A_saved_difficulty_without_its_row_starts_again_at_the_beginning()
    {
        using var world = new ProgressWorld();
        var difficulty = ProgressWorld.Start(new Storage_Player
        {
            m_time = { m_exitTimeStamp = 1 },
            m_difficulty = { m_difficultyID = 999, m_winCount = 2, m_isWinning = true },
        }).m_difficulty;

        // Id 999 has no row, so the id goes back to 901, but the saved streak of 2 and the winning
        // flag are kept.
        Assert.Equal((901, 2, true), (difficulty.DifficultyID, difficulty.GameCount, difficulty.IsWinning));
        Assert.True(world.Logged("[Ovik] ObjDifficulty 进入回到初始难度"));
    }

    [Fact]
    public void Without_a_chain_start_there_is_no_difficulty_and_a_match_end_changes_nothing()
    {
        var tables = new ProgressTables();
        // Row 901 is the chain start; without it the id is 0 and the row null, and even a win
        // leaves the streak at 0.
        tables.Difficulty.Para.Remove(901);
        using var world = new ProgressWorld(tables);
        var difficulty = ProgressWorld.Start().m_difficulty;

        difficulty.OnGameCompleted(1, 5);

        Assert.Equal((0, 0, (DIFFICULTY_DATA?)null), (difficulty.DifficultyID, difficulty.GameCount, difficulty.ExcelData));
    }

    /// <summary>
    /// Rank 1 of 5 walks up and rank 5 walks down, and both end on 952. Three plain steps from 951
    /// would end there too, so the single error is the sign that the cycle was noticed.
    /// </summary>
    public static TheoryData<int, int, int> Cycles => new()
    {
        // rank, steps of each kind -> the row the walk stops at
        { 1, 3, 952 },
        { 5, 3, 952 },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_two_row_requirement_cycle_stops_the_walk_with_an_error_naming_the_row(int rank, int steps, int stopsAt)
    {
        var tables = new ProgressTables();
        tables.DifficultyRow(951, 952);
        tables.DifficultyRow(952, 951);
        // The win and the loss get the same step count, so one test body serves both directions.
        tables.Const(EExcelConstantID.DIFFICULTY_UPGRADE_LEVEL, steps);
        tables.Const(EExcelConstantID.DIFFICULTY_DOWNGRADE_WHEN_LOSE, steps);
        using var world = new ProgressWorld(tables);
        var difficulty = ProgressWorld.Start(new Storage_Player { m_time = { m_exitTimeStamp = 1 }, m_difficulty = { m_difficultyID = 951 } }).m_difficulty;

        difficulty.OnGameCompleted(rank, 5);

        Assert.Equal(stopsAt, difficulty.DifficultyID);
        Assert.Single(world.Errors, e => e.Contains("DIFFICULTY(951, REQUIRE)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_downgrade_list_gives_an_error_and_a_poor_rank_no_step()
    {
        var tables = new ProgressTables();
        // NaN has no whole-number value, and it costs the whole list, the usable 1 included. Rank
        // 3 would otherwise move one row down, as it does from 904 to 903 in the first test.
        tables.ConstList(EExcelConstantID.DIFFICULTY_DOWNGRADE_LEVEL, 1, float.NaN);
        using var world = new ProgressWorld(tables);
        var difficulty = ProgressWorld.Start(new Storage_Player { m_time = { m_exitTimeStamp = 1 }, m_difficulty = { m_difficultyID = 903 } }).m_difficulty;

        difficulty.OnGameCompleted(3, 5);

        Assert.Empty(difficulty.m_downgradeWhenNotWin);
        Assert.Equal(903, difficulty.DifficultyID);
        Assert.Contains(world.Errors, e => e.Contains("DIFFICULTY_DOWNGRADE_LEVEL", StringComparison.Ordinal));
    }
}
