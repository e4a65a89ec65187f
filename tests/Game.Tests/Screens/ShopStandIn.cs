using TableArena.Core.Events;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>A shop popout for tests: it notes the tab it opened on and runs the record's close callback when it has hidden.</summary>
public sealed class ShopStandIn : PopoutBase
{
    public static readonly List<ShopType> Opened = [];

    protected override void OnStartShowPopout(IEvent? evt)
    {
        if (evt is ShowPopout_Shop shop) Opened.Add(shop.m_showShopType);
    }

    protected override void OnEndHidePopout() => (m_args as ShowPopout_Shop)?.m_onClose?.Invoke();
}
