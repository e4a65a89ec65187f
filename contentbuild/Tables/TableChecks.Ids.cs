/*
 * Checks ids that must exist under a fixed number, ids that must not clash between tables, and the
 * source texts of translation rows. FixedIds demands single rows by key, IconIdsUnique remembers
 * which table claimed an icon id first, and TranslationRows looks for null texts. The methods
 * share nothing but the table set they are given, and each goes on after a finding.
 */
using TableArena.Tables;

namespace TableArena.ContentBuild.Tables;

public static partial class TableChecks
{
    static void FixedIds(TableSet set)
    {
        // The report is placed on the missing key itself, so its message shows which id has to be
        // added to the table.
        void Needs(string table, IEnumerable<int> keys, int key, string why)
        {
            if (!keys.Contains(key)) set.Report(table, key, null, $"missing: {why}");
        }
        Needs("ITEMS", set.Rows<ITEMS, ITEMS_DATA>().Keys, (int)EItemId.Gold, "gold");
        Needs("ITEMS", set.Rows<ITEMS, ITEMS_DATA>().Keys, (int)EItemId.RewardKey, "the reward key");
        Needs("SHOP_TYPE", set.Rows<SHOP_TYPE, SHOP_TYPE_DATA>().Keys, 2, "the character-model tab");
        Needs("SHOP_TYPE", set.Rows<SHOP_TYPE, SHOP_TYPE_DATA>().Keys, 3, "the vehicle tab");
        Needs("COMMON_ICON", set.Rows<COMMON_ICON, COMMON_ICON_DATA>().Keys, 1060101, "the no-vehicle icon");
        Needs("COMMON_LABEL", set.Rows<COMMON_LABEL, COMMON_LABEL_DATA>().Keys, 54, "the sign-in day format");
        Needs("Z_LANGUAGE_PEOPLE_NAME_NAME", RowsOf<Z_LANGUAGE_PEOPLE_NAME_NAME, Z_LANGUAGE_PEOPLE_NAME_NAME_DATA>(set).Select(e => e.Key), 1, "start-up reads row 1");
        Needs("Z_LANGUAGE_TEXT_CONST_TEXT", RowsOf<Z_LANGUAGE_TEXT_CONST_TEXT, Z_LANGUAGE_TEXT_CONST_TEXT_DATA>(set).Select(e => e.Key), 1, "start-up reads row 1");
        // A missing row 54 fails the lookup and is left to the Needs call above. A null
        // description is reported, because the null-conditional result is then null, which is not
        // true.
        if (set.Rows<COMMON_LABEL, COMMON_LABEL_DATA>().TryGetValue(54, out var day) && day?.DESCRIPTION?.Contains("{0}", StringComparison.Ordinal) != true)
            set.Report("COMMON_LABEL", 54, "DESCRIPTION", "the sign-in day format needs the placeholder {0}");
        if (set.Rows<SHOP_SPEND_GOLD, SHOP_SPEND_GOLD_DATA>().Count == 0)
            set.Report("SHOP_SPEND_GOLD", null, null, "needs at least one price row");
    }

    /// <summary>The six icon tables share one id space; 0 stands for none.</summary>
    static void IconIdsUnique(TableSet set)
    {
        // Maps an icon id to the table that used it first and is kept across the six Visit calls,
        // whose order decides which row is blamed: id 5 in both COMMON_ICON and VEHICLE is
        // reported on the VEHICLE row. A repeat within one table is reported as well.
        var owner = new Dictionary<int, string>();
        void Visit(string table, IEnumerable<(int Key, int Id)> rows, bool zeroIsNone)
        {
            foreach (var (key, id) in rows)
            {
                // A zero refused here is not entered as owned. When TryAdd fails it leaves the
                // first owner in place, so owner[id] can be read for the message.
                if (zeroIsNone && id == 0) set.Report(table, key, "ID", "id 0 stands for none");
                else if (!owner.TryAdd(id, table)) set.Report(table, key, "ID", $"icon id {id} is already used by {owner[id]}");
            }
        }
        Visit("COMMON_ICON", RowsOf<COMMON_ICON, COMMON_ICON_DATA>(set).Select(e => (e.Key, e.Row.ID)), false);
        Visit("LEVEL", RowsOf<LEVEL, LEVEL_DATA>(set).Select(e => (e.Key, e.Row.ID)), false);
        Visit("RANK_CONST", RowsOf<RANK_CONST, RANK_CONST_DATA>(set).Select(e => (e.Key, e.Row.ID)), false);
        Visit("ITEMS", RowsOf<ITEMS, ITEMS_DATA>(set).Select(e => (e.Key, e.Row.ID)), false);
        Visit("PEOPLE_MODEL", RowsOf<PEOPLE_MODEL, PEOPLE_MODEL_DATA>(set).Select(e => (e.Key, e.Row.ID)), true);
        Visit("VEHICLE", RowsOf<VEHICLE, VEHICLE_DATA>(set).Select(e => (e.Key, e.Row.ID)), true);
    }

    static void TranslationRows(TableSet set)
    {
        foreach (var (key, _) in RowsOf<Z_LANGUAGE_PEOPLE_NAME_NAME, Z_LANGUAGE_PEOPLE_NAME_NAME_DATA>(set).Where(e => e.Row.NAME is null))
            set.Report("Z_LANGUAGE_PEOPLE_NAME_NAME", key, "NAME", "every translation row needs its source text");
        foreach (var (key, _) in RowsOf<Z_LANGUAGE_TEXT_CONST_TEXT, Z_LANGUAGE_TEXT_CONST_TEXT_DATA>(set).Where(e => e.Row.NAME is null))
            set.Report("Z_LANGUAGE_TEXT_CONST_TEXT", key, "NAME", "every translation row needs its source text");
    }
}
