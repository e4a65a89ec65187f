/*
 * Builds an in-memory set of design tables and serves it to the game through the data loader. The
 * constructor fills the tables with linked default rows, whose ids and counts the tests rely on
 * for their expected values. A test may then change rows directly or through the helper methods.
 * Install serializes the tables as they stand at that moment, so every change has to come before
 * it; ProgressWorld calls it while it is being constructed.
 */
using TableArena.Tables;

namespace TableArena.Tests.Progress;

/// <summary>
/// A small set of the design tables the progress model reads: chapters A and B with levels A1, A2 and B1, two
/// tables, two cloths, two sky boxes, three foods in two groups, a few robots and a four-row difficulty chain with
/// one special row, cosmetics with their people and prices. Tests change rows before the set is installed.
/// </summary>
internal sealed class ProgressTables
{
    /// <summary>
    /// The ids are constants so that tests can name rows in expected values and attribute
    /// arguments. They must stay distinct within a table, as each is the key of its row.
    /// </summary>
    public const int ChapterA = 101, ChapterB = 102;
    public const int LevelA1 = 1001, LevelA2 = 1002, LevelB1 = 1003;
    public const int TableOne = 301, TableTwo = 302;
    public const int ClothRed = 501, ClothBlue = 502;
    public const int Rice = 401, Fish = 402, Cake = 403;
    public const int OrdinaryGroup = 701, SpecialGroup = 702;
    public const int ModelDefault = 2001, ModelAdA = 2002, ModelAdB = 2003, ModelPrize = 2004;
    public const int VehicleAd = 3001, VehicleGold = 3002, VehiclePrize = 3003;
    /// <summary>A row id in both the model and the vehicle table.</summary>
    public const int BothTables = 9000;

    public GAME_CONSTANT Constants { get; } = new();
    public ITEMS Items { get; } = new();
    public PEOPLE_NAME Names { get; } = new();
    public OFFLINE Offline { get; } = new();
    public CHAPTER Chapters { get; } = new();
    public LEVEL Levels { get; } = new();
    public GAME_TYPES GameTypes { get; } = new();
    public TABLE Tables { get; } = new();
    public TABLE_CLOTH Cloths { get; } = new();
    public SKY_BOX SkyBoxes { get; } = new();
    public FOODS Foods { get; } = new();
    public FOODS_GROUP FoodGroups { get; } = new();
    public ROBOT_DEFENSIVE Defensive { get; } = new();
    public ROBOT_OFFENSIVE Offensive { get; } = new();
    public ROBOT_NAUGHTY Naughty { get; } = new();
    public DIFFICULTY Difficulty { get; } = new();
    public PEOPLE_MODEL Models { get; } = new();
    public VEHICLE Vehicles { get; } = new();
    public PEOPLE People { get; } = new();
    public SHOP_SPEND_GOLD Prices { get; } = new();
    public SHOP_TYPE ShopTypes { get; } = new();

    /// <summary>
    /// Rows refer to each other by id, and REQUIRE names the row that comes before, with 0 for the
    /// start of a chain. Changing a default here shifts the numbers that several tests expect.
    /// </summary>
    public ProgressTables()
    {
        Const(EExcelConstantID.GAME_LEVEL_UP_NEED_EXP, 10);
        ConstList(EExcelConstantID.REWARD_KEY_GET_KEY_EXP, 3, 6);
        // A newly unlocked table has two showings that take precedence. After TableOne has used
        // its two and TableTwo one of its own, TableTwo has 1 left.
        Const(EExcelConstantID.TABLE_UNLOCK_SHOW_TIME, 2);
        // The limit per table and mode: a table with 3 showings in a mode drops out of the choice
        // until that mode's counts restart.
        Const(EExcelConstantID.TABLE_MAX_SHOW_TIME, 3);
        // This and the limits for sky boxes, modes and food groups are 2, the upper bound the
        // 3000-pick test checks for those choices.
        Const(EExcelConstantID.TABLE_CLOTH_MAX_SHOW_TIME, 2);
        Const(EExcelConstantID.SKY_BOX_MAX_SHOW_TIME, 2);
        Const(EExcelConstantID.GAME_TYPE_SHOW_MAX_TIME, 2);
        Const(EExcelConstantID.FOOD_GROUP_MAX_SHOW_TIME, 2);
        Const(EExcelConstantID.DIFFICULTY_UPGRADE_IN_RANK, 1);
        Const(EExcelConstantID.DIFFICULTY_UPGRADE_LEVEL, 1);
        Const(EExcelConstantID.DIFFICULTY_DOWNGRADE_WHEN_LOSE, 3);
        Const(EExcelConstantID.DIFFICULTY_DOWNGRADE_IN_RANK, 2);
        ConstList(EExcelConstantID.DIFFICULTY_DOWNGRADE_LEVEL, 1, 2, 3);
        ConstList(EExcelConstantID.WIN_REWARD_NEED_WIN_GAME_COUNT, 2, 4);
        Const(EExcelConstantID.WIN_REWARD_SHOW_FROM_LEVEL, 1);
        Const(EExcelConstantID.WIN_REWARD_NEED_RANK, 2);
        Const(EExcelConstantID.WIN_REWARD_SAME_TYPE_COUNT, 2);

        Items.Para.Add((int)EItemId.Gold, new ITEMS_DATA { ID = (int)EItemId.Gold, NAME = "金币", TYPE = 1 });
        Items.Para.Add((int)EItemId.RewardKey, new ITEMS_DATA { ID = (int)EItemId.RewardKey, NAME = "钥匙", TYPE = 1 });
        Names.Para.Add(1, new PEOPLE_NAME_DATA { ID = 1, NAME = "robot_name", PLAYER_NAME = 0 });
        Names.Para.Add(2, new PEOPLE_NAME_DATA { ID = 2, NAME = "player_name", PLAYER_NAME = 1 });
        // Row 1 starts the chain and row 2 follows it. The rates are texts, so the model has to
        // parse them, and "1.5" would read differently under a culture with a decimal comma.
        Offline.Para.Add(1, new OFFLINE_DATA { ID = 1, GOLD_PRE_MINUTE = "1.5", REQUIRE = 0, UNLOCK_NEED_GOLD = "0" });
        Offline.Para.Add(2, new OFFLINE_DATA { ID = 2, GOLD_PRE_MINUTE = "4", REQUIRE = 1, UNLOCK_NEED_GOLD = "100" });

        Chapter(ChapterA, 0);
        Chapter(ChapterB, ChapterA);
        // The level a first start has open: it gives TableOne, the normal mode, Rice and Fish.
        // Tests that start without a record depend on just these being unlocked.
        Level(LevelA1, ChapterA, 0, unlockTables: [TableOne], mode: EGameTypeId.Normal, foods: [Rice, Fish]);
        // Holds back TableTwo, the single-dish mode and Cake, so a first start has something of
        // each sort still locked.
        Level(LevelA2, ChapterA, LevelA1, unlockTables: [TableTwo], mode: EGameTypeId.SingleDish, foods: [Cake]);
        // Unlocks nothing: the lists are empty and the mode is 0. It follows LevelA2, which
        // belongs to the other chapter, so the level chain crosses the chapter border.
        Level(LevelB1, ChapterB, LevelA2);

        foreach (var id in new[] { EGameTypeId.Normal, EGameTypeId.SingleDish, EGameTypeId.Block })
            GameTypes.Para.Add(id, new GAME_TYPES_DATA { ID = id, NAME = "mode_" + id });
        // Both "-" and an empty text stand for a mode this table has no scene for, so TableOne
        // serves the normal mode only.
        Table(TableOne, normal: "Table_1", single: "-", block: "", cloths: [ClothRed, ClothBlue]);
        // Has a scene for all three modes, which lets tests compare its counts in one mode with
        // those in another.
        Table(TableTwo, normal: "Table_2", single: "Table_2_single", block: "Table_2_block", cloths: [ClothRed]);
        Cloths.Para.Add(ClothRed, new TABLE_CLOTH_DATA { ID = ClothRed, NAME = "red" });
        Cloths.Para.Add(ClothBlue, new TABLE_CLOTH_DATA { ID = ClothBlue, NAME = "blue" });
        SkyBoxes.Para.Add(601, new SKY_BOX_DATA { ID = 601, NAME = "day" });
        SkyBoxes.Para.Add(602, new SKY_BOX_DATA { ID = 602, NAME = "night" });
        foreach (var id in new[] { Rice, Fish, Cake }) Foods.Para.Add(id, new FOODS_DATA { ID = id, NAME = "food_" + id });
        // 499 has no row in the foods table and Cake is locked at first, so a first start gets
        // Rice and Fish from this group. The limit of 5 is above that number, so no food has to be
        // left out.
        FoodGroups.Para.Add(OrdinaryGroup, new FOODS_GROUP_DATA { ID = OrdinaryGroup, TYPE = 1, FOOD_IDS = [Rice, 499, Fish, Cake], MAX_FOOD_TYPE_COUNT = 5 });
        // Its only food is Cake, so until LevelA2 opens the group is unusable and a request for
        // type 2 has to fall back on other groups.
        FoodGroups.Para.Add(SpecialGroup, new FOODS_GROUP_DATA { ID = SpecialGroup, TYPE = 2, FOOD_IDS = [Cake], MAX_FOOD_TYPE_COUNT = 1 });
        // Four robots in all, two defensive and one of each other kind, so a request for four can
        // cover every kind and still has one place over.
        Defensive.Para.Add(801, new ROBOT_DEFENSIVE_DATA { ID = 801, NAME = "d1" });
        Defensive.Para.Add(802, new ROBOT_DEFENSIVE_DATA { ID = 802, NAME = "d2" });
        Offensive.Para.Add(811, new ROBOT_OFFENSIVE_DATA { ID = 811, NAME = "o1" });
        Naughty.Para.Add(821, new ROBOT_NAUGHTY_DATA { ID = 821, NAME = "n1" });
        Model(ModelDefault, UnlockType.None);
        Model(ModelAdA, UnlockType.Advertise);
        Model(ModelAdB, UnlockType.Advertise);
        Model(ModelPrize, UnlockType.Reward);
        // The same id goes into the vehicle table below, so an id alone does not tell a model from
        // a vehicle.
        Model(BothTables, UnlockType.Gold);
        Vehicle(VehicleAd, UnlockType.Advertise);
        Vehicle(VehicleGold, UnlockType.Gold);
        Vehicle(VehiclePrize, UnlockType.Reward);
        Vehicle(BothTables, UnlockType.Gold);
        // The player's person is the first non-robot row; a later one never gives the default.
        People.Para.Add(1, new PEOPLE_DATA { ID = 1, ROBOT = 1, MODEL = ModelAdA });
        People.Para.Add(2, new PEOPLE_DATA { ID = 2, ROBOT = 0, MODEL = ModelDefault });
        People.Para.Add(3, new PEOPLE_DATA { ID = 3, ROBOT = 0, MODEL = ModelAdB });
        Price(1, 100, 50);
        Price(2, 200, 60);
        Price(3, 300, 70);
        ShopTypes.Para.Add(2, new SHOP_TYPE_DATA { ID = 2, ICON = "role", ATLAS = "shop" });
        ShopTypes.Para.Add(3, new SHOP_TYPE_DATA { ID = 3, ICON = "vehicle", ATLAS = "shop" });
        // Row 905 is special: it sits before 902 in table order and must be skipped on the way up.
        DifficultyRow(901, 0);
        // Requires 901 just as 902 does, so the chain forks here. The ordinary way up is 901, 902,
        // 903, 904.
        DifficultyRow(905, 901, special: true);
        DifficultyRow(902, 901);
        DifficultyRow(903, 902);
        DifficultyRow(904, 903);
    }

    /// <summary>
    /// Writes through the indexer, so a second call for the same id replaces the whole row instead
    /// of failing on a duplicate key. Only VALUE1 is set; constants that are lists go through
    /// ConstList, which fills VALUE4.
    /// </summary>
    public void Const(EExcelConstantID id, int value) =>
        Constants.Para[(int)id] = new GAME_CONSTANT_DATA { ID = (int)id, VALUE1 = value };

    public void ConstList(EExcelConstantID id, params float[] values) =>
        Constants.Para[(int)id] = new GAME_CONSTANT_DATA { ID = (int)id, VALUE4 = [.. values] };

    public void Chapter(int id, int require) => Chapters.Para[id] = new CHAPTER_DATA { ID = id, REQUIRE = require };

    /// <summary>
    /// Lists left out become empty ones, not null. A mode of 0 unlocks no mode.
    /// </summary>
    public void Level(int id, int chapter, int require, List<int>? unlockTables = null, int mode = 0, List<int>? foods = null) =>
        Levels.Para[id] = new LEVEL_DATA
        {
            ID = id, CHAPTER_ID = chapter, REQUIRE = require,
            UNLOCK_TABLE = unlockTables ?? [], UNLOCK_TABLE_TYPE = mode, UNLOCK_FOODS = foods ?? [],
        };

    /// <summary>
    /// Replaces a row that has the same id, so a test can redefine a default table, for example
    /// TableOne without cloths.
    /// </summary>
    public void Table(int id, string normal, string single, string block, List<int> cloths) =>
        Tables.Para[id] = new TABLE_DATA { ID = id, NORMAL_SCENE = normal, SINGLE_DISH_SCENE = single, BLOCK_SCENE = block, TABLE_CLOTHS = cloths };

    public void Model(int id, UnlockType way) => Models.Para[id] = new PEOPLE_MODEL_DATA { ID = id, UNLOCK_TYPE = (int)way };

    public void Vehicle(int id, UnlockType way) => Vehicles.Para[id] = new VEHICLE_DATA { ID = id, UNLOCK_TYPE = (int)way };

    public void Price(int id, int model, int vehicle) =>
        Prices.Para[id] = new SHOP_SPEND_GOLD_DATA { ID = id, PEOPLE_SPEND_GOLD = model, VEHICLE_SPEND_GOLD = vehicle };

    /// <summary>
    /// The flag is stored as 1 or 0, since the column is a number.
    /// </summary>
    public void DifficultyRow(int id, int require, bool special = false) =>
        Difficulty.Para[id] = new DIFFICULTY_DATA { ID = id, REQUIRE = require, IS_SPECIAL = special ? 1 : 0 };

    /// <summary>Serves the set as the table files of the current run.</summary>
    public void Install()
    {
        // Paths are compared ordinally, so a path must match in case too.
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var serializer = new QuiloDataSerializer();
        // The key comes from the static type of the argument: Put(Offline) writes "Data/OFFLINE".
        // A table type that is renamed is therefore served under another path.
        void Put<T>(T table) where T : class => files["Data/" + typeof(T).Name] = serializer.Serialize(table);
        Put(Constants); Put(Items); Put(Names); Put(Offline); Put(Chapters); Put(Levels); Put(GameTypes); Put(Tables);
        Put(Cloths); Put(SkyBoxes); Put(Foods); Put(FoodGroups); Put(Defensive); Put(Offensive); Put(Naughty); Put(Difficulty);
        Put(Models); Put(Vehicles); Put(People); Put(Prices); Put(ShopTypes);
        // These tables are served without rows; only their presence matters here.
        Put(new Z_LANGUAGE_PEOPLE_NAME_NAME()); Put(new Z_LANGUAGE_TEXT_CONST_TEXT());
        // The icon registry reads these when MainHome is entered.
        Put(new COMMON_ICON()); Put(new RANK_CONST());
        // Replaces the loader's static hook, so the set installed last is the one that is read. A
        // path that was not put gives null instead of an exception.
        DataLoader.ReadAsset = path => files.GetValueOrDefault(path);
    }
}

/// <summary>The game-mode row ids as ints, for table rows.</summary>
internal static class EGameTypeId
{
    public const int Normal = 5020001, SingleDish = 5020002, Block = 5020003;
}
