using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A state of a robot's base machine.</summary>
public class RobotStateBase(RobotStateData data) : StateBase(data)
{
    public RobotStateData m_robotStateData = data;
}
