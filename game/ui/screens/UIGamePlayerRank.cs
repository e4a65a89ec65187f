/*
 * Holds the result screen's widgets and the match results it reveals. The event handlers only
 * store what they receive; nothing is drawn from it until OnShowed reads the fields. Init takes
 * the number of keys a lucky draw needs from the tables, and OnStarted connects the buttons. Key
 * counts come from the saved player through BagKeys, so the key row has to be refreshed with
 * UpdateKeyCount after the bag changes.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// The result screen: the ranking table, the match's gold, keys and experience revealed in stages, one rewarded-ad
/// offer, and Next, which leads on through the lucky draw, the win offer or an ad break to the next level.
/// </summary>
public partial class UIGamePlayerRank : UIBase
{
    public SceneObject? m_player1stRankGo;
    public UIBalanceRank? m_rank;
    public UIKeyCount? m_keyCount;
    public UIGameCollection? m_uiGoldItem;
    public UIItem? m_uiReward;
    public UIItem? m_uiGetKeyCount;
    public Button? m_nextLevelBtn;
    public Button? m_debugBtn;
    public UIAdRewardInTime? m_rewardInTime;
    public UIAdvertiseBtn? m_doubleGoldBtn;
    public Image? m_doubleGoldBtnIcon;
    public UIAdvertiseBtn? m_doubleKeyBtn;
    public Image? m_doubleKeyBtnIcon;
    public Animator? m_doubleKeyAnim;
    public UIKeyCount? m_doubleKeyBtnKeyCount;
    public Text? m_canGetKeyCountTx;
    /// <summary>
    /// Total factor for the gold after an ad, with the match's own gold included: 2 means one more
    /// share is added.
    /// </summary>
    public int m_adRewardMult = 2;
    public UIWinGameAdReward? m_uiWinGameReward;
    public UILevelProcess? m_levelProcess;
    public float m_showLuckyDrawDelay = 0.5f;
    /// <summary>
    /// Stays null until a ShowAddReward event arrives; without it no gold is shown, and doubling
    /// does nothing.
    /// </summary>
    public ObjItem? m_gameReward;
    public ObjItem? m_beforeReward;
    public GameAdRewardData? m_winGameRewardData;
    public AddExpRes? m_addExpRes;
    public AddKeyRes? m_addKeyRes;
    /// <summary>
    /// Replaced in Init by the table's value; the key offer tops the bag up to this number.
    /// </summary>
    public int m_fullKeyCount = 3;
    /// <summary>
    /// Changes together with m_adBtnIcon, so that SetAdBtnCanClick locks the button and greys the
    /// icon of the same offer.
    /// </summary>
    public UIAdvertiseBtn? m_curAdBtn;
    public Image? m_adBtnIcon;

    static ObjPlayer Player => GameSaver.Instance.Recoder;

    /// <summary>
    /// Read from the bag on each use, so two reads around an AddItem call can differ.
    /// </summary>
    static int BagKeys => (int)Player.GetItemCount((int)EItemId.RewardKey);

    public void Init()
    {
        m_uiWinGameReward?.Hide(null);
        m_rewardInTime?.Hide();
        m_fullKeyCount = ExcelConstantHelper.GetIntData(EExcelConstantID.LUCKY_DRAW_SHOW_NEED_KEY);
    }

    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.ShowAddReward, UpdateReward),
        new(EEventType.Exp_LevelUp, OnLevelUp),
        new(EEventType.RewardKey_Update, OnRewardKeyUpdate),
        new(EEventType.LuckyDraw_Hide, OnHideLuckyDraw),
    ];

    public bool UpdateReward(IEvent evt)
    {
        if (evt is ShowAddRewardArgs args)
        {
            m_gameReward = args.m_addReward;
            m_beforeReward = args.m_beforeReward;
        }
        return false;
    }

    public bool OnLevelUp(IEvent evt)
    {
        if (evt is ExpUpdateArgs args) m_addExpRes = args.m_addExpRes;
        return false;
    }

    public bool OnRewardKeyUpdate(IEvent evt)
    {
        if (evt is RewardKeyUpdateArgs args) m_addKeyRes = args.m_addKeyRes;
        return false;
    }

    public bool OnHideLuckyDraw(IEvent evt)
    {
        UpdateKeyCount();
        return false;
    }

    protected override void OnStarted()
    {
        m_debugBtn?.OnClick.AddListener(() =>
        {
            GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Debug_Show));
            Hide(null);
        });
        m_nextLevelBtn?.OnClick.AddListener(OnClick_Continue);
        m_doubleGoldBtn?.SetOnClick(ok =>
        {
            // The bonus is paid only when the button reports success.
            if (ok) OnGetDoubleGold();
        });
        m_doubleKeyBtn?.SetOnClick(ok =>
        {
            if (ok) OnGetDoubleKey();
        });
    }

    public void UpdateKeyCount() => m_keyCount?.UpdateKeyCount(BagKeys);
}
