/*
 * Holds one prize of the draw and pays it out. Each constructor fills at most one of the gold,
 * model and vehicle fields, and ReceiveReward tests them in that order to choose the payout. Gold
 * goes into the player's items; a cosmetic is unlocked in the saver's progress model and then put
 * on through the current match, if there is one.
 */
using TableArena.Assets.Audio;
using TableArena.Assets.Icons;
using TableArena.Core.Logging;
using TableArena.Match;

namespace TableArena.Progress;

/// <summary>One lucky-draw prize: a gold stack, a locked model or a locked vehicle, collected once.</summary>
public class LuckyDrawItemData
{
    public IconExcelData? m_iconData;
    public ObjItem? m_goldItemData;
    public ObjModel? m_modelData;
    public ObjVehicle? m_vehicleData;

    public bool IsReceived { get; set; }

    public LuckyDrawItemData(ObjItem goldItemData)
    {
        m_goldItemData = goldItemData;
        m_iconData = IconHelper.GetIcon(goldItemData.ItemID);
        Debugger.Log("[Ovik] 添加金幣獎勵:{0} ", goldItemData.Count);
    }

    /// <summary>
    /// Null gives an empty prize: no icon, a RewardCount of 0, and a ReceiveReward that returns
    /// false.
    /// </summary>
    public LuckyDrawItemData(ObjUnlock? lockingObjData)
    {
        if (lockingObjData is null) return;
        if (lockingObjData is ObjModel model)
        {
            m_modelData = model;
            Debugger.Log("[Ovik] 添加模型獎勵:{0}", model.ID);
        }
        else if (lockingObjData is ObjVehicle vehicle)
        {
            m_vehicleData = vehicle;
            Debugger.Log("[Ovik] 添加載具獎勵:{0}", vehicle.ID);
        }
        m_iconData = IconHelper.GetIcon(lockingObjData.ID);
    }

    public bool IsRoleOrVehicle => m_modelData is not null || m_vehicleData is not null;

    /// <summary>
    /// Gold shows its stack size, a cosmetic counts as 1, and a prize with nothing in it as 0.
    /// </summary>
    public double RewardCount => m_goldItemData?.Count ?? (IsRoleOrVehicle ? 1 : 0);

    /// <summary>Marked received first; a cosmetic goes on the player at once, and is the one in use.</summary>
    public bool ReceiveReward()
    {
        if (IsReceived) return false;
        // The flag stays set even when an unlock below returns false, so a repeated call can't pay
        // twice.
        IsReceived = true;
        var player = GameSaver.Instance.Recoder;
        if (m_goldItemData is not null)
        {
            player.AddItem(m_goldItemData.ItemID, m_goldItemData.Count);
            AudioClipManager.Instance.PlayAudio(EAudioClipType.GetGold);
            return true;
        }
        // May be null outside a match; the unlock then still goes through and only the outfit
        // change is skipped. The match state is not tested here, unlike in GameAdRewardData.
        var game = GameController.Instance;
        if (m_modelData is not null)
        {
            if (!player.m_modelMgr.UnlockModel(m_modelData.ID)) return false;
            if (m_modelData.m_modelExcelData is { } row) game?.ChangePlayerModel(row);
        }
        else if (m_vehicleData is not null)
        {
            if (!player.m_vehicleMgr.UnlockVehicle(m_vehicleData.ID)) return false;
            game?.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer)?.ChangeVehicle(m_vehicleData.m_vehicleExcelData);
        }
        else return false;
        AudioClipManager.Instance.PlayAudio(EAudioClipType.GetShopItem);
        return true;
    }
}
