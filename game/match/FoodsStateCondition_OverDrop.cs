namespace TableArena.Match;

/// <summary>The food fell below the match's fall height.</summary>
public class FoodsStateCondition_OverDrop(FoodsStateData data) : FoodsStateCondition(data)
{
    public override bool ConditionComplete() =>
        m_stateData.m_foodsObj.Transform.Position.Y <= -(GameController.Instance?.m_goodsFallPositionY ?? 5f);
}
