using Engine;
using TableArena.Assets.Scenes;
using TableArena.Core.Events;
using TableArena.UI.Screens;

namespace TableArena.Progress;

/// <summary>The system of Bag: loads "Bag" with "Net" and announces the bag screen once it is there.</summary>
public class BagSys : SceneFeatureSystem
{
    public UIBag? m_uiBag;

    protected override string SceneName => GameScenes.Bag;

    protected override List<string>? AddedScenes => [GameScenes.Net];

    protected override void OnSceneUp()
    {
        m_uiBag = SceneQuery.FindFirst<UIBag>();
        if (m_uiBag is not null) Announce(EEventType.Bag_Show);
    }
}
