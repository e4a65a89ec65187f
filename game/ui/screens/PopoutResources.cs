using Engine;
using TableArena.Assets;
using TableArena.Core.Logging;

namespace TableArena.UI.Screens;

/// <summary>The popout registry; the first entry of a kind wins.</summary>
public class PopoutResources : Component
{
    public List<PopoutResData> m_popoutDatas = [];
    public readonly Dictionary<EPopoutType, PopoutResData> m_popoutTypes = [];
    readonly HashSet<string> m_reportedFailures = new(StringComparer.Ordinal);

    protected override void OnWake()
    {
        foreach (var data in m_popoutDatas)
            if (data is not null) m_popoutTypes.TryAdd(data.m_popoutType, data);
    }

    public PopoutResData? GetPopoutResData(EPopoutType type)
    {
        if (m_popoutTypes.TryGetValue(type, out var data))
        {
            if (data.m_prefab is null && !string.IsNullOrEmpty(data.m_prefabPath))
            {
                data.m_prefab = ResourceManager.Instance.LoadResource<SceneObject>(data.m_prefabPath);
                // asked again at every try to open it: one line says it
                if (data.m_prefab is null && m_reportedFailures.Add(data.m_prefabPath)) Debugger.LogError("[Zym] popout template {0} of kind {1} cannot be loaded", data.m_prefabPath, type.ToString());
            }
            return data;
        }
        Debugger.LogError("[Zym]没有找到弹框资源,请检查GetPopoutResData()方法,弹框类型:{0}", type.ToString());
        return null;
    }
}
