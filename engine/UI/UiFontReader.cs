using System.Text.Json;

namespace Engine.UI;

/// <summary>
/// Reads a font document (".font.json"): { "files": ["DejaVuSans.ttf", "DroidSansFallbackFull.ttf"] }, the
/// TrueType file names tried in order for each character, looked up in the system's font folders. A file that
/// no folder holds is one warning and is left out; a malformed document is an error naming the file and line.
/// </summary>
public static class UiFontReader
{
    public const string Extension = ".font.json";

    // Filled by the distribution's packages and the administrator; every other folder's files are the user's.
    static readonly string[] DefaultSystemFolders = ["/usr/local/share/fonts", "/usr/share/fonts"];

    static List<string>? s_folders;
    static List<string> s_system = [.. DefaultSystemFolders];
    static Dictionary<string, List<string>>? s_index;

    static UiFontReader() => StaticState.Register(() =>
    {
        s_folders = null;
        s_system = [.. DefaultSystemFolders];
        s_index = null;
    });

    /// <summary>The system's font folders, among <see cref="FontFolders"/>; tests point it elsewhere.</summary>
    public static IReadOnlyList<string> SystemFolders
    {
        get => s_system;
        set => s_system = [.. value];
    }

    /// <summary>
    /// Whether the file lies in one of the system's font folders; any other (the user's own folders, whatever a user
    /// runs or downloads writes there) is the user's.
    /// </summary>
    public static bool IsSystemFile(string path)
    {
        // "a/../b" names b
        var full = Path.GetFullPath(path);
        return s_system.Any(folder => full.StartsWith(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + "/", StringComparison.Ordinal));
    }

    /// <summary>Where font files are looked for, in order; tests point it elsewhere.</summary>
    public static IReadOnlyList<string> FontFolders
    {
        get => s_folders ??= DefaultFolders();
        set
        {
            s_folders = [.. value];
            s_index = null;
        }
    }

    static List<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return
        [
            Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "fonts"),
            Path.Combine(home, ".fonts"),
            .. s_system,
        ];
    }

    /// <summary>The font of the document, named after it, with the files that were found.</summary>
    public static UiFont Read(byte[] json, string source, string name)
    {
        var files = new List<string>();
        foreach (var file in ParseFiles(json, source))
        {
            if (Find(file) is { } path) files.Add(path);
            else EngineLog.Warning($"{source}: font file \"{FileText.Name(file)}\" is in none of the font folders ({string.Join(", ", FontFolders.Select(FileText.Name))})");
        }
        return new UiFont(name, [.. files]);
    }

    /// <summary>The file names the document lists; a DocumentException (file, line) when it is malformed.</summary>
    public static IReadOnlyList<string> ParseFiles(byte[] json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, AssetKinds.AuthoredJson); }
        catch (JsonException e) { throw DocumentException.FromJson(source, e, DocumentException.WithoutPosition(e)); }
        using (doc)
        {
            var lines = new LineMap(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new DocumentException(source, lines[""], "a font document is an object { \"files\": [...] }");
            var names = new List<string>();
            bool seen = false;
            foreach (var p in root.EnumerateObject())
            {
                var at = "/" + LineMap.Escape(p.Name);
                if (p.Name != "files") throw new DocumentException(source, lines[at], $"unknown key \"{FileText.Excerpt(p.Name)}\" (a font document has only \"files\")");
                if (p.Value.ValueKind != JsonValueKind.Array) throw new DocumentException(source, lines[at], "\"files\" must be a list of font file names");
                seen = true;
                int i = 0;
                foreach (var item in p.Value.EnumerateArray())
                {
                    var itemAt = $"{at}/{i.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
                    var file = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                    if (string.IsNullOrWhiteSpace(file) || file != Path.GetFileName(file))
                        throw new DocumentException(source, lines[itemAt], $"expected a font file name without folders, got {FileText.Excerpt(item.GetRawText())}");
                    names.Add(file);
                    i++;
                }
            }
            if (!seen || names.Count == 0) throw new DocumentException(source, lines[""], "a font document lists at least one file under \"files\"");
            return names;
        }
    }

    static bool IsRegularFile(string path)
    {
        try { return DataFile.TargetKindOf(path) == DataFileKind.File; }
        catch (IOException) { return false; }
    }

    /// <summary>The full path of the first regular file of that name in the font folders (folder order, then path order).</summary>
    public static string? Find(string fileName) => Copies(fileName).FirstOrDefault();

    /// <summary>
    /// The regular files named as <paramref name="path"/> in the font folders that come after it (all of them when it
    /// is in none): where a copy that cannot be read gives way to the next, the user's to the system's.
    /// </summary>
    public static IEnumerable<string> CopiesAfter(string path)
    {
        var copies = Copies(Path.GetFileName(path)).ToList();
        int at = copies.IndexOf(path);
        return at < 0 ? copies : copies.Skip(at + 1);
    }

    // A FIFO or device of a font's name is passed over, so a real file of that name further on is used; the kind is
    // looked at only for the names asked for.
    static IEnumerable<string> Copies(string fileName) => Index().GetValueOrDefault(fileName, []).Where(IsRegularFile);

    static Dictionary<string, List<string>> Index()
    {
        if (s_index is not null) return s_index;
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var folder in FontFolders)
        {
            if (!Directory.Exists(folder)) continue;
            List<string> found;
            try { found = [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)]; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var file in found)
            {
                var name = Path.GetFileName(file);
                if (index.TryGetValue(name, out var copies)) { if (!copies.Contains(file)) copies.Add(file); }
                else index.Add(name, [file]);
            }
        }
        return s_index = index;
    }
}
