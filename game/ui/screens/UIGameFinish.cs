/*
 * Shows the ranking, record mark, gold and keys after a match, and holds the continue button back
 * until the match can be left. Two listeners store reward data as their events arrive, and
 * OnShowed only reads what is stored, so those events must come before the screen is shown. Update
 * then reveals the button once per showing.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>A plainer result screen whose continue button waits for the match's balance stay; nothing shows it.</summary>
public class UIGameFinish : UIBase
{
    public SceneObject? m_newReocrdGo;
    public Button? m_continueBtn;
    public UIGameCollection? m_uiGoldItem;
    public UIKeyCount? m_keyCount;
    public UIBalanceRank? m_rank;
    public bool m_canContinue;
    public ObjItem? m_beforeGameGold;
    public AddKeyRes? m_addKeyRes;

    /// <summary>
    /// Method groups of one object compare equal, so the map names the same listeners when the base
    /// class builds it again to detach them.
    /// </summary>
    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.RewardKey_Update, OnRewardKeyUpdate),
        new(EEventType.ShowAddReward, OnShowAddReward),
    ];

    bool OnRewardKeyUpdate(IEvent evt)
    {
        if (evt is RewardKeyUpdateArgs args) m_addKeyRes = args.m_addKeyRes;
        return false;
    }

    bool OnShowAddReward(IEvent evt)
    {
        if (evt is ShowAddRewardArgs args) m_beforeGameGold = args.m_beforeReward;
        return false;
    }

    protected override void OnStarted()
    {
        m_continueBtn?.OnClick.AddListener(() => { });
        Hide(null);
    }

    protected override void OnShowed(IEvent? evt)
    {
        // Reset together with the button, so that Update waits again on each showing.
        m_canContinue = false;
        Jq3Helper.SetObjActive(m_continueBtn?.SceneObject, false);
        if (GameController.Instance?.m_gameData is { } data) m_rank?.SetDatas(data.m_peopleDatas);
        var record = GameSaver.Instance.Recoder.m_gameRecord;
        if (record.m_isNewRecord)
        {
            Jq3Helper.SetObjActive(m_newReocrdGo, true);
            record.SetNoNewRecord();
        }
        if (m_beforeGameGold is not null) m_uiGoldItem?.Init(m_beforeGameGold.Count);
        if (m_addKeyRes is not null) m_keyCount?.UpdateKeyCount(m_addKeyRes.m_lastKeyCount);
    }

    protected override void Update()
    {
        // ActiveInHierarchy also takes in the parents, so a hidden parent holds the button back
        // too. A missing match fails the last pattern just as a false CanLeaveGame does.
        if (m_canContinue || m_uiObj is not { ActiveInHierarchy: true } || GameController.Instance is not { CanLeaveGame: true }) return;
        m_canContinue = true;
        Jq3Helper.SetObjActive(m_continueBtn?.SceneObject, true);
    }
}
