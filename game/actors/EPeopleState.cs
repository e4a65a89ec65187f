namespace TableArena.Actors;

/// <summary>
/// A person's state flag, as much a request as a state: collisions write Hit and Fall, a bomb writes Fall, the
/// person's machine writes the rest. Move, TakeMove and Throw count as active.
/// </summary>
public enum EPeopleState
{
    Base = 0,
    Init = 1,
    Move = 2,
    TakeMove = 3,
    Throw = 4,
    Hit = 5,
    Fall = 6,
    Revive = 7,
    Stop = 8,
    OutStage = 9,
}
