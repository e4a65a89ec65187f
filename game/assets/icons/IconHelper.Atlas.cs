using Engine;

namespace TableArena.Assets.Icons;

public static partial class IconHelper
{
    const string AssetPrefix = "Assets/AssetBundle/";

    /// <summary>
    /// The sprite atlas at an asset path ("Assets/AssetBundle/Atlas/Items.spriteatlas"). Read from the resource
    /// folder below the same path without the prefix and ending ("Atlas/Items") until the atlases move into bundles.
    /// </summary>
    internal static SpriteAtlas? LoadAtlas(string? assetPath)
    {
        if (string.IsNullOrEmpty(assetPath)) return null;
        var path = assetPath.StartsWith(AssetPrefix, StringComparison.Ordinal) ? assetPath[AssetPrefix.Length..] : assetPath;
        int dot = path.LastIndexOf('.');
        if (dot > path.LastIndexOf('/')) path = path[..dot];
        return ResourceFolder.Load<SpriteAtlas>(path);
    }
}
