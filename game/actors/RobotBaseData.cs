namespace TableArena.Actors;

/// <summary>The brain of one robot.</summary>
public class RobotBaseData
{
    public void UpdateRobotSizeSpeedRatio() { }
}
