namespace TableArena.Actors;

/// <summary>The robot carries fewer foods than its target.</summary>
public class RobotCondition_NotEnoughFoods(RobotStateData data) : RobotCondition(data)
{
    public override bool ConditionComplete() => !m_robotStateData.m_robotData.IsFoodsEnough();
}
