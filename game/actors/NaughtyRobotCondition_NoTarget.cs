namespace TableArena.Actors;

/// <summary>The last decision step chose NoTarget.</summary>
public class NaughtyRobotCondition_NoTarget(NaughtyRobotStateData data) : NaughtyRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(ENaughtyRobotState.NoTarget);
}
