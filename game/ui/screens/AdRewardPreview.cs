using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>An offer in the 3D preview: a vehicle on the model in use, or a model on the vehicle in use.</summary>
public static class AdRewardPreview
{
    public static void Show(UIShowModel? preview, GameAdRewardData? offer)
    {
        if (preview is null || offer is null) return;
        var player = GameSaver.Instance.Recoder;
        if (offer.RewardType == ShopType.Vehicle)
        {
            if (player.m_modelMgr.m_useModel?.m_modelExcelData is { } model) preview.ShowModel(model, offer.m_vehicleExcelData);
        }
        else if (offer.RewardType == ShopType.Role && offer.m_modelExcelData is { } model)
            preview.ShowModel(model, player.m_vehicleMgr.m_usingVehicle?.m_vehicleExcelData);
    }
}
