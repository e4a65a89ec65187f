namespace Engine;

/// <summary>
/// What an asset kind's loader gets: the file's bytes, a way to read files beside it (an atlas's image) and, for a
/// bundle's asset, how its documents resolve asset references (null: through the resource folder).
/// </summary>
public sealed class AssetSource(string path, string fileName, byte[] bytes, Func<string, byte[]?> readSibling, Func<string, Type, object?>? assets = null)
{
    /// <summary>Resource path without extension, "/" separated.</summary>
    public string Path { get; } = path;

    /// <summary>The asset's name: the last part of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public string FileName { get; } = fileName;
    public byte[] Bytes { get; } = bytes;

    /// <summary>Bytes of a file in the same folder, or null when it is missing.</summary>
    public byte[]? ReadSibling(string fileName) => readSibling(fileName);

    /// <summary>Resolves an asset reference of a document; null means the resource folder's.</summary>
    public Func<string, Type, object?>? Assets { get; } = assets;
}
