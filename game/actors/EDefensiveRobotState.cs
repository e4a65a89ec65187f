/*
 * Names the choice a defensive robot's decision step records for its conditions.
 */
namespace TableArena.Actors;

public enum EDefensiveRobotState
{
    None = 0,
    Normal = 1,
    Defence = 2,
    FinalCountDown = 3,
    NoTarget = 4,
}
