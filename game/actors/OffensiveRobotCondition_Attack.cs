namespace TableArena.Actors;

/// <summary>The last decision step chose Attack.</summary>
public class OffensiveRobotCondition_Attack(OffensiveRobotStateData data) : OffensiveRobotCondition(data)
{
    public override bool ConditionComplete() => StateIs(EOffensiveRobotState.Attack);
}
