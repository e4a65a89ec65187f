namespace TableArena.Match;

/// <summary>The states of the match machine.</summary>
public enum EGameState
{
    Init = 0,
    Ready = 1,
    Playing = 2,
    RushHour = 3,
    Timesup = 4,
    GameOver = 5,
}
