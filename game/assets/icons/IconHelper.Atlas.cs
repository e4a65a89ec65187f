using Engine;

namespace TableArena.Assets.Icons;

public static partial class IconHelper
{
    /// <summary>The sprite atlas at an asset path, through the resource cache (one more reference on it).</summary>
    internal static SpriteAtlas? LoadAtlas(string? assetPath) =>
        string.IsNullOrEmpty(assetPath) ? null : ResourceManager.Instance.LoadResource<SpriteAtlas>(assetPath);
}
