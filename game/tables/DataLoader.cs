using Engine;
using TableArena.Assets;

namespace TableArena.Tables;

/// <summary>Loads a table's file "Data/&lt;TABLE&gt;" from the resource folder and decodes it.</summary>
public static class DataLoader
{
    static readonly Func<string, byte[]?> s_install = ReadInstalled;

    static DataLoader() => StaticState.Register(() => ReadAsset = s_install);

    /// <summary>
    /// The raw bytes of the text asset at a resource path, or null when there is none. The one place the loader
    /// touches the resource folder; tests swap it.
    /// </summary>
    public static Func<string, byte[]?> ReadAsset { get; set; } = s_install;

    /// <summary>Whether the tables come from the installed resource folder, not from a rig that made its own.</summary>
    internal static bool ReadsInstall => ReferenceEquals(ReadAsset, s_install);

    /// <summary>The decoded table, or null when its file is missing, unreadable, differs from the table index or does not decode (each logged).</summary>
    public static T? Load<T>() where T : class
    {
        var name = typeof(T).Name;
        var path = "Data/" + name;
        try
        {
            byte[]? bytes;
            try { bytes = ReadAsset(path); }
            catch (InstallFileException e)
            {
                if (!StartFailure.StopsTheStart(e)) EngineLog.Error("table file unreadable: " + e.Message);
                return null;
            }
            if (bytes is null)
            {
                // Every table is required; without this line a missing file would only show as a failed access.
                EngineLog.Error("table file missing: " + path);
                return null;
            }
            if (TableIndex.Check(name, bytes) is { } damage)
            {
                EngineLog.Error("table file damaged: " + damage);
                return null;
            }
            return new QuiloDataSerializer().Deserialize<T>(bytes);
        }
        catch (Exception e)
        {
            EngineLog.Error("can not Deserialize file " + name + " " + e.Message);
            return null;
        }
    }

    // The table's file (or the index's), read whole through the install's checked read: a FIFO, device or folder in
    // its place is named, never waited on, and no table is read past the length its index records.
    static byte[]? ReadInstalled(string path)
    {
        var file = ResourceFolder.FileOf(path, typeof(TextAsset))
            ?? Path.Combine(App.ResourcesFolder, path + (path == TableIndex.ResourcePath ? Path.GetExtension(TableIndex.FileName) : ".bytes"));
        return DataFile.TargetKindOf(file) == DataFileKind.Missing ? null : InstallFile.Read(file, TableIndex.LimitOf(path));
    }
}
