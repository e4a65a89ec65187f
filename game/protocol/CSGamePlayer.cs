namespace TableArena.Protocol;

/// <summary>The player-information message.</summary>
public class CSGamePlayer
{
}
