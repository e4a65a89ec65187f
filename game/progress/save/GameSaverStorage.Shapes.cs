namespace TableArena.Progress.Save;

public static partial class GameSaverStorage
{
    /// <summary>The serializer of the save file, knowing every record it holds.</summary>
    static JsonSaveSerializer CreateSerializer() => new();
}
