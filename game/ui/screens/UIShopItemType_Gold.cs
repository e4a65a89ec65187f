/*
 * Shows the gold price of the next unlock and allows buying only while the player can pay it.
 * UpdateUnlockCost holds the whole rule and reads both the tab data and the player's gold afresh.
 * It runs when data is set, when the shop refreshes prices after an unlock, and on each item count
 * event, so spent or earned gold shows at once.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>The gold group: its price, greyed and unbuyable while the bag holds less.</summary>
public class UIShopItemType_Gold : UIShopItemType
{
    public UIItem? m_spendItem;
    public CanvasGroup? m_redDot;
    public Color m_defaultColor = Color.White;

    protected override void OnWake()
    {
        // Remembers the graphic's own colour, which UpdateUnlockCost puts back when the price can
        // be paid.
        if (m_getBtn?.TargetGraphic is { } graphic) m_defaultColor = graphic.Color;
        GameSystem.EventMgr?.AddListener((int)EEventType.UpdateItemCount, OnUpdateItemCount, SceneObject);
    }

    protected override void OnDestroyed() => GameSystem.EventMgr?.DetachListener((int)EEventType.UpdateItemCount, OnUpdateItemCount);

    bool OnUpdateItemCount(IEvent evt)
    {
        UpdateUnlockCost();
        return false;
    }

    public override void UpdateUnlockCost()
    {
        double price = m_shopTypeData?.SpendGold ?? 0;
        // A price of 0, which is also the result without tab data, counts as not enough, so the
        // button stays disabled however much gold there is.
        bool enough = price > 0 && GameSaver.Instance.Recoder.HasEnoughItem((int)EItemId.Gold, price);
        if (IsAlive(m_spendItem))
        {
            m_spendItem!.SetData(new ObjItem(EItemId.Gold, price));
            m_spendItem.SetUIGray(!enough);
        }
        Jq3Helper.SetActive_Alpha(m_redDot, enough);
        if (!IsAlive(m_getBtn)) return;
        m_getBtn!.Interactable = enough;
        if (enough && m_getBtn.TargetGraphic is { } graphic) graphic.Color = m_defaultColor;
    }

    protected override void SetDataInherit()
    {
        SetShopItemDatas(OwnItems);
        UpdateUnlockCost();
    }
}
