namespace TableArena.Actors;

/// <summary>The last decision step chose Normal.</summary>
public class NaughtyRobotCondition_Normal(NaughtyRobotStateData data) : NaughtyRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(ENaughtyRobotState.Normal);
}
