namespace TableArena.ContentBuild;

/// <summary>What every step sees: the content folder, the output folders and the error list.</summary>
public sealed class ContentContext(string contentRoot, string outputRoot)
{
    readonly List<Diagnostic> diagnostics = [];
    readonly List<Diagnostic> warnings = [];
    readonly List<Diagnostic> notes = [];
    readonly Dictionary<string, byte[]> documents = new(StringComparer.Ordinal);

    public string ContentRoot { get; } = Path.GetFullPath(contentRoot);
    public string OutputRoot { get; } = Path.GetFullPath(outputRoot);
    public string ResourcesDir => Path.Combine(OutputRoot, "Resources");
    public string StreamingAssetsDir => Path.Combine(OutputRoot, "StreamingAssets");
    public IReadOnlyList<Diagnostic> Diagnostics => diagnostics;

    /// <summary>
    /// Assets a step made rather than read ("Assets/AssetBundle/Atlas/Items.spriteatlas" -> file name and bytes); the
    /// bundles step packs them like files under content/bundles/.
    /// </summary>
    public Dictionary<string, (string FileName, byte[] Bytes)> GeneratedAssets { get; } = new(StringComparer.Ordinal);
    public bool HasErrors => diagnostics.Count > 0;

    /// <summary>Faults that do not fail the build yet (assets a later piece of work supplies).</summary>
    public IReadOnlyList<Diagnostic> Warnings => warnings;

    public void Warn(string file, string place, string message) => warnings.Add(new Diagnostic(Display(file), 0, message) { Place = place });

    /// <summary>Checks the build could not make on this machine (a font file that is not installed).</summary>
    public IReadOnlyList<Diagnostic> Notes => notes;

    public void Note(string file, string message) => notes.Add(new Diagnostic(Display(file), 0, message));

    /// <summary>A scene or prefab document as the build ships it: the authored file with what an earlier step filled in.</summary>
    public byte[] ReadDocument(string file) => documents.TryGetValue(Path.GetFullPath(file), out var bytes) ? bytes : File.ReadAllBytes(file);

    public void SetDocument(string file, byte[] bytes) => documents[Path.GetFullPath(file)] = bytes;

    /// <summary>A content file as error lines name it: relative to the folder that holds content/.</summary>
    public string Display(string file) => Path.GetRelativePath(Path.GetDirectoryName(ContentRoot.TrimEnd(Path.DirectorySeparatorChar))!, Path.GetFullPath(file)).Replace('\\', '/');

    public void Error(string file, int line, string message) => diagnostics.Add(new Diagnostic(Display(file), line, message));

    /// <summary>An error at a place other than a line, such as "row key, column" of a table.</summary>
    public void Error(string file, string place, string message) => diagnostics.Add(new Diagnostic(Display(file), 0, message) { Place = place });

    /// <summary>Files under a content subfolder, in a stable order; none when the folder is missing.</summary>
    public IEnumerable<string> Files(string subfolder, string pattern = "*")
    {
        var dir = Path.Combine(ContentRoot, subfolder);
        return Directory.Exists(dir) ? Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal) : [];
    }

    /// <summary>Writes a file under the output, creating its folder.</summary>
    public void Write(string outputFile, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(outputFile)!);
        File.WriteAllBytes(outputFile, bytes);
    }
}
