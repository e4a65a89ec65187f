using Engine;

namespace TableArena.Progress.Save;

public static partial class SaveGameJq3
{
    public static bool Exists(string identifier) => Exists(identifier, SavePath);

    public static bool Exists(string identifier, int savePath)
    {
        // whatever stands there counts: a folder or a FIFO in the save's place is an unreadable save, not none
        return Files.KindOf(ResolvePath(identifier, savePath)) != DataFileKind.Missing;
    }

    public static void Delete(string identifier) => Delete(identifier, SavePath);

    public static void Delete(string identifier, int savePath)
    {
        var path = ResolvePath(identifier, savePath);
        if (Files.FileExists(path)) Files.Delete(path);
    }

    /// <summary>Deletes every file and sub-folder of the persistent data folder. Any other folder is refused, so nothing beside the game's own data can go.</summary>
    public static void Clear(int savePath = 0) => DeleteAll(savePath);

    /// <inheritdoc cref="Clear"/>
    public static void DeleteAll(int savePath = 0)
    {
        if (savePath != 0)
            throw new InvalidOperationException($"deleting every save is allowed only in the persistent data folder (base folder 0), not base folder {savePath}; nothing was deleted");
        var folder = new DirectoryInfo(BaseFolder(0));
        if (!folder.Exists) return;
        foreach (var file in folder.EnumerateFiles()) file.Delete();
        foreach (var dir in folder.EnumerateDirectories()) dir.Delete(recursive: true);
    }

    /// <summary>The files of the folder the identifier names (the base folder without one); none when it is no folder.</summary>
    public static string[] GetFiles(string? identifier = null, int? savePath = null)
    {
        var path = FolderOf(identifier, savePath ?? SavePath);
        return Directory.Exists(path) ? Directory.GetFiles(path) : [];
    }

    public static string[] GetDirectories(string? identifier = null, int? savePath = null)
    {
        var path = FolderOf(identifier, savePath ?? SavePath);
        return Directory.Exists(path) ? Directory.GetDirectories(path) : [];
    }

    static string FolderOf(string? identifier, int savePath) =>
        string.IsNullOrEmpty(identifier) ? BaseFolder(savePath) : ResolvePath(identifier, savePath);
}
