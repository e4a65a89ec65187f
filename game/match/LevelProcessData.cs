namespace TableArena.Match;

/// <summary>The result of one match, kept for the next start panel.</summary>
public class LevelProcessData
{
}
