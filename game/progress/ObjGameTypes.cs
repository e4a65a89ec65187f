using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The game modes; every match is played in Normal mode.</summary>
public class ObjGameTypes
{
    public EGameType m_lastSelectType = EGameType.Normal;
    public List<ObjGameType> m_gameTypes = [];

    public ObjGameTypes()
    {
        foreach (var row in DICT_GAME_TYPES.Para.Values)
            if (row is not null) m_gameTypes.Add(new ObjGameType(row) { m_isUnlock = row.ID == (int)EGameType.Normal });
    }

    public EGameType GetRandomType() => EGameType.Normal;

    public ObjGameType? GetGameTypeData(EGameType gameType) => m_gameTypes.FirstOrDefault(t => t.m_gameType == gameType);

    public ObjGameType? UnlockGameType(EGameType gameType)
    {
        if (GetGameTypeData(gameType) is not { m_isUnlock: false } type) return null;
        type.m_isUnlock = true;
        type.m_isNew = true;
        return type;
    }
}
