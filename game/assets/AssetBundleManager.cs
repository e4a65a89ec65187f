using System.Globalization;
using Engine;
using TableArena.Core.Logging;
using TableArena.Core;

namespace TableArena.Assets;

/// <summary>
/// Reads the manifest into a map from asset key to <see cref="ResourceItem"/> and opens and closes bundle files
/// with one reference count per bundle, keyed by the bundle's lower-cased name (its file name).
/// </summary>
public sealed class AssetBundleManager : OrvaneSingleton<AssetBundleManager>
{
    public static string m_ABConfigABName = "assetbundleconfig_bytes";

    AssetBundleConfig? m_config;
    AssetBundle? m_ConfigBundle;
    readonly Dictionary<uint, ResourceItem> m_AssetBundleConfigDic = [];
    readonly Dictionary<uint, AssetBundleItem> m_AssetBundleItemDic = [];
    readonly Dictionary<string, ResourceItem> m_FirstItemOfBundle = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> m_ReportedOpenFailures = new(StringComparer.Ordinal);
    readonly HashSet<uint> m_ReportedUnknownKeys = [];
    ClassObjectPool<AssetBundleItem>? m_AssetBundleItemPool;

    public static string ABLoadPath => App.StreamingAssetsFolder + "/AssetBundle/";

    public AssetBundleConfig? Config => m_config;
    public int ManifestCount => m_AssetBundleConfigDic.Count;
    public int LoadedBundleCount => m_AssetBundleItemDic.Count;

    /// <summary>References on the bundle of that name; 0 when it is not open.</summary>
    public int BundleRefCount(string abName) =>
        m_AssetBundleItemDic.TryGetValue(BundleKey(abName), out var item) ? item.RefCount : 0;

    public bool LoadAssetBundleConfig()
    {
        string configPath = ABLoadPath + m_ABConfigABName;
        if (!IsAlive(m_ConfigBundle)) m_ConfigBundle = AssetBundle.Open(configPath);
        if (m_ConfigBundle is null)
        {
            Debugger.LogError(Format("[Zym]初始化AssetBundle失败,配置文件不存在:{0}", configPath));
            return false;
        }
        var text = m_ConfigBundle.LoadAsset<TextAsset>(m_ABConfigABName);
        if (text is null)
        {
            Debugger.LogError(Format("[Zym]初始化AssetBundle失败,配置文件无法转换成TextAsset:{0}", m_ABConfigABName));
            return false;
        }
        m_config = null;
        try
        {
            m_config = AssetBundleConfigReader.Read(text.Bytes);
        }
        catch (InvalidDataException e)
        {
            Debugger.LogError(Format("[Zym]反序列化AssetBundleConfig失败:{0}", m_ABConfigABName) + " (" + FileText.ReaderMessage(e.Message) + ")");
            return false;
        }

        m_AssetBundleItemPool = ClassPoolRegistry.GetOrCreatClassPool<AssetBundleItem>(m_config.ABList.Count);
        m_AssetBundleConfigDic.Clear();
        m_FirstItemOfBundle.Clear();
        var firstRecordOfBundle = new Dictionary<string, ABBase>(StringComparer.Ordinal);
        foreach (var ab in m_config.ABList) firstRecordOfBundle.TryAdd(ab.ABName, ab);
        foreach (var ab in m_config.ABList) CreateResourceItem(ab, firstRecordOfBundle);
        foreach (var item in m_AssetBundleConfigDic.Values) m_FirstItemOfBundle.TryAdd(item.m_ABName, item);

        Debugger.Log(Format("[Zym]初始化AssetBundle成功,配置表中ab包数量:{0},游戏中ab包数量:{1}", m_config.ABList.Count, m_AssetBundleConfigDic.Count));
        return true;
    }

    /// <summary>The first record of a key wins; the dependency walk only orders the entries (the map stops it).</summary>
    void CreateResourceItem(ABBase abBase, Dictionary<string, ABBase> firstRecordOfBundle)
    {
        if (m_AssetBundleConfigDic.ContainsKey(abBase.Crc)) return;
        m_AssetBundleConfigDic[abBase.Crc] = new ResourceItem
        {
            m_Crc = abBase.Crc,
            m_AssetName = abBase.AssetName,
            m_ABName = abBase.ABName,
            m_DependAssetBundle = abBase.ABDependce ?? [],
        };
        foreach (var dep in abBase.ABDependce ?? [])
            if (firstRecordOfBundle.TryGetValue(dep, out var record)) CreateResourceItem(record, firstRecordOfBundle);
    }

    public ResourceItem? FindResourceItme(uint crc) => m_AssetBundleConfigDic.GetValueOrDefault(crc);

    /// <summary>
    /// The manifest entry of a key with its bundle and every bundle it needs open. An entry that does not hold its
    /// bundles yet takes one reference on each bundle of its transitive dependency set (each once) and records the
    /// set, which <see cref="ReleaseAssetBundle"/> gives back.
    /// </summary>
    public ResourceItem? LoadResouceAssetBundle(uint crc)
    {
        if (!m_AssetBundleConfigDic.TryGetValue(crc, out var item))
        {
            // asked again at every try, as a popout being opened is: one line for the key
            if (m_ReportedUnknownKeys.Add(crc)) Debugger.LogError(Format("[Zym]加载ab包失败,无法根据crc获取ab包信息,crc:{0} ", crc));
            return null;
        }
        if (item.m_HeldBundles is not null && IsAlive(item.m_AssetBundle)) return item;
        if (item.m_HeldBundles is not null) ReleaseAssetBundle(item);
        CreateResourceItemAssetBundle(item);
        return item;
    }

    void CreateResourceItemAssetBundle(ResourceItem item)
    {
        var held = new List<string>();
        foreach (var name in BundleSet(item))
        {
            var bundle = LoadAssetBundle(name);
            if (bundle is not null) held.Add(name);
            if (name == item.m_ABName) item.m_AssetBundle = bundle;
        }
        item.m_HeldBundles = held;
    }

    /// <summary>The entry's bundle, then its dependencies depth first; each bundle once, so a cycle ends.</summary>
    List<string> BundleSet(ResourceItem item)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Walk(string name, List<string> deps)
        {
            if (!seen.Add(name.ToLowerInvariant())) return;
            order.Add(name);
            foreach (var dep in deps)
                if (m_FirstItemOfBundle.TryGetValue(dep, out var depItem)) Walk(dep, depItem.m_DependAssetBundle);
        }
        Walk(item.m_ABName, item.m_DependAssetBundle);
        return order;
    }

    /// <summary>Gives back exactly the references the entry took; null does nothing.</summary>
    public void ReleaseAssetBundle(ResourceItem? item)
    {
        if (item?.m_HeldBundles is not { } held) return;
        item.m_HeldBundles = null;
        foreach (var name in held) UnloadAssetBundle(name);
    }

    AssetBundle? LoadAssetBundle(string name)
    {
        uint key = BundleKey(name);
        if (m_AssetBundleItemDic.TryGetValue(key, out var open))
        {
            open.RefCount++;
            return open.assetBundle;
        }
        string file = name.ToLowerInvariant();
        string fullPath = ABLoadPath + file;
        var bundle = AssetBundle.Open(fullPath);
        if (bundle is null)
        {
            // not recorded, so a later load tries the file again; reported once
            if (m_ReportedOpenFailures.Add(file)) Debugger.LogError(Format("[Zym]加载AssetBundle失败:{0}", ABLoadPath + FileText.Name(file)));
            return null;
        }
        // sized to the manifest when it is read; only a load without a manifest gets here first
        m_AssetBundleItemPool ??= ClassPoolRegistry.GetOrCreatClassPool<AssetBundleItem>(0);
        var record = m_AssetBundleItemPool.Spawn();
        record.assetBundle = bundle;
        record.RefCount = 1;
        m_AssetBundleItemDic[key] = record;
        return bundle;
    }

    void UnloadAssetBundle(string name)
    {
        uint key = BundleKey(name);
        if (!m_AssetBundleItemDic.TryGetValue(key, out var record)) return;
        record.RefCount--;
        if (record.RefCount > 0) return;
        record.assetBundle?.Unload(true);
        record.Reset();
        m_AssetBundleItemPool?.Recycle(record);
        m_AssetBundleItemDic.Remove(key);
        Debugger.Log(Format("[Zym]回收AssetBundle:{0}", name));
    }

    static uint BundleKey(string name) => Crc32.GetCrc32(name.ToLowerInvariant());

    static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
