/*
 * Names the choice a naughty robot's decision step records for its conditions.
 */
namespace TableArena.Actors;

public enum ENaughtyRobotState
{
    None = 0,
    Normal = 1,
    Naughty = 2,
    NoTarget = 3,
}
