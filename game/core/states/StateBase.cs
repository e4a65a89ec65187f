using TableArena.Core.Logging;

namespace TableArena.Core.States;

/// <summary>A state with its transitions (condition to next state), tested in insertion order.</summary>
public class StateBase
{
    public List<KeyValuePair<ConditionBase, StateBase>> m_conditionDict = [];
    public StateMgrBase? m_stateMgrBase;
    public StateDataBase? m_stateDataBase;

    public StateBase(StateDataBase? data)
    {
        m_stateDataBase = data;
        if (data is null) Debugger.LogError("[Zym]初始化状态机状态失败,StateData为null");
    }

    public virtual void EnterStateInherit() { }

    public virtual void UpdateInherit() { }

    public virtual void ExitStateInherit() { }

    /// <summary>Replaces the transitions; the order given is the test order. A condition is listed at most once.</summary>
    public void SetConditions(IEnumerable<KeyValuePair<ConditionBase, StateBase>>? conditions)
    {
        if (conditions is null) return;
        var list = new List<KeyValuePair<ConditionBase, StateBase>>();
        foreach (var pair in conditions)
        {
            int at = list.FindIndex(p => ReferenceEquals(p.Key, pair.Key));
            if (at >= 0) list[at] = pair;
            else list.Add(pair);
        }
        m_conditionDict = list;
    }

    /// <summary>The first condition that holds switches the machine; later ones are not evaluated.</summary>
    public void ConditionSuccess()
    {
        foreach (var (condition, next) in m_conditionDict)
        {
            if (!condition.ConditionComplete()) continue;
            m_stateMgrBase?.ChangeState(next);
            return;
        }
    }

    public void EnterState(StateMgrBase machine)
    {
        m_stateMgrBase = machine;
        EnterStateInherit();
    }

    public void Update()
    {
        UpdateInherit();
        ConditionSuccess();
    }

    public void ExitState() => ExitStateInherit();
}
