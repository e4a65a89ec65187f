namespace TableArena.Actors;

/// <summary>The last decision step chose NoTarget.</summary>
public class OffensiveRobotCondition_NoTarget(OffensiveRobotStateData data) : OffensiveRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(EOffensiveRobotState.NoTarget);
}
