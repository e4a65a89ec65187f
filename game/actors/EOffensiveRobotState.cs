/*
 * Numbers five robot states, with None as an unset field's value.
 */
namespace TableArena.Actors;

public enum EOffensiveRobotState
{
    None = 0,
    Normal = 1,
    Attack = 2,
    FinalCount = 3,
    NoTarget = 4,
}
