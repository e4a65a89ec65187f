namespace TableArena.Tables;

/// <summary>The robot kinds, one brain table each.</summary>
public enum ERobotType
{
    Defensive = 0,
    Offensive = 1,
    Naughty = 2,
}
