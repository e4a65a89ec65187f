using Engine;
using Engine.UI;
using TableArena.Progress;
using TableArena.Services;

namespace TableArena.UI.Screens;

/// <summary>A rewarded-ad button: usable while rewarded ads are left today; a click plays one and hands on its outcome.</summary>
public class UIAdvertiseBtn : Component
{
    public Button? m_adBtn;
    public Action<bool>? m_onAdFinished;

    public static bool CanShowAd => GameSaver.Instance.Recoder.m_advertise.CanShowRewardAd;

    protected override void OnStart() => m_adBtn?.OnClick.AddListener(OnClick);

    public void Show()
    {
        SceneObject.SetActive(true);
        if (m_adBtn is not null) m_adBtn.Interactable = CanShowAd;
    }

    public void Hide() => SceneObject.SetActive(false);

    public void SetOnClick(Action<bool> onAdFinished) => m_onAdFinished = onAdFinished;

    public void OnClick() => Advertising.Instance.ShowAD(AdScene.RewardAd, m_onAdFinished, "reward ad button");
}
