/*
 * Shows the sign-in days and turns button clicks into events. The event map ties show, hide and
 * update events to the screen, and each showing rebuilds the day list from the sign-in table.
 * Receiving raises its event at once, while doubling first goes through a rewarded ad; no reward
 * is granted here, so whoever listens to those events must do it.
 */
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Services;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The daily sign-in screen: one day per row of the sign-in table; its buttons only raise their events.</summary>
public class UISign : UIBase
{
    public QuiloScrollGrid? m_signItemGrid;
    public QuiloGrid? m_btnGrid;
    public QuiloButton? m_receiveBtn;
    public QuiloButton? m_AdBtn;
    public Engine.SceneObject? m_doubleTips;
    public Engine.SceneObject? m_receivedTips;
    public UISignItem[] m_signItems = [];

    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.Sign_Show, Show),
        new(EEventType.Sign_Hide, Hide),
        new(EEventType.Sign_Update, OnEventSignUpdate),
    ];

    protected override void OnAwaked() => Show(null);

    protected override void OnStarted()
    {
        m_AdBtn?.m_button?.OnClick.AddListener(OnClicked_Double);
        m_receiveBtn?.m_button?.OnClick.AddListener(OnClicked_Receive);
    }

    public void OnClicked_Double()
    {
        Debugger.Log("[Ovik] 双倍广告");
        // The double event goes out only when the ad reports success; after a failed ad nothing is
        // raised.
        Advertising.Instance.ShowAD(AdScene.RewardAd, succeeded =>
        {
            if (succeeded) GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Sign_Double));
        }, "");
    }

    public void OnClicked_Receive() => GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Sign_Receive));

    protected override void OnShowed(IEvent? evt)
    {
        if (m_signItemGrid is null) return;
        // Null rows are dropped first, so an item's index counts the remaining rows and need not
        // match its day or table key.
        m_signItemGrid.CreateChildren(DICT_SIGN_ACTIVITY.Para.Values.Where(r => r is not null).ToList());
        // Collected again after the children are created, so the array matches the current grid;
        // inactive items are included, and without an inner grid it is empty.
        m_signItems = m_signItemGrid.m_grid is { } grid ? [.. grid.SceneObject.FindAllInChildren<UISignItem>(includeInactive: true)] : [];
    }

    public void UpdateSignState() { }

    public bool OnEventSignUpdate(IEvent evt) => false;
}
