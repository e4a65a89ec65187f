using TableArena.UI.Screens;

namespace TableArena.Core.Events;

/// <summary>Asks the popout manager to show a popout.</summary>
public class ShowPopoutArgs : GameEvent
{
    public EPopoutType m_type;

    public ShowPopoutArgs(EPopoutType type) : base(EEventType.ShowPopout) => m_type = type;
}
