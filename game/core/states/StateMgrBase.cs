namespace TableArena.Core.States;

/// <summary>
/// The generic state machine. Each update runs the current state's own update, then tests that same state's
/// conditions, so a state that switched the machine itself can be switched a second time by its own condition.
/// </summary>
public class StateMgrBase
{
    public StateBase? m_currentState;
    public StateDataBase? m_stateDataBase;
    public EStateMgrState m_stateMgrState = EStateMgrState.Stop;

    public StateMgrBase(StateDataBase? data) => m_stateDataBase = data;

    public void StartState(StateBase? state)
    {
        m_stateMgrState = EStateMgrState.Playing;
        ChangeState(state);
    }

    /// <summary>Exits the current state and enters the next; changing to the current state exits and re-enters it.</summary>
    public void ChangeState(StateBase? next)
    {
        m_currentState?.ExitStateInherit();
        m_currentState = next;
        if (next is null) return;
        next.m_stateMgrBase = this;
        next.EnterStateInherit();
    }

    public void Update()
    {
        if (m_stateMgrState != EStateMgrState.Playing || m_currentState is null) return;
        var state = m_currentState;
        state.UpdateInherit();
        state.ConditionSuccess();
    }

    public void Stop()
    {
        m_stateMgrState = EStateMgrState.Stop;
        m_currentState = null;
    }
}
