/*
 * Holds the shared data a transition test may read; StateBase.ConditionSuccess polls
 * ConditionComplete and switches on true. Null data is logged, not thrown.
 */
using TableArena.Core.Logging;

namespace TableArena.Core.States;

/// <summary>Guards one transition of a state.</summary>
public abstract class ConditionBase
{
    public StateDataBase? m_stateDataBase;

    protected ConditionBase(StateDataBase? data)
    {
        m_stateDataBase = data;
        if (data is null) Debugger.LogError("[Zym]初始化状态机条件失败,StateData为null");
    }

    public abstract bool ConditionComplete();
}
