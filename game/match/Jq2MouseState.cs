namespace TableArena.Match;

/// <summary>One state of the gesture machine with its transitions, in test order, and optional callbacks.</summary>
public class Jq2MouseState
{
    public EJq2MouseState m_mouseState;
    public List<Jq2MouseChangeState> m_changeState = [];
    public Action? m_enter;
    public Action? m_update;
    public Action? m_exit;

    public virtual void Enter() => m_enter?.Invoke();

    public virtual void Update() => m_update?.Invoke();

    public virtual void Exit() => m_exit?.Invoke();
}
