using TableArena.Tables;

namespace TableArena.ContentBuild.Tables;

/// <summary>The table step's work: compile the authored tables, check their rules, encode Data/&lt;TABLE&gt;.</summary>
public static class TableBuild
{
    /// <summary>The encoded table files by name, or the problems when there is any (then nothing is encoded).</summary>
    public static (IReadOnlyDictionary<string, byte[]> Files, IReadOnlyList<TableDiagnostic> Problems) Compile(string tablesFolder, string displayFolder = "content/tables")
    {
        var set = TableJsonCompiler.CompileFolder(tablesFolder, displayFolder);
        if (set.Diagnostics.Count == 0) TableChecks.Run(set);
        if (set.Diagnostics.Count > 0) return (new Dictionary<string, byte[]>(), set.Diagnostics);
        var serializer = new QuiloDataSerializer();
        return (set.Names.ToDictionary(name => name, name => serializer.Serialize(set.Get(name)), StringComparer.Ordinal), []);
    }

    /// <summary>
    /// What goes into the resource folder's Data/: each table as &lt;TABLE&gt;.bytes and the index of their lengths and
    /// SHA-256 the game checks them against. Nothing for no tables.
    /// </summary>
    public static IEnumerable<(string FileName, byte[] Bytes)> Outputs(IReadOnlyDictionary<string, byte[]> files)
    {
        if (files.Count == 0) yield break;
        foreach (var (name, bytes) in files) yield return (name + ".bytes", bytes);
        yield return (TableIndex.FileName, TableIndex.Write(files));
    }

    /// <summary>Writes every table file and the index into resourcesFolder/Data/ unless a problem is found; returns the problems.</summary>
    public static IReadOnlyList<TableDiagnostic> Run(string tablesFolder, string resourcesFolder, string displayFolder = "content/tables")
    {
        var (files, problems) = Compile(tablesFolder, displayFolder);
        foreach (var (fileName, bytes) in Outputs(files))
        {
            Directory.CreateDirectory(Path.Combine(resourcesFolder, "Data"));
            File.WriteAllBytes(Path.Combine(resourcesFolder, "Data", fileName), bytes);
        }
        return problems;
    }
}
