/*
 * Presents one model or vehicle to the shop by copying the unlocked, selected and new flags of the
 * player's own record. The table-row constructors look that record up and copy at once; afterwards
 * the flags are a snapshot, renewed by UpdateItemData or after a successful unlock. Unlock asks
 * the manager in the save first and copies the flags only when it succeeds.
 */
using TableArena.Assets.Icons;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Progress;

/// <summary>One entry of the shop: a view of an owned model or vehicle, or the bare entry for riding without one.</summary>
public class ShopItemData
{
    public int m_id;
    public ShopType m_type;
    public bool m_isSelected;
    public bool m_isUnlock;
    public bool m_isNew;
    public UnlockType m_unlockType;
    public PEOPLE_MODEL_DATA? m_modelExcelData;
    public VEHICLE_DATA? m_vehicleExcelData;
    public ObjModel? m_objModelData;
    public ObjVehicle? m_objVehicleData;
    public IconExcelData? m_iconData;

    /// <summary>
    /// Sets no owned record, so for such an entry CopyFlags changes nothing and Unlock returns
    /// false.
    /// </summary>
    public ShopItemData(int id, ShopType type, UnlockType unlockType)
    {
        m_id = id;
        m_type = type;
        m_unlockType = unlockType;
        m_iconData = IconHelper.GetIcon(id);
    }

    public ShopItemData(PEOPLE_MODEL_DATA modelData)
    {
        m_type = ShopType.Role;
        m_unlockType = (UnlockType)modelData.UNLOCK_TYPE;
        m_modelExcelData = modelData;
        m_id = modelData.ID;
        m_iconData = IconHelper.GetIcon(m_id);
        m_objModelData = GameSaver.Instance.Recoder.m_modelMgr.FindModelData(m_id);
        UpdateRoleItemData();
    }

    public ShopItemData(VEHICLE_DATA vehicleExcelData)
    {
        m_type = ShopType.Vehicle;
        m_unlockType = (UnlockType)vehicleExcelData.UNLOCK_TYPE;
        m_vehicleExcelData = vehicleExcelData;
        m_id = vehicleExcelData.ID;
        m_iconData = IconHelper.GetIcon(m_id);
        m_objVehicleData = GameSaver.Instance.Recoder.m_vehicleMgr.FindVehicleData(m_id);
        UpdateVehicleItemData();
    }

    public void UpdateRoleItemData() => CopyFlags(m_objModelData);

    public void UpdateVehicleItemData() => CopyFlags(m_objVehicleData);

    void CopyFlags(ObjUnlock? owned)
    {
        // Without a record the flags stay as they were, which for a new entry means false.
        if (owned is null) return;
        m_isUnlock = owned.IsUnlock;
        m_isSelected = owned.IsUsing;
        m_isNew = owned.IsNew;
    }

    public void UpdateItemData()
    {
        if (m_type == ShopType.Role) UpdateRoleItemData();
        else if (m_type == ShopType.Vehicle) UpdateVehicleItemData();
    }

    public void SetNotNew()
    {
        // Clears the copy along with the record; if only the copy were cleared, the next
        // UpdateItemData could bring the mark back.
        m_isNew = false;
        m_objModelData?.SetNotNew();
        m_objVehicleData?.SetNotNew();
    }

    public bool Unlock() => m_type switch
    {
        ShopType.Vehicle => UnlockVehicle(),
        ShopType.Role => UnlockModel(),
        _ => false,
    };

    public bool UnlockModel()
    {
        // The record is tested first, so an entry without one does not reach the manager; a
        // refusal there returns before the flags are copied.
        if (m_objModelData is null || !GameSaver.Instance.Recoder.m_modelMgr.UnlockModel(m_id)) return false;
        UpdateRoleItemData();
        return true;
    }

    public bool UnlockVehicle()
    {
        if (m_objVehicleData is null || !GameSaver.Instance.Recoder.m_vehicleMgr.UnlockVehicle(m_id)) return false;
        UpdateVehicleItemData();
        return true;
    }
}
