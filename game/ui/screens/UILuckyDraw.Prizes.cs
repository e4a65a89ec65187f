/*
 * Fills the prize pool of one opening and hands prizes out of it. SetRewardItems builds
 * m_rewardDatas and readies the chests, whose clicks come back to GetReward. A prize is not tied
 * to a chest: it is picked at the click from whatever the pool still holds, under the rules in
 * PickPrize. A separate routine shakes the closed chests until it finds no further one to shake.
 */
using System.Collections;
using Engine;
using TableArena.Core.Logging;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

public partial class UILuckyDraw
{
    public void SetRewardItems()
    {
        int capacity = m_rewardItems.Length;
        m_rewardDatas = [];
        int total = Formula.GetTotalGameReward(Player.m_exp.m_expLevel);
        m_lockingObjReward = GetLockingRoleOrVehicleRewardData();
        if (m_lockingObjReward is not null)
        {
            m_rewardDatas.Add(m_lockingObjReward);
            // The locked prize takes one chest's share, so the pool stays as large as the row: 9
            // chests give 1 model or vehicle and 8 gold prizes, or 9 gold prizes when nothing is
            // locked.
            capacity--;
        }
        for (int i = 0; i < capacity; i++)
        {
            float r = SharedRandom.Range(0.2f, 0.4f);
            // Each gold prize is 40 to 80 percent of the total before rounding: a total of 500
            // with r at 0.3 gives 0.3 * 1000 = 300.
            int amount = Formula.RoundToInt(r * (2 * total), 10);
            m_rewardDatas.Add(new LuckyDrawItemData(new ObjItem(EItemId.Gold, amount)));
        }
        foreach (var item in m_rewardItems)
        {
            if (!IsAlive(item)) continue;
            item.Init();
            // Assigned, not added, so opening the popout again does not make one click count
            // twice.
            item.m_onClickItem = GetReward;
        }
        ShowRewardModel();
    }

    public LuckyDrawItemData? GetLockingRoleOrVehicleRewardData()
    {
        var models = Player.m_modelMgr.FindLockingModelDatasInType(UnlockType.Reward);
        var vehicles = Player.m_vehicleMgr.FindLockingVehicelDatasInType(UnlockType.Reward);
        // The first draw offers the item named in the constants table, looked up among the models
        // and then the vehicles. When it is not among the locked ones, the ordinary choice below
        // takes over.
        if (Player.m_luckyDraw.m_firstLuckyDraw)
        {
            Debugger.Log("[Ovik] 首次抽奖从角色当中抽取");
            int firstId = ExcelConstantHelper.GetIntData(EExcelConstantID.LUCKY_DRAW_FIRST_REWARD);
            ObjUnlock? first = models.Find(m => m.ID == firstId);
            first ??= vehicles.Find(v => v.ID == firstId);
            if (first is not null) return new LuckyDrawItemData(first);
        }
        var pool = new List<ObjUnlock>();
        // Only the longer list is drawn from, and both on a tie: 3 models and 2 vehicles give a
        // pool of 3 models, 2 and 2 give all 4. The pool is therefore empty only when both lists
        // are.
        if (models.Count >= vehicles.Count) pool.AddRange(models);
        if (vehicles.Count >= models.Count) pool.AddRange(vehicles);
        if (pool.Count == 0) return null;
        return new LuckyDrawItemData(pool[SharedRandom.Range(0, pool.Count)]);
    }

    public void ShowRewardModel()
    {
        if (m_lockingObjReward is null || !IsAlive(m_showModel)) return;
        var (model, vehicle) = PreviewRows(m_lockingObjReward);
        if (model is not null) m_showModel!.ShowModel(model, vehicle);
    }

    // A vehicle prize rides under the model in use; a model prize on the vehicle in use.
    static (PEOPLE_MODEL_DATA? model, VEHICLE_DATA? vehicle) PreviewRows(LuckyDrawItemData prize) =>
        prize.m_modelData is { } model
            ? (model.m_modelExcelData, Player.m_vehicleMgr.m_usingVehicle?.m_vehicleExcelData)
            : (Player.m_modelMgr.m_useModel?.m_modelExcelData, prize.m_vehicleData?.m_vehicleExcelData);

    /// <summary>Picks the prize before spending the key, and gives the key back when the prize cannot be collected.</summary>
    public void GetReward(UILuckyDrawItem item)
    {
        if (m_popoutState != EPopoutState.Normal || !item.CanSelect) return;
        if (KeyCount < 1) return;
        // FindAll makes a new list, so PickPrize may remove entries from it without touching
        // m_rewardDatas.
        var pool = m_rewardDatas.FindAll(d => !d.IsReceived);
        if (pool.Count == 0)
        {
            Debugger.LogError("[Ovik] 奖池奖励数量不足！");
            return;
        }
        var prize = PickPrize(pool);
        if (prize is null)
        {
            Debugger.LogError("[Ovik] 没有找到奖励！");
            return;
        }
        if (!Player.ReduceItem((int)EItemId.RewardKey, 1, 0)) return;
        if (!prize.ReceiveReward())
        {
            Player.AddItem(EItemId.RewardKey, 1);
            return;
        }
        // The preview texture is set before the chest is told to open, because a chest without an
        // animator shows its prize within the next call.
        if (prize.IsRoleOrVehicle) item.ShowModel(m_showModel?.m_cam?.TargetTexture);
        item.SetRewardItemData(prize);
        Player.m_luckyDraw.OnGetPrize(prize.IsRoleOrVehicle);
        // Both updates read the key count and the uncollected prizes, so they come after the key
        // is spent and the prize received.
        UpdateKeyCount();
        UpdateCloseBtnState();
        if (prize.IsRoleOrVehicle) m_unlockRoleOrVehicle = prize;
    }

    static LuckyDrawItemData? PickPrize(List<LuckyDrawItemData> pool)
    {
        // When a new item is due, the model or vehicle is given if the pool still has it,
        // otherwise a random prize. When none is due, it is held back while other prizes remain:
        // from 1 model and 3 gold one of the 3 gold is drawn, and the model comes only as the last
        // prize.
        if (Player.m_luckyDraw.NeedUnlockNewItem)
        {
            var big = pool.Find(d => d.IsRoleOrVehicle);
            if (big is not null)
            {
                Debugger.Log("[Ovik] 保底奖励");
                return big;
            }
        }
        else if (pool.Count > 1)
        {
            Debugger.Log("[Ovik] 还有其他奖励就不选大奖了");
            pool.RemoveAll(d => d.IsRoleOrVehicle);
        }
        else
        {
            Debugger.Log("[Ovik] 只剩下一个奖励");
            return pool[0];
        }
        return pool.Count == 0 ? null : pool[SharedRandom.Range(0, pool.Count)];
    }

    /// <summary>Shakes a random closed chest, never the same one twice running, every half second.</summary>
    IEnumerator PlayLockingBoxAnim()
    {
        UILuckyDrawItem? last = null;
        while (true)
        {
            // Opened chests drop out through CanSelect, and the routine ends once no closed chest
            // other than the last shaken one is left.
            var candidates = Array.FindAll(m_rewardItems, i => IsAlive(i) && i.CanSelect && !ReferenceEquals(i, last));
            if (candidates.Length == 0) yield break;
            last = candidates[SharedRandom.Range(0, candidates.Length)];
            last.PlayLockingAnim();
            yield return Wait.Seconds(0.5f);
        }
    }
}
