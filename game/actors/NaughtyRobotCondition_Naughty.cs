namespace TableArena.Actors;

/// <summary>The last decision step chose Naughty.</summary>
public class NaughtyRobotCondition_Naughty(NaughtyRobotStateData data) : NaughtyRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(ENaughtyRobotState.Naughty);
}
