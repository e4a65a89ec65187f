using System.Text.Json;

namespace Engine;

/// <summary>
/// The 32 named layers and the symmetric matrix of which layers meet. Read from "PhysicsLayers.json" in the resource
/// folder on first use (layer 0 is "Default" when the file names none); tests may set them directly.
/// </summary>
public static partial class PhysicsLayers
{
    public const int Count = 32;
    public const string FileName = "PhysicsLayers.json";

    static readonly string[] s_names = new string[Count];
    static readonly uint[] s_matrix = new uint[Count];
    static bool s_loaded;

    static PhysicsLayers() => StaticState.Register(() => s_loaded = false);

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(s_names, name);
    }

    /// <summary>The layer's name, "" when unnamed or out of range.</summary>
    public static string LayerToName(int layer)
    {
        EnsureLoaded();
        return layer is >= 0 and < Count ? s_names[layer] : "";
    }

    /// <summary>The mask of the named layers; an unknown name is an error naming it.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"unknown layer \"{name}\" (named in {FileName}: {string.Join(", ", Named().Select(n => FileText.Excerpt(n)))})", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Collides(int a, int b)
    {
        EnsureLoaded();
        return (uint)a < Count && (uint)b < Count && (s_matrix[a] & (1u << b)) != 0;
    }

    /// <summary>Whether layers a and b meet; kept symmetric.</summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        EnsureLoaded();
        Check(a);
        Check(b);
        if (collide) { s_matrix[a] |= 1u << b; s_matrix[b] |= 1u << a; }
        else { s_matrix[a] &= ~(1u << b); s_matrix[b] &= ~(1u << a); }
    }

    /// <summary>Names a layer (tests and tools); "" unnames it.</summary>
    public static void SetName(int layer, string name)
    {
        EnsureLoaded();
        Check(layer);
        s_names[layer] = name ?? "";
    }

    /// <summary>Replaces the layers with those of a document; a <see cref="DocumentException"/> names the document and line.</summary>
    public static void Load(string json, string document)
    {
        var names = new string[Count];
        var matrix = new uint[Count];
        Parse(json, document, names, matrix);
        Array.Copy(names, s_names, Count);
        Array.Copy(matrix, s_matrix, Count);
        s_loaded = true;
    }

    /// <summary>Reads the layer document from a file (the content build checks the authored one this way).</summary>
    public static void LoadFile(string path) => Load(File.ReadAllText(path), path);

    /// <summary>
    /// Reads the shipped layer file now (the boot does, so a broken file stops the start instead of every scene load).
    /// Without the file only "Default" is named. Anything but a regular file of at most <see cref="InstallFile.SmallLimit"/>
    /// bytes is an <see cref="InstallFileException"/>; a file that cannot be read or parsed is a
    /// <see cref="DocumentException"/> naming it, with line and column for a syntax error.
    /// </summary>
    public static void LoadShipped()
    {
        s_loaded = true;
        Array.Fill(s_names, "");
        Array.Fill(s_matrix, 0u);
        s_names[0] = "Default";
        s_matrix[0] = 1;
        var path = Path.Combine(App.ResourcesFolder, FileName);
        if (DataFile.TargetKindOf(path) == DataFileKind.Missing) return;
        string text;
        try
        {
            using var reader = new StreamReader(new MemoryStream(InstallFile.Read(path, InstallFile.SmallLimit)), detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is not InstallFileException && e is IOException or UnauthorizedAccessException) { throw new DocumentException(path, 0, "cannot be read: " + e.Message); }
        Load(text, path);
    }

    static void EnsureLoaded()
    {
        if (s_loaded) return;
        try { LoadShipped(); }
        catch (Exception e) when (e is DocumentException or InstallFileException) { EngineLog.Error(e.Message); }
    }

    static IEnumerable<string> Named() => s_names.Where(n => n.Length > 0);

    static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"a layer is a number from 0 to {Count - 1}");
    }
}
