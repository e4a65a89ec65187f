namespace TableArena.Match;

/// <summary>Matches one requested gesture state.</summary>
public class Jq2MouseCondition
{
    public EJq2MouseState m_targetState;

    public bool CheckChangeState(EJq2MouseState state) => state == m_targetState;
}
