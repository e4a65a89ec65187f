namespace TableArena.Progress;

/// <summary>The robot difficulty row and the current streak. Fields in file order.</summary>
public class Storage_Difficulty
{
    public int m_difficultyID;
    public int m_winCount;
    public bool m_isWinning;

    public Storage_Difficulty()
    {
    }

    public Storage_Difficulty(ObjDifficulty obj)
    {
        m_difficultyID = obj.DifficultyID;
        m_winCount = obj.GameCount;
        m_isWinning = obj.IsWinning;
    }
}
