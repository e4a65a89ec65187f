/*
 * Checks the tables a match is built from: sizes, table tops, robots, props, food groups, people,
 * dishes and rank places. Most methods take one table, look its references up in the others and
 * report each row that breaks a rule. The robot checks belong together: RobotIds merges three
 * tables into one id lookup, which DifficultyChain uses, and RobotIdsDistinct reports the ids that
 * such a merge would hide. Number ranges are handed to the shared Pair check.
 */
using TableArena.Tables;

namespace TableArena.ContentBuild.Tables;

public static partial class TableChecks
{
    /// <summary>
    /// Hands NextChain the two columns that make the chain, the food need of a size and the key of
    /// the size after it.
    /// </summary>
    static void DishSizeChain(TableSet set) => NextChain<DISH_SIZE, DISH_SIZE_DATA>(set, r => r.NEED_FOODS, r => r.NEXT);

    static void PeopleSizeChain(TableSet set)
    {
        NextChain<PEOPLE_SIZE, PEOPLE_SIZE_DATA>(set, r => r.NEED_FOODS, r => r.NEXT);
        // The lowest accepted level is 1, so 0 and negative levels are reported. This is apart
        // from the chain check, which is not given SIZE_LEVEL.
        foreach (var (key, row) in RowsOf<PEOPLE_SIZE, PEOPLE_SIZE_DATA>(set).Where(e => e.Row.SIZE_LEVEL < 1))
            set.Report("PEOPLE_SIZE", key, "SIZE_LEVEL", $"{row.SIZE_LEVEL} is below 1; robot brains index their size lists by it");
    }

    static void TablePairs(TableSet set)
    {
        var cloths = set.Rows<TABLE_CLOTH, TABLE_CLOTH_DATA>();
        foreach (var (key, row) in RowsOf<TABLE, TABLE_DATA>(set))
        {
            Pair(set, "TABLE", key, "FOOD_COUNT", row.FOOD_COUNT);
            Pair(set, "TABLE", key, "RUSH_HOUR_FOOD_COUNT", row.RUSH_HOUR_FOOD_COUNT);
            // One known cloth is enough: [7, 8] passes when only row 8 exists. An empty list is
            // reported too, since Any finds nothing in it.
            if (!row.TABLE_CLOTHS.Any(cloths.ContainsKey))
                set.Report("TABLE", key, "TABLE_CLOTHS", "names no TABLE_CLOTH row: a match on it would have no cloth");
        }
    }

    static void RobotPairs(TableSet set)
    {
        foreach (var (key, r) in RowsOf<ROBOT_DEFENSIVE, ROBOT_DEFENSIVE_DATA>(set))
        {
            Robot(set, "ROBOT_DEFENSIVE", key, r.GO_DISH_NEED_FOODS_RANGE, r.GO_DISH_TIME, r.NORMAL_SPEED, mustFillRange: false);
            Pair(set, "ROBOT_DEFENSIVE", key, "ESCAPE_SPEED", r.ESCAPE_SPEED);
            // The distance is checked only for rows in Far mode, so rows in other modes may leave
            // it unfilled.
            if (r.COLLECT_FOOD_MODE == (int)ECollectFoodMode.Far) Pair(set, "ROBOT_DEFENSIVE", key, "COLLECT_FOOD_DISTANCE", r.COLLECT_FOOD_DISTANCE);
        }
        foreach (var (key, r) in RowsOf<ROBOT_OFFENSIVE, ROBOT_OFFENSIVE_DATA>(set))
        {
            Robot(set, "ROBOT_OFFENSIVE", key, r.GO_DISH_NEED_FOODS_RANGE, r.GO_DISH_TIME, r.NORMAL_SPEED, mustFillRange: false);
            Pair(set, "ROBOT_OFFENSIVE", key, "ATTACK_SPEED", r.ATTACK_SPEED);
        }
        foreach (var (key, r) in RowsOf<ROBOT_NAUGHTY, ROBOT_NAUGHTY_DATA>(set))
            Robot(set, "ROBOT_NAUGHTY", key, r.GO_DISH_NEED_FOODS_RANGE, r.GO_DISH_TIME, r.NORMAL_SPEED, mustFillRange: true);
    }

    /// <summary>
    /// Holds the checks the three robot tables have in common. With mustFillRange false an empty
    /// GO_DISH_NEED_FOODS_RANGE is accepted, but a list with any entry must still pass Pair; with
    /// true the list goes to Pair even when empty.
    /// </summary>
    static void Robot(TableSet set, string table, int key, List<int> range, List<int> goDishTime, List<float> normalSpeed, bool mustFillRange)
    {
        if (range.Count > 0 || mustFillRange) Pair(set, table, key, "GO_DISH_NEED_FOODS_RANGE", range);
        Pair(set, table, key, "GO_DISH_TIME", goDishTime);
        Pair(set, table, key, "NORMAL_SPEED", normalSpeed);
    }

    /// <summary>Robot ids by the table that holds them, looked for in the game's order: defensive, naughty, offensive.</summary>
    static Dictionary<int, string> RobotIds(TableSet set)
    {
        // TryAdd keeps the first table for an id, so the order of these loops is the lookup order:
        // an id in both the defensive and the offensive table maps to ROBOT_DEFENSIVE. Keep it in
        // step with the Visit calls in RobotIdsDistinct.
        var ids = new Dictionary<int, string>();
        foreach (var (_, r) in RowsOf<ROBOT_DEFENSIVE, ROBOT_DEFENSIVE_DATA>(set)) ids.TryAdd(r.ID, "ROBOT_DEFENSIVE");
        foreach (var (_, r) in RowsOf<ROBOT_NAUGHTY, ROBOT_NAUGHTY_DATA>(set)) ids.TryAdd(r.ID, "ROBOT_NAUGHTY");
        foreach (var (_, r) in RowsOf<ROBOT_OFFENSIVE, ROBOT_OFFENSIVE_DATA>(set)) ids.TryAdd(r.ID, "ROBOT_OFFENSIVE");
        return ids;
    }

    static void RobotIdsDistinct(TableSet set)
    {
        // Holds the first table seen for each robot id. If id 12 is in ROBOT_DEFENSIVE and again
        // in ROBOT_OFFENSIVE, the offensive row is reported, because a lookup stops at the
        // defensive one. Repeats inside a single table are not the concern of this check.
        var first = new Dictionary<int, string>();
        void Visit(string table, IEnumerable<(int Key, int Id)> rows)
        {
            foreach (var (key, id) in rows)
                if (!first.TryAdd(id, table) && first[id] != table)
                    set.Report(table, key, "ID", $"robot id {id} is already a row of {first[id]}; difficulties could never name this one");
        }
        Visit("ROBOT_DEFENSIVE", RowsOf<ROBOT_DEFENSIVE, ROBOT_DEFENSIVE_DATA>(set).Select(e => (e.Key, e.Row.ID)));
        Visit("ROBOT_NAUGHTY", RowsOf<ROBOT_NAUGHTY, ROBOT_NAUGHTY_DATA>(set).Select(e => (e.Key, e.Row.ID)));
        Visit("ROBOT_OFFENSIVE", RowsOf<ROBOT_OFFENSIVE, ROBOT_OFFENSIVE_DATA>(set).Select(e => (e.Key, e.Row.ID)));
    }

    static void PropKinds(TableSet set)
    {
        foreach (var (key, row) in RowsOf<PROPERTY, PROPERTY_DATA>(set))
        {
            // Casting an int to an enum accepts any number, so only IsDefined tells a real prop
            // kind from an unknown one.
            if (!Enum.IsDefined((PropertyType)row.ID)) set.Report("PROPERTY", key, "ID", $"{row.ID} is no prop kind (2030001, 2030002, 2030003)");
            // the timer restarts at CREATE_TIME and fires when it is at or below 0: this would spawn copies every frame
            if (row.AUTO_CREATE == 1 && row.CREATE_TIME <= 0) set.Report("PROPERTY", key, "CREATE_TIME", $"{row.CREATE_TIME} with AUTO_CREATE 1 makes copies every frame; it must be above 0");
        }
    }

    static void FoodGroups(TableSet set)
    {
        var parents = set.Rows<FOOD_PARENT, FOOD_PARENT_DATA>();
        foreach (var (key, row) in RowsOf<FOODS_GROUP, FOODS_GROUP_DATA>(set))
        {
            if (row.MAX_FOOD_TYPE_COUNT < 1) set.Report("FOODS_GROUP", key, "MAX_FOOD_TYPE_COUNT", "must be at least 1");
            // The parentheses matter: "not 1 or 2" would be read as "(not 1) or 2" and report the
            // valid layout 2.
            if (row.DISH_FOOD_PARENT is not (1 or 2)) set.Report("FOODS_GROUP", key, "DISH_FOOD_PARENT", $"{row.DISH_FOOD_PARENT} is no dish stack layout (1 or 2)");
            if (!parents.ContainsKey(row.PEOPLE_FOOD_PARENT)) set.Report("FOODS_GROUP", key, "PEOPLE_FOOD_PARENT", $"names {row.PEOPLE_FOOD_PARENT}, which is no FOOD_PARENT row");
        }
    }

    static void PeopleAndDishes(TableSet set)
    {
        var people = set.Rows<PEOPLE, PEOPLE_DATA>();
        var models = set.Rows<PEOPLE_MODEL, PEOPLE_MODEL_DATA>();
        // This concerns the table as a whole, so it is reported without a key. An empty PEOPLE
        // table is caught here too.
        if (!RowsOf<PEOPLE, PEOPLE_DATA>(set).Any(e => e.Row.ROBOT == 0)) set.Report("PEOPLE", null, "ROBOT", "no row with ROBOT 0: there is no player");
        foreach (var (key, row) in RowsOf<PEOPLE, PEOPLE_DATA>(set).Where(e => !models.ContainsKey(e.Row.MODEL)))
            set.Report("PEOPLE", key, "MODEL", $"names {row.MODEL}, which is no PEOPLE_MODEL row");
        foreach (var (key, row) in RowsOf<DISH, DISH_DATA>(set).Where(e => !people.ContainsKey(e.Row.PEOPLE_ID)))
            set.Report("DISH", key, "PEOPLE_ID", $"names {row.PEOPLE_ID}, which is no PEOPLE row");
        // Only names with PLAYER_NAME 0 are tested, as those are the ones that get formatted,
        // where a '{' would open a placeholder. A null name is not reported here.
        foreach (var (key, row) in RowsOf<PEOPLE_NAME, PEOPLE_NAME_DATA>(set).Where(e => e.Row.PLAYER_NAME == 0 && e.Row.NAME?.Contains('{', StringComparison.Ordinal) == true))
            set.Report("PEOPLE_NAME", key, "NAME", "a robot name is formatted, so it may hold no '{'");
    }

    static void RankPlaces(TableSet set)
    {
        // Add returns false for a place already seen, so the first row with it stands and each
        // later one is reported: three rows for place 2 give two reports.
        var seen = new HashSet<int>();
        foreach (var (key, row) in RowsOf<RANK_CONST, RANK_CONST_DATA>(set))
            if (!seen.Add(row.RANK_LEVEL)) set.Report("RANK_CONST", key, "RANK_LEVEL", $"place {row.RANK_LEVEL} is described twice");
    }
}
