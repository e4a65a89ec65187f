using System.Text.Json;

namespace Engine;

/// <summary>
/// Asset kinds by file-name ending. The engine registers text, images, atlases, sounds and documents; other
/// parts (materials, meshes, animator controllers) register theirs. A longer ending wins: ".scene.json" before ".json".
/// </summary>
public static class AssetKinds
{
    static readonly Lock s_lock = new();
    static AssetKind[] s_kinds = [];

    static AssetKinds()
    {
        foreach (var ext in new[] { ".txt", ".bytes", ".json", ".csv", ".xml" })
            Register(new AssetKind(ext, [typeof(TextAsset)], static (s, _) => new TextAsset(s.Bytes)));
        Register(new AssetKind(".png", [typeof(Texture), typeof(Sprite)], static (s, t) =>
        {
            var texture = PngDecoder.Decode(s.Bytes);
            return t == typeof(Sprite) ? new Sprite(texture) : texture;
        }));
        Register(new AssetKind(".atlas.json", [typeof(SpriteAtlas)], static (s, _) => AtlasReader.Read(s)));
        Register(new AssetKind(".wav", [typeof(AudioClip)], static (s, _) => WavDecoder.Decode(s.Bytes)));
        // OGG stays encoded: the audio back end decodes it when it plays.
        Register(new AssetKind(".ogg", [typeof(AudioClip)], static (s, _) => new AudioClip("ogg", s.Bytes)));
        Register(new AssetKind(SceneDocument.SceneExtension, [typeof(SceneDocument)], static (s, _) => SceneDocument.Parse(s.Bytes, s.Path + SceneDocument.SceneExtension)));
        Register(new AssetKind(SceneDocument.PrefabExtension, [typeof(SceneObject), typeof(SceneDocument)], static (s, t) =>
        {
            var doc = SceneDocument.Parse(s.Bytes, s.Path + SceneDocument.PrefabExtension);
            return t == typeof(SceneDocument) ? doc : doc.BuildPrefab(s.Assets);
        }));
    }

    /// <summary>Adds a kind; one registered later for the same ending replaces the earlier one.</summary>
    public static void Register(AssetKind kind)
    {
        lock (s_lock)
            s_kinds = [.. s_kinds.Where(k => !string.Equals(k.Extension, kind.Extension, StringComparison.Ordinal)), kind];
    }

    public static IReadOnlyList<AssetKind> All => s_kinds;

    /// <summary>The kind of a file name (the longest matching ending), or null for a file no kind reads.</summary>
    public static AssetKind? ForFile(string fileName)
    {
        AssetKind? best = null;
        foreach (var k in s_kinds)
            if (fileName.EndsWith(k.Extension, StringComparison.Ordinal) && fileName.Length > k.Extension.Length
                && (best is null || k.Extension.Length > best.Extension.Length))
                best = k;
        return best;
    }

    /// <summary>The file name without its kind's ending.</summary>
    public static string StripExtension(string fileName) =>
        ForFile(fileName) is { } k ? fileName[..^k.Extension.Length] : Path.GetFileNameWithoutExtension(fileName);

    internal static JsonDocumentOptions AuthoredJson => new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
}
