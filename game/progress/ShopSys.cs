using Engine;
using TableArena.Assets.Scenes;
using TableArena.Core.Events;
using TableArena.UI.Screens;

namespace TableArena.Progress;

/// <summary>The system of Shop: loads "Shop" with "Net" and announces the shop screen once it is there.</summary>
public class ShopSys : SceneFeatureSystem
{
    public UIShop? m_uiShop;

    protected override string SceneName => GameScenes.Shop;

    protected override List<string>? AddedScenes => [GameScenes.Net];

    protected override void OnSceneUp()
    {
        m_uiShop = SceneQuery.FindFirst<UIShop>();
        if (m_uiShop is not null) Announce(EEventType.Shop_Show);
    }
}
