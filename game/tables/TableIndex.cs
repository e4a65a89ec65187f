using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Engine;

namespace TableArena.Tables;

/// <summary>
/// The content build's record of every table file it wrote, "Data/index.json": each table's length and SHA-256,
/// so a file cut short, emptied or changed on the disk is unavailable rather than read as a smaller table. An install
/// without its index is damaged like one with a damaged index: no table of it is read. A table set made by hand (as
/// tests make theirs, through their own <see cref="DataLoader.ReadAsset"/>) is read unchecked, with one warning.
/// </summary>
public static class TableIndex
{
    /// <summary>The index's resource path, beside the tables.</summary>
    public const string ResourcePath = "Data/index";
    public const string FileName = "index.json";

    static bool s_read;
    static Dictionary<string, Entry>? s_entries;
    static string? s_damaged;
    static string? s_installDamaged;

    static TableIndex() => StaticState.Register(() =>
    {
        s_read = false;
        s_entries = null;
        s_damaged = null;
        s_installDamaged = null;
    });

    /// <summary>
    /// What is wrong with the index itself, naming its file in the resource folder, once a table has been checked;
    /// none while the index is sound or absent from a hand-made set. The start names this, not the first table read.
    /// </summary>
    internal static string? InstallProblem => s_installDamaged;

    readonly record struct Entry(long Length, string Sha256);

    /// <summary>The index of a set of table files, as the content build writes it.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (name, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(name);
                writer.WriteNumber("length", bytes.LongLength);
                writer.WriteString("sha256", Hash(bytes));
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// How far the file at a resource path may be read: the index itself a small document's bound, a table the length
    /// the index records for it, or a document's bound when the index has no word on it.
    /// </summary>
    internal static int LimitOf(string path)
    {
        if (path == ResourcePath) return InstallFile.SmallLimit;
        if (!s_read) Read();
        return s_entries is not null && s_entries.TryGetValue(path[(path.LastIndexOf('/') + 1)..], out var entry) && entry.Length is >= 0 and <= InstallFile.DocumentLimit
            ? (int)entry.Length
            : InstallFile.DocumentLimit;
    }

    /// <summary>Null when the table's bytes are the ones the build wrote (or there is no index); else what differs.</summary>
    internal static string? Check(string name, byte[] bytes)
    {
        if (!s_read) Read();
        if (s_damaged is not null) return s_damaged;
        if (s_entries is null) return null;
        if (!s_entries.TryGetValue(name, out var entry)) return $"Data/{name} is not in the table index {ResourcePath}.json";
        if (entry.Length != bytes.LongLength)
            return string.Create(CultureInfo.InvariantCulture, $"Data/{name} is {bytes.LongLength} bytes, the table index says {entry.Length}");
        if (!string.Equals(entry.Sha256, Hash(bytes), StringComparison.OrdinalIgnoreCase))
            return $"Data/{name} does not match the SHA-256 in the table index";
        return null;
    }

    static void Read()
    {
        s_read = true;
        var installed = Path.Combine(App.ResourcesFolder, "Data", FileName);
        byte[]? bytes;
        try { bytes = DataLoader.ReadAsset(ResourcePath); }
        catch (InstallFileException e)
        {
            s_damaged = $"the table index {ResourcePath}.json {e.Problem}";
            s_installDamaged = $"the table index {installed} {e.Problem}: the install is damaged";
            StartFailure.StopsTheStart(e);
            return;
        }
        if (bytes is null)
        {
            if (DataLoader.ReadsInstall)
            {
                // Unchecked, a table cut at a row boundary would read as a smaller one and drop the progress it lost.
                s_damaged = $"the table index {ResourcePath}.json is missing";
                s_installDamaged = $"the table index {installed} is missing: the install is damaged";
                return;
            }
            EngineLog.Warning($"no table index {ResourcePath}.json: the design tables are read unchecked");
            return;
        }
        try
        {
            s_entries = Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // An install whose index is damaged is damaged: no table of it can be trusted.
            var reason = FileText.ReaderMessage(e.Message);
            s_damaged = $"the table index {ResourcePath}.json is damaged ({reason})";
            s_installDamaged = $"the table index {installed} is damaged ({reason}): the install is damaged";
        }
    }

    static Dictionary<string, Entry> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var table in doc.RootElement.EnumerateObject())
        {
            // GetProperty throws KeyNotFoundException for a member left out, which no reader's catch expects
            if (table.Value.ValueKind != JsonValueKind.Object || !table.Value.TryGetProperty("length", out var lengthValue))
                throw new FormatException($"table {FileText.Name(table.Name)} has no length");
            var length = lengthValue.GetInt64();
            var hash = (table.Value.TryGetProperty("sha256", out var hashValue) ? hashValue.GetString() : null)
                ?? throw new FormatException($"table {FileText.Name(table.Name)} has no sha256");
            entries.Add(table.Name, new Entry(length, hash));
        }
        return entries;
    }

    static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
