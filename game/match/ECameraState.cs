namespace TableArena.Match;

/// <summary>The match camera's states.</summary>
public enum ECameraState
{
    Init = 0,
    Delay = 1,
    PlayAnim = 2,
    ReadyCount = 3,
    Follow = 4,
}
