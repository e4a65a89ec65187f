namespace TableArena.Progress;

/// <summary>The save store. Until the save file exists every start is a first start and nothing is written.</summary>
public static class GameSaverStorage
{
    public static Storage_Player Load() => new();

    public static void Save(ObjPlayer objPlayer)
    {
    }
}
