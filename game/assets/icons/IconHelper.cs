using System.Globalization;
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Assets.Icons;

/// <summary>
/// Icon id to sprite for items, levels, ranks, models and vehicles. The six icon tables share one id space; the
/// first table (in the order of <see cref="Init"/>) and row that names an id keeps it.
/// </summary>
public static partial class IconHelper
{
    public static Dictionary<int, IconExcelData> IconDataDic { get; } = [];

    /// <summary>Ids in the order they were registered (the name search answers the first match).</summary>
    static readonly List<IconExcelData> s_order = [];

    static IconHelper() => StaticState.Register(static () =>
    {
        IconDataDic.Clear();
        s_order.Clear();
    });

    static CultureInfo Inv => CultureInfo.InvariantCulture;

    public static void Init()
    {
        foreach (var row in DICT_COMMON_ICON.Para.Values) if (row is not null) AddIconData(row.ID, row.ICON, row.ATLAS);
        foreach (var row in DICT_LEVEL.Para.Values) if (row is not null) AddIconData(row.ID, row.ICON, row.ATLAS);
        foreach (var row in DICT_RANK_CONST.Para.Values) if (row is not null) AddIconData(row.ID, row.ICON, row.ATLAS);
        foreach (var row in DICT_ITEMS.Para.Values) if (row is not null) AddIconData(row.ID, row.ICON, row.ATLAS);
        foreach (var row in DICT_PEOPLE_MODEL.Para.Values) if (row is not null) AddIconData(row.ID, row.ICON, row.ATLAS);
        foreach (var row in DICT_VEHICLE.Para.Values) if (row is not null) AddIconData(row.ID, row.ICON, row.ATLAS);
    }

    public static void AddIconData(int id, string? icon, string? atlas)
    {
        if (IconDataDic.TryGetValue(id, out var had))
        {
            Debugger.LogError("[Zym]初始化图标数据出错,id重复\n数据1:id:{0},icon:{1},atlas:{2}\n数据2,id:{3},icon:{4},atlas:{5}",
                id, icon, atlas, had.m_id, had.m_icon, had.m_atlas);
            return;
        }
        if (string.IsNullOrEmpty(icon) || string.IsNullOrEmpty(atlas))
        {
            Debugger.Log("[Ovik] ID = {0} icon或atlas为空", id);
            return;
        }
        Register(id, new IconExcelData(id, icon, atlas));
    }

    public static void AddIconData(int id, IconExcelData? icon)
    {
        if (icon is null) return;
        if (IconDataDic.ContainsKey(id)) Debugger.LogError("[Zym]初始化图标数据出错,id重复\n数据1:id:{0}", id);
        else Register(id, icon);
    }

    /// <summary>Registers the record of existsKey under key as well.</summary>
    public static void AddIconData(int key, int existsKey)
    {
        var icon = GetIcon(existsKey);
        if (icon is null) return;
        if (IconDataDic.ContainsKey(key)) Debugger.LogError("[Zym]初始化图标数据出错,id重复\n数据1:id:{0}", key);
        else Register(key, icon);
    }

    static void Register(int id, IconExcelData icon)
    {
        IconDataDic[id] = icon;
        s_order.Add(icon);
    }

    /// <summary>The record of an id; 0 (none) gives null quietly, an unknown id with a warning.</summary>
    public static IconExcelData? GetIcon(int id)
    {
        if (id == 0) return null;
        if (IconDataDic.TryGetValue(id, out var icon)) return icon;
        Debugger.LogWarning("[Zym]无法找到图标:{0}", id);
        return null;
    }

    /// <summary>The first record, in registration order, with that sprite name and atlas.</summary>
    public static IconExcelData? GetIcon(string icon, string atlas) =>
        s_order.FirstOrDefault(r => r.m_icon == icon && r.m_atlas == atlas);

    public static void LoadSprite(Image? img, int iconId) => LoadSprite(img, GetIcon(iconId));

    public static void LoadSprite(Image? img, EIconId iconId) => LoadSprite(img, GetIcon((int)iconId));

    public static void LoadSprite(Image? img, IconExcelData? icon)
    {
        if (img is null || !EngineObject.IsAlive(img) || !Usable(icon)) return;
        if (Shows(img.Sprite, icon!.m_icon)) return;
        var sprite = icon.GetSprite();
        if (sprite is not null) img.Sprite = sprite;
        else ReportMissing(icon, img.Transform);
    }

    /// <summary>The named sprite of the atlas at that asset path; every call takes one more reference on the atlas.</summary>
    public static Sprite? LoadSpriteFromAssetBundle(string iconName, string spriteAtlasABPath) =>
        LoadAtlas(spriteAtlasABPath)?.GetSprite(iconName);

    static bool Usable(IconExcelData? icon) => icon is not null && !string.IsNullOrEmpty(icon.m_icon) && !string.IsNullOrEmpty(icon.m_atlas);

    /// <summary>A sprite already shown, as it is or as the "(Clone)" copy an atlas hands out, is not fetched again.</summary>
    static bool Shows(Sprite? shown, string icon) =>
        shown is not null && (shown.Name == icon || shown.Name.Replace("(Clone)", "", StringComparison.Ordinal) == icon);

    static void ReportMissing(IconExcelData icon, Transform transform) =>
        Debugger.LogError("[Ovik] 加载Sprite错误 iconName = {0} spriteAtlasABPath = {1} gameObject = {2}", icon.m_icon, icon.m_atlas, Jq3Helper.GetHierarchyPath(transform));
}
