/*
 * Shows a tip for as long as its hide tween runs. Show activates the object and restarts the
 * tween, whose Completed event calls HideAnimComplete to deactivate the object again.
 */
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>A tip that shows itself and fades out with its hide tween, then switches off.</summary>
public class QuiloTitleTips : QuiloUIBase
{
    public QuiloText? m_tips;
    public SceneTween? m_animHide;

    protected override void OnWake() => m_name = "QuiloLogic - TitleTips";

    protected override void OnStart()
    {
        if (m_animHide is not null) m_animHide.Completed += HideAnimComplete;
        SceneObject.SetActive(false);
    }

    public string Tips
    {
        get => m_tips?.Text ?? "";
        set
        {
            if (m_tips is not null) m_tips.Text = value;
        }
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        // Restarting gives a tip shown again mid-fade its full run; without a tween it stays on.
        m_animHide?.Restart();
    }

    public void Hide() => m_animHide?.Restart();

    public void HideAnimComplete() => SceneObject.SetActive(false);
}
