using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Typed key-value settings kept in one JSON file of the data folder. Writes are visible to reads at once;
/// <see cref="Save"/> (and quitting) writes the file atomically. A file that cannot be read or parsed, whatever the
/// reason, is corrupt: it is moved aside and defaults are used.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>The most a preferences file may hold; a larger one is corrupt.</summary>
    public const int MaxBytes = 1024 * 1024;

    enum Kind { Int, Float, String }

    static Dictionary<string, (Kind kind, object value)>? s_values;
    static bool s_dirty;

    static string FilePath => Path.Combine(App.DataFolder, FileName);

    static Dictionary<string, (Kind kind, object value)> Values => s_values ??= LoadFile();

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.value : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.kind == Kind.Float ? (float)v.value : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.kind == Kind.String ? (string)v.value : defaultValue;

    public static void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public static void SetFloat(string key, float value) => Set(key, Kind.Float, value);
    public static void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key) => s_dirty |= Values.Remove(key);

    public static void DeleteAll()
    {
        Values.Clear();
        s_dirty = true;
    }

    static void Set(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = (kind, value);
        s_dirty = true;
    }

    /// <summary>Writes the file: a temp file, flushed, then renamed over the old one. A write that fails removes its temp file.</summary>
    public static void Save()
    {
        if (s_values is null || !s_dirty) return;
        var path = FilePath;
        var tmp = path + ".tmp";
        try
        {
            var root = new JsonObject();
            foreach (var (key, (kind, value)) in s_values.OrderBy(p => p.Key, StringComparer.Ordinal))
                root[key] = new JsonObject
                {
                    ["type"] = kind.ToString().ToLowerInvariant(),
                    ["value"] = kind switch
                    {
                        Kind.Int => JsonValue.Create((int)value),
                        Kind.Float => JsonValue.Create((float)value),
                        _ => JsonValue.Create((string)value),
                    },
                };
            using (var stream = DataFile.CreateFresh(tmp))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            s_dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the file itself was never touched (a full disk, a folder in its place); the half-written temp file goes
            DataFile.RemoveLeftover(tmp);
            EngineLog.Error($"Preferences could not be saved to {FileText.Name(path)}: {FileText.ReaderMessage(e.Message)}");
        }
    }

    static Dictionary<string, (Kind, object)> LoadFile()
    {
        var result = new Dictionary<string, (Kind, object)>(StringComparer.Ordinal);
        var path = FilePath;
        try
        {
            if (DataFile.KindOf(path) == DataFileKind.Missing) return result;
            var bytes = DataFile.ReadBounded(path, MaxBytes);
            if (bytes.Length > MaxBytes) throw new FormatException($"it is larger than the {MaxBytes} bytes preferences may hold");
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var root = JsonNode.Parse(reader.ReadToEnd()) as JsonObject
                ?? throw new FormatException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                var type = node?["type"]?.GetValue<string>();
                var value = node?["value"] ?? throw new FormatException($"key \"{FileText.Excerpt(key)}\" has no value");
                result[key] = type switch
                {
                    "int" => (Kind.Int, value.GetValue<int>()),
                    "float" => (Kind.Float, value.GetValue<float>()),
                    "string" => (Kind.String, value.GetValue<string>()),
                    _ => throw new FormatException($"key \"{FileText.Excerpt(key)}\" has unknown type \"{FileText.Excerpt(type ?? "")}\""),
                };
            }
            return result;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a key given twice, a FIFO, a folder, no permission: all the same to the player, so all corrupt
            var aside = path + ".corrupt";
            var moved = MoveAside(path, aside);
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture,
                "Preferences file {0} is corrupt ({1}); {2} and defaults are used", FileText.Name(path), FileText.ReaderMessage(e.Message),
                moved is null ? "it was moved to " + FileText.Name(aside) : "it could not be moved aside (" + FileText.ReaderMessage(moved) + ")"));
            return new Dictionary<string, (Kind, object)>(StringComparer.Ordinal);
        }
    }

    // null when moved, else why not
    static string? MoveAside(string path, string aside)
    {
        try
        {
            DataFile.Rename(path, aside, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    internal static void ResetForHost()
    {
        s_values = null;
        s_dirty = false;
    }
}
