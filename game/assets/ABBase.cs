namespace TableArena.Assets;

/// <summary>One manifest record: an asset, its key, its bundle, its name inside the bundle and the bundles it needs.</summary>
public sealed class ABBase
{
    public string Path { get; set; } = "";
    public uint Crc { get; set; }
    public string ABName { get; set; } = "";
    public string AssetName { get; set; } = "";
    public List<string>? ABDependce { get; set; } = [];
}
