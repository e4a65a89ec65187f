namespace TableArena.Tables;

/// <summary>NAUGHTY_MODE of ROBOT_NAUGHTY; any other value acts as NaughtPlayrInLowerRank.</summary>
public enum ENaughtyMode
{
    NaughtPlayerInAnyRank = 1,
    NaughtPlayrInLowerRank = 2,
}
