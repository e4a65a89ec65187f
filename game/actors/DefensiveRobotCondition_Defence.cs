namespace TableArena.Actors;

/// <summary>The last decision step chose Defence.</summary>
public class DefensiveRobotCondition_Defence(DefensiveRobotStateData data) : DefensiveRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(EDefensiveRobotState.Defence);
}
