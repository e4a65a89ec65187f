/*
 * Fetches its object's Toggle on waking; a missing one disables the widget.
 */
using Engine.UI;

namespace TableArena.UI.Widgets;

public class QuiloToggle : QuiloUIBase
{
    public Toggle? m_toggle;

    protected override void OnWake()
    {
        m_name = "QuiloBase - Toggle";
        m_toggle = Fetch<Toggle>(UGUIType.Toggle);
    }
}
