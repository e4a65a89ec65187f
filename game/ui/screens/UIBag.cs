using Engine;
using TableArena.Core.Events;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The bag screen: one tab per item type (but the resources) over the list of the chosen type.</summary>
public class UIBag : UIBase
{
    public const int ResourceType = 9;

    public UISystemTitlebar? m_titlebar;
    public QuiloTab? m_bagTab;
    public UIBagContent? m_bagContent;

    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.Bag_Show, Show),
        new(EEventType.Bag_Hide, Hide),
    ];

    /// <summary>Every item type row but the resource type, in table order.</summary>
    public static List<ITEMS_TYPE_DATA> TabTypes() =>
        [.. DICT_ITEMS_TYPE.Para.Values.Where(r => r is not null && r.ID != ResourceType).Select(r => r!)];

    protected override void OnShowed(IEvent? evt)
    {
        if (m_bagTab is null || m_bagContent is null) return;
        m_bagTab.SetTabs(TabTypes());
        m_bagContent.TypeBag();
        m_bagTab.onSwitch = m_bagContent.SwitchTab;
        m_bagTab.Index = 0;
    }
}
