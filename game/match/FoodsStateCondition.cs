/*
 * Unless a subclass overrides the test, a food condition holds at once.
 */
using TableArena.Core.States;

namespace TableArena.Match;

public class FoodsStateCondition(FoodsStateData data) : ConditionBase(data)
{
    public FoodsStateData m_stateData = data;

    public override bool ConditionComplete() => true;
}
