namespace TableArena.Match;

/// <summary>A transition of the gesture machine: its condition, the state it leads to and the action run before the switch.</summary>
public class Jq2MouseChangeState
{
    public Jq2MouseCondition? m_condition;
    public Jq2MouseState? m_nextState;
    public Action? m_exitAction;
}
