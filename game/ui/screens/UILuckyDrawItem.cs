/*
 * Runs one chest from closed to opened. Init closes it and makes it selectable, a click passes the
 * chest to its owner through m_onClickItem, and the owner answers with SetRewardItemData, which
 * locks the chest and starts the opening. The prize itself appears in OnOpenBox, called by the
 * animation's event or directly when there is no animator. The chest holds no key or prize logic
 * of its own.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>One chest of the lucky draw: closed and shaking until opened, then its prize after the "open" event.</summary>
public class UILuckyDrawItem : Component, IPointerClickHandler
{
    const string NormalTrigger = "normal";
    const string OpenTrigger = "open";

    public UIItem? m_goldReward;
    public Image? m_rewardIcon;
    public CanvasGroup? m_highLight;
    public CanvasGroup? m_goldIconCanvasGroup;
    public CanvasGroup? m_rewardIconCanvasGroup;
    public CanvasGroup? m_hideIcon;
    public Animator? m_boxAnimator;
    public AnimatorCallBack? m_boxAnimCallBack;
    public Action<UILuckyDrawItem>? m_onClickItem;
    public TextureImage? m_showModel;
    public bool m_isGoldReward;

    public bool CanSelect { get; private set; }

    public void Init()
    {
        if (IsAlive(m_hideIcon)) m_hideIcon!.SceneObject.SetActive(true);
        Jq3Helper.Hide(m_goldIconCanvasGroup);
        Jq3Helper.Hide(m_rewardIconCanvasGroup);
        CanSelect = true;
        // Registered at each Init, under the same word as the trigger that starts the opening.
        m_boxAnimCallBack?.SetCallBack(OpenTrigger, OnOpenBox);
        ResetTriggers();
    }

    public void SetRewardItemData(LuckyDrawItemData data)
    {
        // Cleared before the animation starts, so neither another click nor the shaking routine
        // picks this chest while it opens.
        CanSelect = false;
        if (data.m_goldItemData is { } gold)
        {
            m_goldReward?.SetData(gold);
            // Has to be settled before PlayOpenAnim, since OnOpenBox reads it to choose between
            // the gold and the other icon, possibly within that same call.
            m_isGoldReward = true;
        }
        else if (data.IsRoleOrVehicle) m_isGoldReward = false;
        PlayOpenAnim();
    }

    public void ShowModel(IUiTexture? texture)
    {
        if (IsAlive(m_showModel)) m_showModel!.GpuTexture = texture;
    }

    public void PlayLockingAnim() => PlayAnim(NormalTrigger);

    /// <summary>A chest without its animation sends no "open" event, so it opens at once.</summary>
    public void PlayOpenAnim()
    {
        if (!IsAlive(m_boxAnimator)) OnOpenBox();
        else PlayAnim(OpenTrigger);
    }

    public void PlayAnim(string trigger)
    {
        // Both triggers are cleared first, so a shake still pending does not compete with the
        // opening.
        ResetTriggers();
        m_boxAnimator?.SetTrigger(trigger);
    }

    public void ResetTriggers()
    {
        if (!IsAlive(m_boxAnimator)) return;
        m_boxAnimator!.ResetTrigger(NormalTrigger);
        m_boxAnimator.ResetTrigger(OpenTrigger);
    }

    /// <summary>The "open" event of the chest animation: the closed look gives way to the prize.</summary>
    public void OnOpenBox()
    {
        if (IsAlive(m_hideIcon)) m_hideIcon!.SceneObject.SetActive(false);
        if (m_isGoldReward) Jq3Helper.Show(m_goldIconCanvasGroup);
        else Jq3Helper.Show(m_rewardIconCanvasGroup);
    }

    public void OnPointerClick(PointerEventData data)
    {
        // A click alone changes nothing here: without a key the owner returns early and the chest
        // stays selectable.
        if (CanSelect) m_onClickItem?.Invoke(this);
    }
}
