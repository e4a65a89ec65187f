namespace TableArena.Progress;

/// <summary>The player's record of one level.</summary>
public class ObjLevel
{
}
