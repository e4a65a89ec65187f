using TableArena.UI.Screens;

namespace TableArena.Core.Events;

/// <summary>Shows the tips popout with a text.</summary>
public class ShowTipsArgs : ShowPopoutArgs
{
    public string m_tipsContent;

    public ShowTipsArgs(string text) : base(EPopoutType.Tips) => m_tipsContent = text;
}
