using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;

namespace TableArena.UI.Screens;

/// <summary>The start panel's guide: a frame over the shop button that opens the shop.</summary>
public class UIGameStartGuide : Component
{
    public RectTransform? m_shopEnterBtn;
    public UIGuideClick? m_clickGuide;

    protected override void OnStart() => m_clickGuide?.SetClickAction(() =>
    {
        GameSystem.EventMgr?.TriggerEvent(new ShowPopout_Shop(ShopType.Role, null));
        SceneObject.SetActive(false);
    });

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
