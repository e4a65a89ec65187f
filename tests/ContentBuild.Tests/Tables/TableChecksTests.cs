/*
 * Proves that each content rule notices a violation and reports it at the right row and column.
 * Every case pairs a small edit of the compiled authored tables with the start of the line that
 * TableChecks must then add to the set's diagnostics. The edits work on typed rows in memory,
 * after compilation, so they reach the rules without passing through the JSON compiler's own
 * errors.
 */
using TableArena.ContentBuild.Tables;
using TableArena.Tables;

namespace TableArena.ContentBuild.Tests.Tables;

/// <summary>Each case breaks one rule of the valid content set and expects that rule's line.</summary>
public sealed class TableChecksTests
{
    /// <summary>
    /// The set is looked up by the row class's name, so T must be named exactly like its table; a
    /// table of another type fails the cast.
    /// </summary>
    static T Rows<T>(TableSet set) where T : class => (T)set.Get(typeof(T).Name);

    /// <summary>
    /// Holds a label for the failure message, the edit, and the expected line without its
    /// content/tables/ prefix. The keys are rows of the authored content, so removing or
    /// renumbering such a row there breaks its case here. Lines name a row by its key, not by its
    /// ID: setting ID 2040101 on the row keyed 2040201 is reported at 2040201. A rule about the
    /// whole table gives only the column, as in CHAPTER.json(CHAPTER), and a missing row is
    /// reported under the key it should have had. Removing bag tab 1 is reported at row 2, which
    /// then stands in its place.
    /// </summary>
    public static TheoryData<string, Action<TableSet>, string> Breaks => new()
    {
        { "level chain loops", s => Rows<LEVEL>(s).Para[3010101]!.REQUIRE = 3010103, "LEVEL.json(3010101, REQUIRE): the chain comes back to this row" },
        { "level requires a missing level", s => Rows<LEVEL>(s).Para[3010102]!.REQUIRE = 999, "LEVEL.json(3010102, REQUIRE): names 999, which is no row of LEVEL" },
        { "level in a missing chapter", s => Rows<LEVEL>(s).Para[3010103]!.CHAPTER_ID = 5, "LEVEL.json(3010103, CHAPTER_ID): names 5, which is no CHAPTER row" },
        { "first level locked behind a chapter", s => Rows<CHAPTER>(s).Para[3000001]!.REQUIRE = 3000002, "LEVEL.json(3010101, CHAPTER_ID): the first level with REQUIRE 0 must lie in a chapter with REQUIRE 0" },
        { "no chapter numbered 2", s => Rows<CHAPTER>(s).Para[3000002]!.CHAPTER = 3, "CHAPTER.json(CHAPTER): no chapter numbered 2" },
        { "no beginner difficulty", s => Rows<DIFFICULTY>(s).Para[2050001]!.IS_SPECIAL = 1, "DIFFICULTY.json(REQUIRE): no beginner difficulty" },
        { "difficulty names a missing robot", s => Rows<DIFFICULTY>(s).Para[2050002]!.ROBOTS.Add(42), "DIFFICULTY.json(2050002, ROBOTS): names 42, which is no robot row" },
        { "dish sizes loop", s => Rows<DISH_SIZE>(s).Para[2020203]!.NEXT = 2020201, "DISH_SIZE.json(2020203, NEXT): the chain comes back to 2020201" },
        { "people sizes have no start", s => Rows<PEOPLE_SIZE>(s).Para[2020401]!.NEED_FOODS = 1, "PEOPLE_SIZE.json(NEED_FOODS): no row with NEED_FOODS 0" },
        { "people size level 0", s => Rows<PEOPLE_SIZE>(s).Para[2020402]!.SIZE_LEVEL = 0, "PEOPLE_SIZE.json(2020402, SIZE_LEVEL): 0 is below 1" },
        { "offline chain has no first level", s => Rows<OFFLINE>(s).Para[6030001]!.REQUIRE = 6030002, "OFFLINE.json(REQUIRE): no first level" },
        { "food count min above max", s => Rows<TABLE>(s).Para[2010001]!.FOOD_COUNT = [6, 3], "TABLE.json(2010001, FOOD_COUNT): min 6 is above max 3" },
        { "rush-hour count not a pair", s => Rows<TABLE>(s).Para[2010001]!.RUSH_HOUR_FOOD_COUNT = [5], "TABLE.json(2010001, RUSH_HOUR_FOOD_COUNT): holds 1 value(s)" },
        { "table without a cloth", s => Rows<TABLE>(s).Para[2010001]!.TABLE_CLOTHS = [9], "TABLE.json(2010001, TABLE_CLOTHS): names no TABLE_CLOTH row" },
        { "naughty robot without its range", s => Rows<ROBOT_NAUGHTY>(s).Para[2040301]!.GO_DISH_NEED_FOODS_RANGE = [], "ROBOT_NAUGHTY.json(2040301, GO_DISH_NEED_FOODS_RANGE): holds 0 value(s)" },
        { "robot speed min above max", s => Rows<ROBOT_OFFENSIVE>(s).Para[2040201]!.ATTACK_SPEED = [6, 5], "ROBOT_OFFENSIVE.json(2040201, ATTACK_SPEED): min 6 is above max 5" },
        { "robot id in two tables", s => Rows<ROBOT_OFFENSIVE>(s).Para[2040201]!.ID = 2040101, "ROBOT_OFFENSIVE.json(2040201, ID): robot id 2040101 is already a row of ROBOT_DEFENSIVE" },
        { "a game mode is missing", s => Rows<GAME_TYPES>(s).Para.Remove(5020003), "GAME_TYPES.json(5020003): the game mode is missing" },
        { "prop of no kind", s => Rows<PROPERTY>(s).Para[2030003]!.ID = 2030009, "PROPERTY.json(2030003, ID): 2030009 is no prop kind" },
        { "prop made every frame", s => Rows<PROPERTY>(s).Para[2030001]!.CREATE_TIME = 0, "PROPERTY.json(2030001, CREATE_TIME): 0 with AUTO_CREATE 1 makes copies every frame" },
        { "bag tab 1 keyed 2", s => Rows<ITEMS_TYPE>(s).Para.Remove(1), "ITEMS_TYPE.json(2, ID): bag tab 1 lists the type keyed 1, so its row must have that key, not 2" },
        { "no gold item", s => Rows<ITEMS>(s).Para.Remove(6010101), "ITEMS.json(6010101): missing: gold" },
        { "sign-in format without placeholder", s => Rows<COMMON_LABEL>(s).Para[54]!.DESCRIPTION = "Day", "COMMON_LABEL.json(54, DESCRIPTION): the sign-in day format needs the placeholder {0}" },
        { "translation table without row 1", s => Rows<Z_LANGUAGE_TEXT_CONST_TEXT>(s).Para.Remove(1), "Z_LANGUAGE_TEXT_CONST_TEXT.json(1): missing: start-up reads row 1" },
        { "icon id shared by two tables", s => Rows<VEHICLE>(s).Para.Add(1060101, new VEHICLE_DATA { ID = 1060101 }), "VEHICLE.json(1060101, ID): icon id 1060101 is already used by COMMON_ICON" },
        { "model id 0", s => Rows<PEOPLE_MODEL>(s).Para.Add(0, new PEOPLE_MODEL_DATA()), "PEOPLE_MODEL.json(0, ID): id 0 stands for none" },
        { "ID differs from key", s => Rows<FOODS>(s).Para[5010001]!.ID = 5, "FOODS.json(5010001, ID): ID 5 differs from the key 5010001" },
        { "pair constant with one value", s => Rows<GAME_CONSTANT>(s).Para[1040104]!.VALUE4 = [2], "GAME_CONSTANT.json(1040104, VALUE4): holds 1 value(s)" },
        { "int list constant not whole", s => Rows<GAME_CONSTANT>(s).Para[1100201]!.VALUE4 = [10.5f], "GAME_CONSTANT.json(1100201, VALUE4): 10.5 is read as a whole int32" },
        { "downgrade steps empty", s => Rows<GAME_CONSTANT>(s).Para[1100305]!.VALUE4 = [], "GAME_CONSTANT.json(1100305, VALUE4): needs at least one value" },
        { "list constant without row", s => Rows<GAME_CONSTANT>(s).Para.Remove(1070006), "GAME_CONSTANT.json(1070006, VALUE4): ROBOT_SHOW_VEHICLE_COUNT is read as a list and needs its row" },
        { "first draw prize not a reward model", s => Rows<GAME_CONSTANT>(s).Para[1100107]!.VALUE1 = 8010002, "GAME_CONSTANT.json(1100107, VALUE1): 8010002 is no character model or vehicle unlocked by rewards" },
        { "food group without a holder", s => Rows<FOODS_GROUP>(s).Para[5011001]!.PEOPLE_FOOD_PARENT = 4, "FOODS_GROUP.json(5011001, PEOPLE_FOOD_PARENT): names 4, which is no FOOD_PARENT row" },
        { "dish stack layout 3", s => Rows<FOODS_GROUP>(s).Para[5011002]!.DISH_FOOD_PARENT = 3, "FOODS_GROUP.json(5011002, DISH_FOOD_PARENT): 3 is no dish stack layout" },
        { "no player", s => Rows<PEOPLE>(s).Para[2020101]!.ROBOT = 1, "PEOPLE.json(ROBOT): no row with ROBOT 0" },
        { "dish of a missing person", s => Rows<DISH>(s).Para[2020004]!.PEOPLE_ID = 9, "DISH.json(2020004, PEOPLE_ID): names 9, which is no PEOPLE row" },
        { "place described twice", s => Rows<RANK_CONST>(s).Para[1070202]!.RANK_LEVEL = 1, "RANK_CONST.json(1070202, RANK_LEVEL): place 1 is described twice" },
    };

    /// <summary>
    /// As an example, the first case makes level 3010101 require 3010103. Following REQUIRE from
    /// 3010103 leads back to 3010101, so the expected line names 3010101 as the row the chain
    /// returns to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_rule_reports_its_row_and_column(string rule, Action<TableSet> breakIt, string expected)
    {
        // The edit changes rows in place, so a set shared between cases would carry one case's
        // damage into the next.
        var set = ContentFolder.Compile();
        breakIt(set);
        // Must come after the edit, since the rules read the rows as they stand at this moment.
        // Findings are added to the set's own diagnostics rather than returned.
        TableChecks.Run(set);
        var lines = set.Diagnostics.Select(d => d.ToString()).ToList();
        // One edit can break several rules, so the expected line only has to be among those
        // reported, in any position. Matching just the start lets a case leave out the tail of a
        // message, as "holds 1 value(s)" does. The failure text lists every line found, which
        // shows whether the rule stayed silent or merely worded its line differently.
        Assert.True(lines.Any(l => l.StartsWith("content/tables/" + expected, StringComparison.Ordinal)),
            $"{rule}: expected \"{expected}\" among:\n{string.Join("\n", lines)}");
    }
}
