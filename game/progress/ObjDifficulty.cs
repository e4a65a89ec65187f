namespace TableArena.Progress;

/// <summary>The robots' difficulty; it stays where it is.</summary>
public class ObjDifficulty
{
    public void OnGameCompleted(int rank, int totalPlayer) { }
}
