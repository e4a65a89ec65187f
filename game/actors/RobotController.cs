using Engine;

namespace TableArena.Actors;

/// <summary>The robots of a match and their brains.</summary>
public class RobotController : Component
{
    public void Init() { }

    public void OnUpdateRobotSpeed() { }

    public RobotBaseData? GetRobotData(int peopleId) => null;
}
