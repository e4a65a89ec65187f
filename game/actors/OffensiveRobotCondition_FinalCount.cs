namespace TableArena.Actors;

/// <summary>The last decision step chose FinalCount.</summary>
public class OffensiveRobotCondition_FinalCount(OffensiveRobotStateData data) : OffensiveRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(EOffensiveRobotState.FinalCount);
}
