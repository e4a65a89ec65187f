/*
 * Requests the Shop popout, adding the shop type to show and a close callback that may be null.
 */
using TableArena.UI.Screens;

namespace TableArena.Core.Events;

/// <summary>Shows the shop popout on a tab.</summary>
public class ShowPopout_Shop : ShowPopoutArgs
{
    public ShopType m_showShopType;
    public Action? m_onClose;

    public ShowPopout_Shop(ShopType shopType, Action? onClose) : base(EPopoutType.Shop)
    {
        m_showShopType = shopType;
        m_onClose = onClose;
    }
}
