/*
 * Builds a state and a condition on null data and checks that each constructor logs an error yet
 * still yields a usable reference.
 */
using Engine;
using TableArena.Core.States;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class NullDataTests
{
    sealed class Always() : ConditionBase(null)
    {
        public override bool ConditionComplete() => true;
    }

    [Fact]
    public void States_and_conditions_without_data_log_an_error_and_are_still_made()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        var state = new StateBase(null);
        var condition = new Always();
        Assert.NotNull(state);
        Assert.NotNull(condition);
        Assert.Equal(2, log.Errors.Count());
        // First and Last tell the two errors apart by order alone, so the state must be built
        // before the condition.
        Assert.EndsWith("[Zym]初始化状态机状态失败,StateData为null", log.Errors.First(), StringComparison.Ordinal);
        Assert.EndsWith("[Zym]初始化状态机条件失败,StateData为null", log.Errors.Last(), StringComparison.Ordinal);
    }
}
