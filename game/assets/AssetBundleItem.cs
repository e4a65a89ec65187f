using Engine;

namespace TableArena.Assets;

/// <summary>One open bundle file and the number of outstanding references on it.</summary>
public sealed class AssetBundleItem
{
    public AssetBundle? assetBundle;
    public int RefCount;

    public void Reset()
    {
        assetBundle = null;
        RefCount = 0;
    }
}
