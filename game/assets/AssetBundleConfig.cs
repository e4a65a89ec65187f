namespace TableArena.Assets;

/// <summary>The asset-bundle manifest: every asset with its bundle and dependency bundles.</summary>
public sealed class AssetBundleConfig
{
    public List<ABBase> ABList { get; set; } = [];
}
