/*
 * Ties the generic save and load steps to the player's own record types.
 */
namespace TableArena.Progress.Save;

public static partial class GameSaverStorage
{
    /// <summary>The serializer of the save file, knowing every record it holds.</summary>
    static JsonSaveSerializer CreateSerializer() => new JsonSaveSerializer().Register(StorageShapes.Player);

    public static void Save(ObjPlayer? objPlayer)
    {
        if (objPlayer is null)
        {
            Core.Logging.Debugger.LogError("[Zym]保存存档失败:objPlayer为空,objPlayer == null:{0}", true);
            return;
        }
        // Passed as a function so that the copying runs inside SaveSnapshot's try: an exception
        // there is logged and neither file is written.
        SaveSnapshot(() => new Storage_Player(objPlayer));
    }

    public static Storage_Player Load() => LoadRecord<Storage_Player>(StorageClamp.Apply);
}
