namespace TableArena.UI.Screens;

/// <summary>The group of entries only the lucky draw gives; it has nothing to buy.</summary>
public class UIShopItemType_Reward : UIShopItemType
{
    protected override void SetDataInherit() => SetShopItemDatas(OwnItems);
}
