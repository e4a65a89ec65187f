/*
 * Checks the tables that steer a player's progress: levels, chapters, difficulties, offline
 * income, game modes and bag tabs. The chain methods first pass their REQUIRE column to
 * RequireChain, then make sure there is a starting row with REQUIRE 0 and that references to other
 * tables lead to a row. Those lookups go by row key, while some tests read the ID column, so they
 * agree only where IdsEqualKeys finds nothing. DifficultyChain also relies on RobotIds to know the
 * robots of all three robot tables.
 */
using TableArena.Tables;

namespace TableArena.ContentBuild.Tables;

public static partial class TableChecks
{
    /// <summary>
    /// Other checks use key and ID interchangeably: GameModes looks for missing modes by key but
    /// for unknown ones by ID. A table whose rows are found by one and compared by the other
    /// belongs in this list.
    /// </summary>
    static void IdsEqualKeys(TableSet set)
    {
        IdIsKey<LEVEL, LEVEL_DATA>(set, r => r.ID);
        IdIsKey<CHAPTER, CHAPTER_DATA>(set, r => r.ID);
        IdIsKey<DIFFICULTY, DIFFICULTY_DATA>(set, r => r.ID);
        IdIsKey<GAME_TYPES, GAME_TYPES_DATA>(set, r => r.ID);
        IdIsKey<TABLE, TABLE_DATA>(set, r => r.ID);
        IdIsKey<FOODS, FOODS_DATA>(set, r => r.ID);
        IdIsKey<ITEMS, ITEMS_DATA>(set, r => r.ID);
        IdIsKey<ITEMS_TYPE, ITEMS_TYPE_DATA>(set, r => r.ID);
        IdIsKey<OFFLINE, OFFLINE_DATA>(set, r => r.ID);
        IdIsKey<SHOP_TYPE, SHOP_TYPE_DATA>(set, r => r.ID);
        IdIsKey<GAME_SYSTEM_INFO, GAME_SYSTEM_INFO_DATA>(set, r => r.ID);
        IdIsKey<PEOPLE_MODEL, PEOPLE_MODEL_DATA>(set, r => r.ID);
        IdIsKey<VEHICLE, VEHICLE_DATA>(set, r => r.ID);
    }

    static void LevelChain(TableSet set)
    {
        RequireChain<LEVEL, LEVEL_DATA>(set, r => r.REQUIRE, "REQUIRE");
        var chapters = set.Rows<CHAPTER, CHAPTER_DATA>();
        foreach (var (key, row) in RowsOf<LEVEL, LEVEL_DATA>(set))
            if (!chapters.ContainsKey(row.CHAPTER_ID)) set.Report("LEVEL", key, "CHAPTER_ID", $"names {row.CHAPTER_ID}, which is no CHAPTER row");
        // Takes the first match in row order; further levels with REQUIRE 0 are not held to the
        // rules below. Without a match, FirstOrDefault gives an entry whose Row is null, which the
        // first branch tests before the others read the row.
        var first = RowsOf<LEVEL, LEVEL_DATA>(set).FirstOrDefault(e => e.Row.REQUIRE == 0);
        if (first.Row is null)
            set.Report("LEVEL", null, "REQUIRE", "no level with REQUIRE 0: a new player has no first level");
        else if (!chapters.TryGetValue(first.Row.CHAPTER_ID, out var chapter) || chapter?.REQUIRE != 0)
            set.Report("LEVEL", first.Key, "CHAPTER_ID", "the first level with REQUIRE 0 must lie in a chapter with REQUIRE 0");
        else if (first.Row.UNLOCK_TABLE_TYPE == 0 || first.Row.UNLOCK_TABLE.All(t => t == 0))
            set.Report("LEVEL", first.Key, "UNLOCK_TABLE_TYPE", "the first level must unlock a game mode and a table to play it on");
    }

    static void ChapterChain(TableSet set)
    {
        RequireChain<CHAPTER, CHAPTER_DATA>(set, r => r.REQUIRE, "REQUIRE");
        var rows = RowsOf<CHAPTER, CHAPTER_DATA>(set).ToList();
        if (!rows.Any(e => e.Row.REQUIRE == 0)) set.Report("CHAPTER", null, "REQUIRE", "no chapter with REQUIRE 0: nothing is unlocked from the start");
        // Only the first chapter numbered 2 counts. If the chapters keyed 11 and 12 both have that
        // number, a level in 12 does not satisfy the check; one must lie in 11.
        var second = rows.FirstOrDefault(e => e.Row.CHAPTER == 2);
        if (second.Row is null)
            set.Report("CHAPTER", null, "CHAPTER", "no chapter numbered 2: play cannot go on past the last level");
        else if (!RowsOf<LEVEL, LEVEL_DATA>(set).Any(e => e.Row.CHAPTER_ID == second.Key))
            set.Report("CHAPTER", second.Key, "CHAPTER", "the first chapter numbered 2 holds no level");
    }

    static void DifficultyChain(TableSet set)
    {
        RequireChain<DIFFICULTY, DIFFICULTY_DATA>(set, r => r.REQUIRE, "REQUIRE");
        var rows = RowsOf<DIFFICULTY, DIFFICULTY_DATA>(set).ToList();
        // 0 in SPECIAL_BOT_DIFFICULTY means that a level has none, and the loop over the levels
        // below skips it, so no difficulty may use that key.
        if (set.Rows<DIFFICULTY, DIFFICULTY_DATA>().ContainsKey(0))
            set.Report("DIFFICULTY", 0, null, "key 0 would make SPECIAL_BOT_DIFFICULTY 0 name a difficulty");
        if (!rows.Any(e => e.Row.IS_SPECIAL == 0 && e.Row.REQUIRE == 0))
            set.Report("DIFFICULTY", null, "REQUIRE", "no beginner difficulty (not special, REQUIRE 0)");
        // Only the keys matter here: a difficulty may name robots from any of the three tables,
        // and each id found in none is reported on its own.
        var robots = RobotIds(set);
        foreach (var (key, row) in rows)
            foreach (var id in row.ROBOTS.Where(id => !robots.ContainsKey(id)))
                set.Report("DIFFICULTY", key, "ROBOTS", $"names {id}, which is no robot row");
        foreach (var (key, row) in RowsOf<LEVEL, LEVEL_DATA>(set))
            if (row.SPECIAL_BOT_DIFFICULTY != 0 && !set.Rows<DIFFICULTY, DIFFICULTY_DATA>().ContainsKey(row.SPECIAL_BOT_DIFFICULTY))
                set.Report("LEVEL", key, "SPECIAL_BOT_DIFFICULTY", $"names {row.SPECIAL_BOT_DIFFICULTY}, which is no DIFFICULTY row");
    }

    static void OfflineChain(TableSet set)
    {
        RequireChain<OFFLINE, OFFLINE_DATA>(set, r => r.REQUIRE, "REQUIRE");
        var rows = RowsOf<OFFLINE, OFFLINE_DATA>(set).ToList();
        if (!rows.Any(e => e.Row.REQUIRE == 0)) set.Report("OFFLINE", null, "REQUIRE", "no first level (REQUIRE 0)");
        foreach (var (key, row) in rows)
        {
            // The income is required, so null is reported as no number. The unlock price below may
            // be null, but an empty text there is reported.
            if (!IsDecimal(row.GOLD_PRE_MINUTE)) set.Report("OFFLINE", key, "GOLD_PRE_MINUTE", $"\"{row.GOLD_PRE_MINUTE}\" is no decimal number");
            if (row.UNLOCK_NEED_GOLD is not null && !IsDecimal(row.UNLOCK_NEED_GOLD)) set.Report("OFFLINE", key, "UNLOCK_NEED_GOLD", $"\"{row.UNLOCK_NEED_GOLD}\" is no decimal number");
        }
    }

    /// <summary>
    /// Parses with the invariant culture, so the result does not depend on the build machine: "1.5"
    /// and "1e3" pass, "1,5" does not. The finite test turns away "NaN" and infinities, which
    /// TryParse accepts.
    /// </summary>
    static bool IsDecimal(string? text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && double.IsFinite(v);

    static void GameModes(TableSet set)
    {
        // The table must hold exactly these modes, so it is compared both ways: first for modes
        // without a row, then for rows that are no mode.
        int[] modes = [5020001, 5020002, 5020003];
        var para = set.Rows<GAME_TYPES, GAME_TYPES_DATA>();
        foreach (var mode in modes.Where(m => !para.ContainsKey(m)))
            set.Report("GAME_TYPES", mode, null, "the game mode is missing");
        foreach (var (key, row) in RowsOf<GAME_TYPES, GAME_TYPES_DATA>(set).Where(e => !modes.Contains(e.Row.ID)))
            set.Report("GAME_TYPES", key, "ID", $"{row.ID} is no game mode (5020001, 5020002, 5020003)");
        // 0 means the level unlocks no mode and is skipped here; LevelChain forbids it for the
        // first level.
        foreach (var (key, row) in RowsOf<LEVEL, LEVEL_DATA>(set))
            if (row.UNLOCK_TABLE_TYPE != 0 && !para.ContainsKey(row.UNLOCK_TABLE_TYPE))
                set.Report("LEVEL", key, "UNLOCK_TABLE_TYPE", $"names {row.UNLOCK_TABLE_TYPE}, which is no GAME_TYPES row");
    }

    /// <summary>
    /// The bag's tabs are the item types but the resource type, in file order; tab n from 1 lists the type keyed n,
    /// so the row at that position must have that key (tab 0 lists everything).
    /// </summary>
    static void BagTabs(TableSet set)
    {
        // The row with this key gets no tab, so it is left out before positions are counted and
        // may stand anywhere. Keys in the order 5, 1, 9, 2 pass: 5 is at position 0, 1 at 1, and 2
        // at 2.
        const int ResourceType = 9;
        int position = 0;
        foreach (var (key, _) in RowsOf<ITEMS_TYPE, ITEMS_TYPE_DATA>(set).Where(e => e.Key != ResourceType))
        {
            // Position 0 is the tab that lists everything, so the key of its row is free.
            if (position > 0 && key != position)
                set.Report("ITEMS_TYPE", key, "ID", $"bag tab {position} lists the type keyed {position}, so its row must have that key, not {key}");
            // Counts on after a mismatch too, so each row is judged by its own place: 5, 2, 1
            // reports both 2 and 1.
            position++;
        }
    }
}
