namespace TableArena.Progress;

/// <summary>A character model or vehicle offered for watching an ad.</summary>
public class GameAdRewardData
{
}
