using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The game modes, rebuilt at every start; a mode unlocked during the run is the next match's mode once.</summary>
public class ObjGameTypes
{
    public EGameType m_lastSelectType = EGameType.Normal;
    public readonly List<ObjGameType> m_gameTypes = [];

    readonly ObjLevelManager? m_levels;

    public ObjGameTypes(ObjLevelManager levels) => m_levels = levels;

    /// <summary>The saved modes, each unlocked with its saved flag and count.</summary>
    public ObjGameTypes(Storage_GameType record)
    {
        m_lastSelectType = record.m_lastSelectType;
        foreach (var stored in record.m_unlockGameTypes)
        {
            if (stored is null) continue;
            m_gameTypes.Add(new ObjGameType(stored.m_type, Row(stored.m_type))
            {
                m_isUnlock = true,
                m_isNew = stored.m_isNewType,
                m_showCount = stored.m_showCount,
            });
        }
    }

    public void OnEnterGame()
    {
        foreach (var (id, row) in DICT_GAME_TYPES.Para)
            if (row is not null && GetGameTypeData((EGameType)id) is null) m_gameTypes.Add(new ObjGameType((EGameType)id, row));
        m_gameTypes.RemoveAll(t => Row(t.m_gameType) is null);
        if (m_levels is null) return;
        foreach (var level in m_levels.m_levels.Values)
        {
            if (!level.m_isUnlock || level.m_DATA is not { UNLOCK_TABLE_TYPE: not 0 } row) continue;
            // Modes re-derived at a start are never shown as new.
            UnlockGameType((EGameType)row.UNLOCK_TABLE_TYPE)?.SetNotNew();
        }
    }

    /// <summary>The first new mode, else the rotation; Normal, with an error, when no mode is unlocked.</summary>
    public EGameType GetRandomType()
    {
        var pool = m_gameTypes.FindAll(t => t.m_isUnlock);
        if (pool.Find(t => t.m_isNew) is { } fresh) return fresh.m_gameType;
        var chosen = Rotation.Pick(pool, t => t.CanShow, t => t.ResetShowCount());
        if (chosen is not null) return chosen.m_gameType;
        Debugger.LogError("[Ovik] GAME_TYPES: no game mode is unlocked; playing {0}", EGameType.Normal);
        return EGameType.Normal;
    }

    public void SetSelectType(EGameType type)
    {
        if (GetGameTypeData(type) is not { } entry) return;
        m_lastSelectType = type;
        entry.OnSelected();
    }

    /// <summary>Unlocks the mode and flags it new; null when it has no entry or is unlocked already.</summary>
    public ObjGameType? UnlockGameType(EGameType gameType)
    {
        if (GetGameTypeData(gameType) is not { m_isUnlock: false } entry) return null;
        entry.SetUnlock();
        entry.SetIsNew();
        return entry;
    }

    public ObjGameType? GetGameTypeData(EGameType gameType) => m_gameTypes.Find(t => t.m_gameType == gameType);

    static GAME_TYPES_DATA? Row(EGameType type) => DICT_GAME_TYPES.Para.TryGetValue((int)type, out var row) ? row : null;
}
