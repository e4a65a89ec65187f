namespace ContentBuild.Tables;

/// <summary>The table step of the content build: compile the authored tables, check their rules, write Data/&lt;TABLE&gt;.</summary>
public static class TableBuild
{
    /// <summary>Writes every table file into the resource folder unless a problem is found; returns the problems.</summary>
    public static IReadOnlyList<TableDiagnostic> Run(string tablesFolder, string resourcesFolder, string displayFolder = "content/tables")
    {
        var set = TableJsonCompiler.CompileFolder(tablesFolder, displayFolder);
        if (set.Diagnostics.Count == 0) TableChecks.Run(set);
        if (set.Diagnostics.Count > 0) return set.Diagnostics;

        var data = Path.Combine(resourcesFolder, "Data");
        Directory.CreateDirectory(data);
        var serializer = new TableArena.Tables.QuiloDataSerializer();
        foreach (var name in set.Names)
        {
            var bytes = serializer.Serialize(set.Get(name));
            var file = Path.Combine(data, name + ".bytes");
            // Unchanged files keep their time stamps, so incremental builds stay incremental.
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(file, bytes);
        }
        return [];
    }
}
