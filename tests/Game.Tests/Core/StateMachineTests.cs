/*
 * Checks the order in which a state machine updates a state, tests its conditions and switches.
 * States and conditions share one Data object and write each call to its journal, so a single list
 * shows the whole sequence. No host is needed, because the tests call Update themselves.
 */
using TableArena.Core.States;

namespace TableArena.Tests.Core;

public sealed class StateMachineTests
{
    sealed class Data : StateDataBase
    {
        public List<string> Journal { get; } = [];
    }

    sealed class Flag(Data data, string name, bool value) : ConditionBase(data)
    {
        public bool Value { get; set; } = value;
        /// <summary>
        /// Journals the test even when the answer is false, so the list shows which conditions were
        /// asked and which were skipped.
        /// </summary>
        public override bool ConditionComplete()
        {
            ((Data)m_stateDataBase!).Journal.Add("test " + name);
            return Value;
        }
    }

    sealed class Named(Data data, string name) : StateBase(data)
    {
        public Action? OnUpdate { get; set; }
        Data D => (Data)m_stateDataBase!;
        public override void EnterStateInherit() => D.Journal.Add("enter " + name);
        public override void UpdateInherit()
        {
            D.Journal.Add("update " + name);
            // Runs after the journal entry, so a switch made in here shows its exit after
            // "update".
            OnUpdate?.Invoke();
        }
        public override void ExitStateInherit() => D.Journal.Add("exit " + name);
    }

    [Fact]
    public void Only_the_first_condition_that_holds_switches_and_later_ones_are_not_tested()
    {
        var data = new Data();
        var a = new Named(data, "A");
        var b = new Named(data, "B");
        var c = new Named(data, "C");
        // The first and third conditions both lead to C and the second to B. "no" fails and
        // "first" holds, so B is entered; "second" would hold too but must not appear in the
        // journal.
        a.SetConditions([new(new Flag(data, "no", false), c), new(new Flag(data, "first", true), b), new(new Flag(data, "second", true), c)]);
        var machine = new StateMgrBase(data);
        machine.StartState(a);
        // Drops the "enter A" that StartState wrote.
        data.Journal.Clear();
        machine.Update();
        Assert.Equal(["update A", "test no", "test first", "exit A", "enter B"], data.Journal);
        Assert.Same(b, machine.m_currentState);
    }

    [Fact]
    public void A_state_that_switches_itself_is_then_switched_again_by_its_own_condition()
    {
        var data = new Data();
        var machine = new StateMgrBase(data);
        var s = new Named(data, "S");
        var t = new Named(data, "T");
        var u = new Named(data, "U");
        // S moves the machine to T during its own update. The machine then still tests the
        // conditions of S, not those of T, so "go" takes it from T on to U.
        s.OnUpdate = () => machine.ChangeState(t);
        s.SetConditions([new(new Flag(data, "go", true), u)]);
        machine.StartState(s);
        data.Journal.Clear();
        machine.Update();
        Assert.Equal(["update S", "exit S", "enter T", "test go", "exit T", "enter U"], data.Journal);
        Assert.Same(u, machine.m_currentState);
    }

    [Fact]
    public void A_stopped_machine_does_not_update_but_still_changes_state_and_reentering_the_current_state_exits_first()
    {
        var data = new Data();
        var machine = new StateMgrBase(data);
        var a = new Named(data, "A");
        // StartState is not called, so the machine stays in Stop: the Update below adds nothing to
        // the journal, while both ChangeState calls work.
        machine.ChangeState(a);
        machine.Update();
        machine.ChangeState(a);
        Assert.Equal(["enter A", "exit A", "enter A"], data.Journal);
        Assert.Equal(EStateMgrState.Stop, machine.m_stateMgrState);
        Assert.Same(machine, a.m_stateMgrBase);
    }
}
