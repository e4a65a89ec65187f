using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>
/// A resource counter that follows the bag's live stack of its item. One template makes every counter of a title bar,
/// so a counter shows the icon of the item it is set to, held or not; an item without one keeps the template's.
/// </summary>
public class UIResourceItem : UIBase
{
    public Image? m_icon;
    public Text? m_count;
    public Button? m_buyBtn;
    public ObjItem? m_item;

    public override List<SysEventData> GetUIEventMap() => [new(EEventType.UpdateItemCount, OnUpdateItemCount)];

    protected override void OnStarted()
    {
        m_buyBtn?.OnClick.AddListener(BuyResource);
        Show(null);
    }

    public void BuyResource() { }

    public void SetResource(int itemID)
    {
        IconHelper.LoadSprite(m_icon, itemID);
        var item = GameSaver.Instance.Recoder.FindItem(itemID);
        if (item is null) return;
        m_item = item;
        UpdateResource();
        Show(null);
    }

    public void UpdateResource()
    {
        if (m_item is not null) Jq3Helper.SetText(m_count, m_item.Count);
    }

    /// <summary>The count is read from the live stack; a counter without one ignores the event.</summary>
    public bool OnUpdateItemCount(IEvent evt)
    {
        if (m_item is not null && evt is UpdateItemCountArgs args && args.m_itemId == m_item.ItemID) UpdateResource();
        return false;
    }
}
