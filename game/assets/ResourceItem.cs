using Engine;

namespace TableArena.Assets;

/// <summary>One asset's manifest entry, which is also its entry in the resource cache.</summary>
public sealed class ResourceItem
{
    public uint m_Crc;
    public string m_AssetName = "";
    public string m_ABName = "";
    public List<string> m_DependAssetBundle = [];
    public AssetBundle? m_AssetBundle;
    public EngineObject? m_Obj;
    public int m_Guid;
    public float m_LastUseTime;
    public bool m_Clear = true;
    int m_RefCount;

    /// <summary>The bundles this entry holds one reference on each, taken on its way into the cache.</summary>
    public List<string>? m_HeldBundles;

    /// <summary>References held; a count driven below 0 is reported and kept at 0.</summary>
    public int RefCount
    {
        get => m_RefCount;
        set
        {
            if (value < 0)
            {
                EngineLog.Error("refcount < 0" + value + " ," + (m_Obj is not null ? m_Obj.Name : "name is null"));
                value = 0;
            }
            m_RefCount = value;
        }
    }
}
