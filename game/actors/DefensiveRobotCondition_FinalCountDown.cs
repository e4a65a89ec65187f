namespace TableArena.Actors;

/// <summary>The last decision step chose FinalCountDown.</summary>
public class DefensiveRobotCondition_FinalCountDown(DefensiveRobotStateData data) : DefensiveRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(EDefensiveRobotState.FinalCountDown);
}
