namespace TableArena.Progress;

/// <summary>The game modes as written; the start rebuilds them, so nothing reads this back. Fields in file order.</summary>
public class Storage_GameType
{
    public EGameType m_lastSelectType = EGameType.Normal;
    public List<Storage_GameTypeData> m_unlockGameTypes = [];

    public Storage_GameType()
    {
    }
}
