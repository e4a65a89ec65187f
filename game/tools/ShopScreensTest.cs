using System.Collections;
using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Tools;

/// <summary>
/// Test component for the lucky-draw and shop fixtures: opens the popout through the popout manager on a fresh
/// save and, for the lucky draw, opens two chests (the first draw ever gives the cosmetic prize), so a picture
/// shows a gold amount, a model preview, the key row and the gold counter.
/// </summary>
public class ShopScreensTest : Component
{
    const string Popouts = "Assets/AssetBundle/Prefabs/UI/Popouts/";

    public PopoutResources? m_popoutResources;
    public EPopoutType m_popout = EPopoutType.LuckyDraw;
    public int m_keys = 2;
    public int m_gold = 500;

    protected override void OnStart() => StartRoutine(Run());

    IEnumerator Run()
    {
        yield return null;
        yield return null;
        // Home builds the icon registry; this scene never goes there.
        _ = new ExcelDataHelper();
        GameSaver.Instance.Load();
        var player = GameSaver.Instance.Recoder;
        player.AddItem(EItemId.Gold, m_gold - player.GetItemCount((int)EItemId.Gold));
        player.AddItem(EItemId.RewardKey, m_keys - player.GetItemCount((int)EItemId.RewardKey));
        // A scene given by path reaches no bundle, so the template is put into its registry entry here.
        if (m_popoutResources is not null && m_popoutResources.m_popoutTypes.TryGetValue(m_popout, out var entry))
            entry.m_prefab ??= ResourceManager.Instance.LoadResource<SceneObject>(Popouts + (m_popout == EPopoutType.Shop ? "Shop" : "LuckyDraw") + ".prefab");
        if (m_popout == EPopoutType.Shop)
        {
            GameSystem.EventMgr?.TriggerEvent(new ShowPopout_Shop(ShopType.Role, null));
            yield break;
        }
        player.m_luckyDraw.m_firstLuckyDraw = true;
        GameSystem.EventMgr?.TriggerEvent(new ShowPopout_LuckyDraw(null));
        UILuckyDraw? draw = null;
        yield return Wait.Until(() => (draw = SceneQuery.FindFirst<UILuckyDraw>()) is { PopoutState: PopoutBase.EPopoutState.Normal });
        yield return Wait.Seconds(0.3f);
        foreach (int i in new[] { 0, 4 })
        {
            if (draw!.m_rewardItems.Length > i) draw.m_rewardItems[i].OnPointerClick(new PointerEventData());
            yield return Wait.Seconds(0.6f);
        }
    }
}
