using TableArena.Progress;
using TableArena.Progress.Save;

namespace TableArena.Tests.SaveLoop;

/// <summary>A save left by a played game, numbered through its match count so every save written can be told apart.</summary>
public static class PlayedRecord
{
    /// <summary>The played save read afresh, carrying the number.</summary>
    public static Storage_Player Numbered(byte[] played, int id)
    {
        var record = SaveJson.Read(played, StorageShapes.Player, "the played save");
        record.m_gameRecord.m_totalGameCount = id;
        return record;
    }

    public static int NumberOf(Storage_Player record) => record.m_gameRecord.m_totalGameCount;
}
