namespace TableArena.Match;

/// <summary>The throw's countdown ran out.</summary>
public class FoodsStateCondition_Deposited(FoodsStateData data) : FoodsStateCondition(data)
{
    public override bool ConditionComplete() => m_stateData.m_throwTime <= 0;
}
