using Engine;
using TableArena.Assets;
using TableArena.Core.Logging;

namespace TableArena.UI.Screens;

/// <summary>
/// The popout registry; the first entry of a kind wins. A template that does not load is logged once and not asked
/// for again: the flow that wanted the popout goes on without it.
/// </summary>
public class PopoutResources : Component
{
    public List<PopoutResData> m_popoutDatas = [];
    public readonly Dictionary<EPopoutType, PopoutResData> m_popoutTypes = [];
    readonly HashSet<string> m_failedTemplates = new(StringComparer.Ordinal);

    /// <summary>Whether the registry of the scenes has the kind and its template loads; false makes the caller skip the popout.</summary>
    public static bool CanShow(EPopoutType type) =>
        SceneQuery.FindFirst<PopoutResources>() is { } registry && registry.m_popoutTypes.ContainsKey(type) && registry.GetPopoutResData(type)?.m_prefab is not null;

    protected override void OnWake()
    {
        foreach (var data in m_popoutDatas)
            if (data is not null) m_popoutTypes.TryAdd(data.m_popoutType, data);
    }

    public PopoutResData? GetPopoutResData(EPopoutType type)
    {
        if (m_popoutTypes.TryGetValue(type, out var data))
        {
            if (data.m_prefab is null && !string.IsNullOrEmpty(data.m_prefabPath) && !m_failedTemplates.Contains(data.m_prefabPath))
            {
                data.m_prefab = ResourceManager.Instance.LoadResource<SceneObject>(data.m_prefabPath);
                if (data.m_prefab is null && m_failedTemplates.Add(data.m_prefabPath)) Debugger.LogError("[Zym] popout template {0} of kind {1} cannot be loaded: it is skipped", data.m_prefabPath, type.ToString());
            }
            return data;
        }
        Debugger.LogError("[Zym]没有找到弹框资源,请检查GetPopoutResData()方法,弹框类型:{0}", type.ToString());
        return null;
    }
}
