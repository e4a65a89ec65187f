using Engine;

namespace TableArena.UI.Widgets;

/// <summary>What a tab bar's selection shows.</summary>
public abstract class QuiloTabContent : Component
{
    public abstract void SwitchTab(int index);
}
