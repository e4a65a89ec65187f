namespace TableArena.Actors;

/// <summary>The robot carries its food-count target or more.</summary>
public class RobotCondition_EnoughFoods(RobotStateData data) : RobotCondition(data)
{
    public override bool ConditionComplete() => m_robotStateData.m_robotData.IsFoodsEnough();
}
