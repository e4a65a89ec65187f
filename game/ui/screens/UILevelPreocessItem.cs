/*
 * Switches a bar segment's look through four canvas groups. Kind and fill are independent:
 * SetIsExp and SetIsKey leave the filled groups alone, so a caller sets both.
 * UILevelProcess.UpdateProcess writes the same groups directly, so changes to these setters do not
 * affect it.
 */
using Engine;
using Engine.UI;
using TableArena.Core;

namespace TableArena.UI.Screens;

/// <summary>One segment of the experience bar: a plain or a key look, each empty or filled.</summary>
public class UILevelPreocessItem : Component
{
    public CanvasGroup? m_expGo;
    public CanvasGroup? m_expUnlockGo;
    public CanvasGroup? m_keyGo;
    public CanvasGroup? m_keyUnlockGo;

    public void SetIsExp()
    {
        Jq3Helper.SetActive_Alpha(m_expGo, true);
        Jq3Helper.SetActive_Alpha(m_keyGo, false);
    }

    public void SetIsKey()
    {
        Jq3Helper.SetActive_Alpha(m_expGo, false);
        Jq3Helper.SetActive_Alpha(m_keyGo, true);
    }

    public void SetExpUnlock() => Jq3Helper.SetActive_Alpha(m_expUnlockGo, true);
    public void SetExpLocking() => Jq3Helper.SetActive_Alpha(m_expUnlockGo, false);
    public void SetKeyUnlock() => Jq3Helper.SetActive_Alpha(m_keyUnlockGo, true);
    public void SetKeyLocking() => Jq3Helper.SetActive_Alpha(m_keyUnlockGo, false);
}
