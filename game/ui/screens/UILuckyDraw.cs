using Engine;
using Engine.UI;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// The lucky-draw popout: a row of closed chests, each opened with one reward key for one prize of this opening's
/// pool (gold, or at most one locked model or vehicle); a rewarded ad gives keys when they run out.
/// </summary>
public partial class UILuckyDraw : PopoutBase
{
    /// <summary>Called when the lucky draw closes, with the model or vehicle won, or none.</summary>
    public delegate void OnCloseLuckyDraw(LuckyDrawItemData? item);

    public Transform? m_rewardItemParent;
    public UIAdvertiseBtn? m_getKeyBtn;
    public UIGameCollection? m_goldItem;
    public UIKeyCount? m_keyCount;
    public UIShowModel? m_showModel;
    public UILuckyDrawItem[] m_rewardItems = [];
    public List<LuckyDrawItemData> m_rewardDatas = [];
    public LuckyDrawItemData? m_lockingObjReward;
    public LuckyDrawItemData? m_unlockRoleOrVehicle;
    public OnCloseLuckyDraw? m_onClose;
    public int m_adGetKeyCount = 3;

    Routine? m_shakeRoutine;

    protected override void OnStart()
    {
        m_getKeyBtn?.SetOnClick(OnAdFinished);
        m_adGetKeyCount = ExcelConstantHelper.GetIntData(EExcelConstantID.LUCKY_DRAW_AD_GET_KEY);
    }

    public override List<SysEventData> GetUIEventMap() => [new(EEventType.UpdateItemCount, OnUpdateItemCount)];

    protected override void OnStartShowPopout(IEvent? evt)
    {
        if (evt is ShowPopout_LuckyDraw show) m_onClose = show.m_onClose;
        if (m_rewardItems.Length == 0 && m_rewardItemParent is not null)
            m_rewardItems = [.. m_rewardItemParent.Owner.FindAllInChildren<UILuckyDrawItem>(includeInactive: true)];
    }

    protected override void OnEndShowPopout()
    {
        if (IsAlive(m_goldItem))
        {
            m_goldItem!.SetIcon((int)EItemId.Gold);
            m_goldItem.Init(Player.GetItemCount((int)EItemId.Gold));
        }
        SetRewardItems();
        UpdateKeyCount();
        UpdateCloseBtnState();
        m_shakeRoutine = StartRoutine(PlayLockingBoxAnim());
    }

    static ObjPlayer Player => GameSaver.Instance.Recoder;

    double KeyCount => Player.GetItemCount((int)EItemId.RewardKey);

    bool HasUnreceivedPrize => m_rewardDatas.Exists(d => !d.IsReceived);
}
