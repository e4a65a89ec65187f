using TableArena.Core.Events;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The bag popout: empties its list when it shows; it lists nothing of its own.</summary>
public class Popout_Bag : PopoutBase
{
    public Engine.Transform? m_parent;

    protected override void OnStartShowPopout(IEvent? evt)
    {
        if (m_parent is not null) QuiloUITool.ClearChildren(m_parent);
    }
}
