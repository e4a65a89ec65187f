namespace TableArena.Core.Events;

/// <summary>A popout finished hiding; carries the record that showed it.</summary>
public class HidePopoutArgs : GameEvent
{
    public IEvent m_args;

    public HidePopoutArgs(IEvent args) : base(EEventType.HidePopout) => m_args = args;
}
