using System.Collections;
using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Services;
using TableArena.UI.Screens;

namespace TableArena.Tools;

/// <summary>
/// Test component for the win reward fixture: offers a vehicle on the win reward screen, then, after a while, hides
/// it and shows the ad reward popout for another vehicle, then the ad break over it, so a picture can be taken of each.
/// </summary>
public class WinRewardTest : Component
{
    public UIWinGameAdReward? m_screen;
    public int m_offerId = 4020003;
    public int m_popoutOfferId = 4020004;
    public float m_switchAfter = 5f;
    public float m_breakAfter = 3f;

    protected override void OnStart() => StartRoutine(Run());

    IEnumerator Run()
    {
        // The root enters its first state and starts the popout manager during the first frames.
        yield return null;
        yield return null;
        // Home builds the icon registry; this scene never goes there.
        _ = new ExcelDataHelper();
        // The preview needs the model in use, which the progress model gives once loaded.
        if (GameSaver.Instance.Recoder.m_modelMgr.m_useModel is null) GameSaver.Instance.Load();
        GameSystem.EventMgr?.TriggerEvent(new ShowWinGameRewardArgs(new GameAdRewardData(m_offerId), null));
        yield return Wait.Seconds(m_switchAfter);
        m_screen?.Hide(null);
        GameSystem.EventMgr?.TriggerEvent(new ShowPopout_AdReward(new GameAdRewardData(m_popoutOfferId)));
        yield return Wait.Seconds(m_breakAfter);
        GameSystem.EventMgr?.TriggerEvent(new ShowAdvertiseBreakArgs(AdScene.InterstitialAd, null, ""));
    }
}
