namespace TableArena.Actors;

/// <summary>The last seconds: any food carried goes home at once.</summary>
public class DefensiveRobotState_FinalCountDown(DefensiveRobotStateData data) : DefensiveRobotState(data)
{
    public override void UpdateInherit() => Robot.OnRobotFinalCountDown();
}
