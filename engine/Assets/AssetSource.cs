namespace Engine;

/// <summary>What an asset kind's loader gets: the file's bytes and a way to read files beside it (an atlas's image).</summary>
public sealed class AssetSource(string path, string fileName, byte[] bytes, Func<string, byte[]?> readSibling)
{
    /// <summary>Resource path without extension, "/" separated.</summary>
    public string Path { get; } = path;

    /// <summary>The asset's name: the last part of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public string FileName { get; } = fileName;
    public byte[] Bytes { get; } = bytes;

    /// <summary>Bytes of a file in the same folder, or null when it is missing.</summary>
    public byte[]? ReadSibling(string fileName) => readSibling(fileName);
}
