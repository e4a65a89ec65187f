/*
 * Leads the player through two steps in one routine: switching to the role tab, then scrolling
 * until the reward group comes into place. A step is skipped when the objects it needs are
 * missing, and the first also when the role tab is already open. The routine ends by recording the
 * guide as finished and hiding itself, even if both steps were skipped.
 */
using System.Collections;
using Engine;
using TableArena.Core.Logging;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>The shop guide: first to the role tab, then a slide down to the reward group. The shop keeps it hidden.</summary>
public class UIShopGuide : Component
{
    public UIGuideClick? m_clickGuide;
    public SceneObject? m_slideGuide;
    public UIShop? m_shop;
    public UIShopContent? m_content;
    public Transform? m_gridTranfrom;
    public Transform? m_roleBtnRT;
    public Transform? m_rewardTypeAnchor;
    public Transform? m_rewardTypeToPos;

    public void Show()
    {
        SceneObject.SetActive(true);
        m_clickGuide?.SceneObject.SetActive(false);
        m_slideGuide?.SetActive(false);
        StartGuide();
    }

    public void StartGuide() => StartRoutine(Guide());

    public void Hide() => SceneObject.SetActive(false);

    bool RoleTabShown => m_shop is not null && m_shop.m_showShopType == ShopType.Role;

    IEnumerator Guide()
    {
        if (!RoleTabShown && IsAlive(m_clickGuide))
        {
            m_clickGuide!.SceneObject.SetActive(true);
            m_clickGuide.SetClickAction(() => m_shop?.OnSwitch(ShopType.Role));
            // Watches the shop's tab instead of the click, so reaching the role tab by its own
            // button ends the step too.
            yield return Wait.Until(() => RoleTabShown);
            Debugger.Log("[Ovik] 当前切换到角色页面");
            m_clickGuide.SceneObject.SetActive(false);
        }
        if (m_gridTranfrom is not null && m_rewardTypeAnchor is not null && m_rewardTypeToPos is not null)
        {
            m_slideGuide?.SetActive(true);
            // Ends once the anchor has risen to the target's height; only Y counts.
            yield return Wait.Until(() => m_rewardTypeAnchor.Position.Y >= m_rewardTypeToPos.Position.Y);
            m_slideGuide?.SetActive(false);
        }
        GameSaver.Instance.Recoder.m_guideManager.FinishGuide();
        Hide();
    }
}
