namespace TableArena.Core;

/// <summary>The game states. Pay and PayStandAlone have no node in the state tree.</summary>
public enum EGameStateType
{
    None = 0,
    Empty = 1,
    Root = 2,
    PreInitial = 3,
    Login = 100,
    PreLoad = 101,
    Pay = 102,
    PayStandAlone = 103,
    Setting = 104,
    MainHome = 200,
    Bag = 201,
    Shop = 202,
    Sign = 203,
    Achievement = 204,
    Game = 205,
    ReStartGame = 206,
}
