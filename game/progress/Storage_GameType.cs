namespace TableArena.Progress;

/// <summary>The game modes as written; the start rebuilds them, so nothing reads this back. Fields in file order.</summary>
public class Storage_GameType
{
    public EGameType m_lastSelectType = EGameType.Normal;
    public List<Storage_GameTypeData> m_unlockGameTypes = [];

    public Storage_GameType()
    {
    }

    public Storage_GameType(ObjGameTypes obj)
    {
        m_lastSelectType = obj.m_lastSelectType;
        foreach (var type in obj.m_gameTypes)
            if (type.m_isUnlock) m_unlockGameTypes.Add(new Storage_GameTypeData(type));
    }
}
