using Engine;
using TableArena.Assets.Loading;
using TableArena.Core.Logging;

namespace TableArena.UI.Widgets;

/// <summary>A loading bar that follows the first scene load of the loader manager, once one is loaded.</summary>
public class QuiloLoading : QuiloUIBase
{
    public LoaderManager? m_manager;
    public QuiloSlider? m_slider;

    protected override void OnWake() => m_name = "QuiloLogic - Loading";

    protected override void OnStart() => SetValue(0);

    protected override void Update()
    {
        // A manager that went with its scene is looked up again, not read after it was destroyed.
        if (!IsAlive(m_manager)) m_manager = SceneQuery.FindFirst<LoaderManager>();
        if (m_manager is null) return;
        Debugger.Log("正在加载");
        if (m_manager.m_loaders.Count > 0 && m_manager.m_loaders[0].op is { } op) SetValue(op.Progress);
    }

    void SetValue(float value)
    {
        if (m_slider?.m_slider is { } slider) slider.Value = value;
    }
}
