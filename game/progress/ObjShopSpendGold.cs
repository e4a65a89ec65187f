/*
 * Keeps separate purchase counts for roles and vehicles, each with the row that prices its next
 * purchase. The counts come from the save and the rows are derived, so LoadData must run before
 * OnEnterGame.
 */
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The escalating shop price: the n-th gold purchase costs row n of SHOP_SPEND_GOLD, the last row repeating.</summary>
public class ObjShopSpendGold
{
    public int m_buyRoleCount;
    public int m_buyVehicleCount;
    public SHOP_SPEND_GOLD_DATA? m_roleSpendGoldData;
    public SHOP_SPEND_GOLD_DATA? m_vehicleSpendGoldData;
    public List<SHOP_SPEND_GOLD_DATA> m_spendGoldDatas = [];

    public void LoadData(Storage_ShopSpendGold? record)
    {
        if (record is null) return;
        m_buyRoleCount = record.m_buyRoleCount;
        m_buyVehicleCount = record.m_buyVehicleCount;
    }

    public void OnEnterGame()
    {
        // Null rows are dropped and table order is kept; the position in this list, not the row
        // ID, decides the price.
        m_spendGoldDatas = [.. DICT_SHOP_SPEND_GOLD.Para.Values.OfType<SHOP_SPEND_GOLD_DATA>()];
        m_roleSpendGoldData = GetNextSpendGoldData(m_buyRoleCount);
        m_vehicleSpendGoldData = GetNextSpendGoldData(m_buyVehicleCount);
    }

    /// <summary>
    /// With three rows, counts 0, 1 and 2 give rows 0, 1 and 2, and 3 or more stays on row 2. The
    /// empty check comes first because Math.Clamp throws when its maximum is -1.
    /// </summary>
    public SHOP_SPEND_GOLD_DATA? GetNextSpendGoldData(int buyCount) =>
        m_spendGoldDatas.Count == 0 ? null : m_spendGoldDatas[Math.Clamp(buyCount, 0, m_spendGoldDatas.Count - 1)];

    public void OnBuyRole()
    {
        m_buyRoleCount++;
        m_roleSpendGoldData = GetNextSpendGoldData(m_buyRoleCount);
    }

    public void OnBuyVehicle()
    {
        m_buyVehicleCount++;
        m_vehicleSpendGoldData = GetNextSpendGoldData(m_buyVehicleCount);
    }
}
