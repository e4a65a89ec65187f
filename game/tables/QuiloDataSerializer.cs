using TableArena.Protocol;

namespace TableArena.Tables;

/// <summary>
/// The serializer model of the data module: a registry of the 40 tables (container and row records, in the
/// order of their names) with each table's read and write routines, and beside them the client-server messages
/// (QuiloDataSerializer.Messages.cs). The loader makes one per file and only reads.
/// </summary>
public sealed partial class QuiloDataSerializer
{
    static readonly TableInfo[] s_tables =
    [
        TableInfo.Of<ACHIEVEMENT, ACHIEVEMENT_DATA>(true),
        TableInfo.Of<ACHIEVEMENT_TYPE, ACHIEVEMENT_TYPE_DATA>(false),
        TableInfo.Of<CHAPTER, CHAPTER_DATA>(true),
        TableInfo.Of<COMMON_ICON, COMMON_ICON_DATA>(true),
        TableInfo.Of<COMMON_LABEL, COMMON_LABEL_DATA>(true),
        TableInfo.Of<DIFFICULTY, DIFFICULTY_DATA>(true),
        TableInfo.Of<DISH, DISH_DATA>(true),
        TableInfo.Of<DISH_SIZE, DISH_SIZE_DATA>(true),
        TableInfo.Of<FOODS, FOODS_DATA>(true),
        TableInfo.Of<FOODS_GROUP, FOODS_GROUP_DATA>(true),
        TableInfo.Of<FOOD_PARENT, FOOD_PARENT_DATA>(true),
        TableInfo.Of<GAME_CONSTANT, GAME_CONSTANT_DATA>(true),
        TableInfo.Of<GAME_SYSTEM_INFO, GAME_SYSTEM_INFO_DATA>(true),
        TableInfo.Of<GAME_TYPES, GAME_TYPES_DATA>(true),
        TableInfo.Of<ITEMS, ITEMS_DATA>(true),
        TableInfo.Of<ITEMS_TYPE, ITEMS_TYPE_DATA>(true),
        TableInfo.Of<LEVEL, LEVEL_DATA>(true),
        TableInfo.Of<OFFLINE, OFFLINE_DATA>(true),
        TableInfo.Of<PAY, PAY_DATA>(false),
        TableInfo.Of<PAY_STANDALONE, PAY_STANDALONE_DATA>(false),
        TableInfo.Of<PEOPLE, PEOPLE_DATA>(true),
        TableInfo.Of<PEOPLE_MODEL, PEOPLE_MODEL_DATA>(true),
        TableInfo.Of<PEOPLE_NAME, PEOPLE_NAME_DATA>(true),
        TableInfo.Of<PEOPLE_SIZE, PEOPLE_SIZE_DATA>(true),
        TableInfo.Of<PROPERTY, PROPERTY_DATA>(true),
        TableInfo.Of<RANK_CONST, RANK_CONST_DATA>(true),
        TableInfo.Of<ROBOT_DEFENSIVE, ROBOT_DEFENSIVE_DATA>(true),
        TableInfo.Of<ROBOT_NAUGHTY, ROBOT_NAUGHTY_DATA>(true),
        TableInfo.Of<ROBOT_OFFENSIVE, ROBOT_OFFENSIVE_DATA>(true),
        TableInfo.Of<SHOP, SHOP_DATA>(false),
        TableInfo.Of<SHOP_SPEND_GOLD, SHOP_SPEND_GOLD_DATA>(true),
        TableInfo.Of<SHOP_TYPE, SHOP_TYPE_DATA>(true),
        TableInfo.Of<SIGN_ACTIVITY, SIGN_ACTIVITY_DATA>(true),
        TableInfo.Of<SKY_BOX, SKY_BOX_DATA>(true),
        TableInfo.Of<TABLE, TABLE_DATA>(true),
        TableInfo.Of<TABLE_CLOTH, TABLE_CLOTH_DATA>(true),
        TableInfo.Of<TEXT_CONST, TEXT_CONST_DATA>(true),
        TableInfo.Of<VEHICLE, VEHICLE_DATA>(true),
        TableInfo.Of<Z_LANGUAGE_PEOPLE_NAME_NAME, Z_LANGUAGE_PEOPLE_NAME_NAME_DATA>(true),
        TableInfo.Of<Z_LANGUAGE_TEXT_CONST_TEXT, Z_LANGUAGE_TEXT_CONST_TEXT_DATA>(true)
    ];

    static readonly Dictionary<Type, TableInfo> s_byTable = s_tables.ToDictionary(t => t.TableType);
    static readonly Dictionary<Type, TableInfo> s_byRow = s_tables.ToDictionary(t => t.RowType);
    static readonly Dictionary<string, TableInfo> s_byName = s_tables.ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// <summary>All 40 tables, by name.</summary>
    public static IReadOnlyList<TableInfo> Tables => s_tables;

    public static TableInfo? Find(string name) => s_byName.GetValueOrDefault(name);

    public static TableInfo? FindByRow(Type rowType) => s_byRow.GetValueOrDefault(rowType);

    public static TableInfo Of(Type tableType) =>
        s_byTable.TryGetValue(tableType, out var info) ? info : throw new ArgumentException($"{tableType.Name} is not a design table");

    /// <summary>Decodes a whole table file, message or SubType as a <typeparamref name="T"/>; throws on any decoding error.</summary>
    public T Deserialize<T>(byte[] bytes) =>
        s_byTable.TryGetValue(typeof(T), out var table) ? (T)table.Read(bytes) : (T)MessageOf(typeof(T)).Read(null, new MessageReader(bytes));

    /// <summary>Encodes a table, message or SubType by its write rules.</summary>
    public byte[] Serialize(object value) =>
        s_byTable.TryGetValue(value.GetType(), out var table) ? table.Write(value) : WireBuffer.Encode(output => Write(value, output));
}
