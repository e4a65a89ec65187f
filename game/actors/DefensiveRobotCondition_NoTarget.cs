namespace TableArena.Actors;

/// <summary>The last decision step chose NoTarget.</summary>
public class DefensiveRobotCondition_NoTarget(DefensiveRobotStateData data) : DefensiveRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(EDefensiveRobotState.NoTarget);
}
