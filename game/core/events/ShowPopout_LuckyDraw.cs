/*
 * Requests the LuckyDraw popout and carries an optional close callback, which may be null.
 */
using TableArena.UI.Screens;

namespace TableArena.Core.Events;

/// <summary>Shows the lucky-draw popout.</summary>
public class ShowPopout_LuckyDraw : ShowPopoutArgs
{
    public UILuckyDraw.OnCloseLuckyDraw? m_onClose;

    public ShowPopout_LuckyDraw(UILuckyDraw.OnCloseLuckyDraw? onClose) : base(EPopoutType.LuckyDraw) => m_onClose = onClose;
}
