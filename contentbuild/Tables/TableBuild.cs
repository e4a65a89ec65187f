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

    /// <summary>Writes every table file as resourcesFolder/Data/&lt;TABLE&gt;.bytes unless a problem is found; returns the problems.</summary>
    public static IReadOnlyList<TableDiagnostic> Run(string tablesFolder, string resourcesFolder, string displayFolder = "content/tables")
    {
        var (files, problems) = Compile(tablesFolder, displayFolder);
        foreach (var (name, bytes) in files)
        {
            Directory.CreateDirectory(Path.Combine(resourcesFolder, "Data"));
            File.WriteAllBytes(Path.Combine(resourcesFolder, "Data", name + ".bytes"), bytes);
        }
        return problems;
    }
}
