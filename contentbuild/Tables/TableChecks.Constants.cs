/*
 * Checks the GAME_CONSTANT rows that are read as number lists or must hold a usable value.
 * ListConstants walks two fixed id lists, one for pairs and one for whole numbers, and then tests
 * three constants by rules of their own. Findings go to the table set through Report instead of
 * being thrown, so one finding does not hide the next, and TableBuild.Compile encodes no table
 * while there is any.
 */
using TableArena.Tables;

namespace TableArena.ContentBuild.Tables;

public static partial class TableChecks
{
    // Constants read as [min, max] pairs; the readers take entries 0 and 1.
    static readonly EExcelConstantID[] s_pairs =
    [
        EExcelConstantID.FOOD_DROP_VELOCITY_FROM_PEOPLE,
        EExcelConstantID.ROBOT_SHOW_VEHICLE_COUNT,
        EExcelConstantID.WIN_REWARD_NEED_WIN_GAME_COUNT,
    ];

    // Constants read as integer lists: every value must round into an int32.
    static readonly EExcelConstantID[] s_intLists =
    [
        EExcelConstantID.ROBOT_SHOW_VEHICLE_COUNT,
        EExcelConstantID.WIN_REWARD_NEED_WIN_GAME_COUNT,
        EExcelConstantID.REWARD_KEY_GET_KEY_EXP,
        EExcelConstantID.DIFFICULTY_DOWNGRADE_LEVEL,
    ];

    static void ListConstants(TableSet set)
    {
        var rows = set.Rows<GAME_CONSTANT, GAME_CONSTANT_DATA>();
        // A missing key and a key stored with a null row both come back as null, so callers need
        // only one test.
        GAME_CONSTANT_DATA? Row(EExcelConstantID id) => rows.TryGetValue((int)id, out var r) ? r : null;
        void Missing(EExcelConstantID id, string column) => set.Report("GAME_CONSTANT", (int)id, column, $"{id} is read as a list and needs its row");

        foreach (var id in s_pairs)
        {
            if (Row(id) is { } row) Pair(set, "GAME_CONSTANT", (int)id, "VALUE4", row.VALUE4);
            else Missing(id, "VALUE4");
        }
        foreach (var id in s_intLists)
        {
            if (Row(id) is not { } row)
            {
                Missing(id, "VALUE4");
                continue;
            }
            // The range test is negated so that NaN, which fails both comparisons, is reported
            // too. 2.5 is reported because it rounds to 2, while 3 passes.
            foreach (var v in row.VALUE4.Where(v => !(v >= int.MinValue && v <= int.MaxValue) || v != MathF.Round(v)))
                set.Report("GAME_CONSTANT", (int)id, "VALUE4", $"{v} is read as a whole int32 and would be rounded or overflow");
        }
        // Matches only a row that exists with an empty list; a missing row was already reported by
        // the loop above.
        if (Row(EExcelConstantID.DIFFICULTY_DOWNGRADE_LEVEL) is { VALUE4.Count: 0 })
            set.Report("GAME_CONSTANT", (int)EExcelConstantID.DIFFICULTY_DOWNGRADE_LEVEL, "VALUE4", "needs at least one value: the n-th loss reads entry min(n, length)");
        if ((Row(EExcelConstantID.GAME_LEVEL_UP_NEED_EXP)?.VALUE1 ?? 0) <= 0)
            set.Report("GAME_CONSTANT", (int)EExcelConstantID.GAME_LEVEL_UP_NEED_EXP, "VALUE1", "experience per level must be positive");

        // A missing row gives 0, which is then looked up like an authored id.
        int first = Row(EExcelConstantID.LUCKY_DRAW_FIRST_REWARD)?.VALUE1 ?? 0;
        bool rewardModel = set.Rows<PEOPLE_MODEL, PEOPLE_MODEL_DATA>().TryGetValue(first, out var m) && m?.UNLOCK_TYPE == (int)UnlockType.Reward;
        bool rewardVehicle = set.Rows<VEHICLE, VEHICLE_DATA>().TryGetValue(first, out var vehicle) && vehicle?.UNLOCK_TYPE == (int)UnlockType.Reward;
        if (!rewardModel && !rewardVehicle)
            set.Report("GAME_CONSTANT", (int)EExcelConstantID.LUCKY_DRAW_FIRST_REWARD, "VALUE1", $"{first} is no character model or vehicle unlocked by rewards (UNLOCK_TYPE 3)");
    }
}
