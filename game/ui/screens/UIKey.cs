using Engine;
using Engine.UI;
using TableArena.Core;

namespace TableArena.UI.Screens;

/// <summary>One key of the key row; its filled look is a canvas group.</summary>
public class UIKey : Component
{
    public CanvasGroup? m_unlock;

    public void ShowUnlock() => Jq3Helper.SetActive_Alpha(m_unlock, true);

    public void ShowEmpty() => Jq3Helper.SetActive_Alpha(m_unlock, false);
}
