/*
 * Finds the repository's content/tables folder by walking up from the test binaries and compiles
 * it into a TableSet, either whole or with one table's text swapped. Tests that care about the
 * content rules pass the returned set on to TableChecks.Run themselves.
 */
using TableArena.ContentBuild.Tables;
using TableArena.Tables;

namespace TableArena.ContentBuild.Tests.Tables;

/// <summary>The repository's authored tables, compiled afresh for each test so a test may change them.</summary>
internal static class ContentFolder
{
    public static string Root { get; } = FindRoot();

    public static string Tables => Path.Combine(Root, "content", "tables");

    public static TableSet Compile() => TableJsonCompiler.CompileFolder(Tables);

    /// <summary>Compiles the content with one table's JSON replaced.</summary>
    public static TableSet CompileWith(string table, string json)
    {
        var set = new TableSet();
        foreach (var info in QuiloDataSerializer.Tables)
        {
            var path = Path.Combine(Tables, info.Name + ".json");
            // The replacement wins over the file on disk. A table with neither is skipped, and
            // nothing here reports it.
            var text = info.Name == table ? json : File.Exists(path) ? File.ReadAllText(path) : null;
            if (text is not null) TableJsonCompiler.Compile(set, info, text, $"content/tables/{info.Name}.json");
        }
        return set;
    }

    static string FindRoot()
    {
        // Parent is null above the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TableArena.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
