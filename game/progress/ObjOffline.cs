/*
 * Follows the OFFLINE rows as a chain in which REQUIRE holds the ID of the tier before, and 0
 * marks the first. LoadData restores the stored id and its row, OnEnterGame picks the first tier
 * for a player at id 0 and looks up the next one, and Upgrade pays through ObjPlayer and moves one
 * step. m_offlineID and m_offlineExcelData change together, and UpdateOfflineData must follow so
 * that the next row matches them.
 */
using TableArena.Core.Logging;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The offline-income tier along the OFFLINE chain. Only the start uses it; the income members are never called.</summary>
public class ObjOffline
{
    public int m_offlineID;
    public ObjItem? m_offlineReward;
    public OFFLINE_DATA? m_offlineExcelData;
    public OFFLINE_DATA? m_nextOfflineExcelData;

    readonly ObjPlayer m_player;

    public ObjOffline(ObjPlayer player) => m_player = player;

    public void LoadData(Storage_Offline? record)
    {
        m_offlineID = record?.m_offlineID ?? 0;
        m_offlineExcelData = Row(m_offlineID);
    }

    public void OnEnterGame()
    {
        // Only id 0 starts the chain. A stored id without a row is kept, leaving both the current
        // and next rows null.
        if (m_offlineID == 0 && FirstRow(r => r.REQUIRE == 0) is { } first)
        {
            m_offlineExcelData = first;
            m_offlineID = first.ID;
        }
        UpdateOfflineData();
    }

    /// <summary>The tier after the current one; none without a current row (a stored id the table no longer has).</summary>
    public void UpdateOfflineData() =>
        m_nextOfflineExcelData = m_offlineExcelData is { } current ? FirstRow(r => r.REQUIRE == current.ID) : null;

    public bool HasUpgrade => m_nextOfflineExcelData is not null;

    public double UpgradePrice => m_nextOfflineExcelData is { } next ? Number(next, next.UNLOCK_NEED_GOLD, "UNLOCK_NEED_GOLD") : 0;

    public double GoldPreMinute => m_offlineExcelData is { } current ? Number(current, current.GOLD_PRE_MINUTE, "GOLD_PRE_MINUTE") : 0;

    /// <summary>
    /// With 100 a minute now and 150 at the next tier this gives 50; at the end of the chain it
    /// gives 0.
    /// </summary>
    public double AddOfflineGold =>
        m_nextOfflineExcelData is { } next ? Number(next, next.GOLD_PRE_MINUTE, "GOLD_PRE_MINUTE") - GoldPreMinute : 0;

    public bool Upgrade()
    {
        if (m_nextOfflineExcelData is not { } next) return false;
        // Read before the tier moves, because UpgradePrice looks at the next row and would
        // afterwards give the price of the tier beyond.
        var price = UpgradePrice;
        if (!m_player.ReduceItem((int)EItemId.Gold, price, 0)) return false;
        m_offlineExcelData = next;
        m_offlineID = next.ID;
        UpdateOfflineData();
        GameDataManager.Instance.Upgrade(string.Format(System.Globalization.CultureInfo.InvariantCulture, "offline_{0}", m_offlineID),
            new ObjItem(EItemId.Gold, price));
        return true;
    }

    public void ReceiveOfflineReward(int multiple)
    {
        // The reward is cleared after paying, so a second call adds nothing.
        if (m_offlineReward is { } reward) m_player.AddItem(EItemId.Gold, reward.Count * multiple);
        m_offlineReward = null;
    }

    static OFFLINE_DATA? Row(int id) => DICT_OFFLINE.Para.TryGetValue(id, out var row) ? row : null;

    static OFFLINE_DATA? FirstRow(Func<OFFLINE_DATA, bool> match)
    {
        foreach (var row in DICT_OFFLINE.Para.Values)
            if (row is not null && match(row)) return row;
        return null;
    }

    // Absent or broken text counts as 0 and names its place, instead of failing the caller.
    static double Number(OFFLINE_DATA row, string? text, string column)
    {
        if (!string.IsNullOrWhiteSpace(text))
        {
            try { return DoubleTool.StringToDouble(text); }
            catch (FormatException) { }
        }
        Debugger.LogError("[Ovik] OFFLINE(row {0}, {1}): \"{2}\" is no number; taken as 0", row.ID, column, text ?? "");
        return 0;
    }
}
