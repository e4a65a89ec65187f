/*
 * Prepares the start panel from the saved player and lets a tap start the match. Init fills the
 * widgets and starts the experience bar, whose finish callback sets m_canTouch; until then
 * StartGame ignores taps. A guide that is on screen blocks the start as well. Closing the shop or
 * the lucky draw raises events that refresh the red dot, the guide and the keys, since the bag may
 * have changed meanwhile.
 */
using Engine;
using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// The start panel: the player's progress, the name field, the shop and lucky-draw buttons, and the tap that starts
/// the match once the experience bar has filled.
/// </summary>
public class UIGameStart : UIBase
{
    public ClickMask? m_startGameMask;
    public CanvasGroup? m_startGameTips;
    public Button? m_debugBtn;
    public Button? m_levelsBtn;
    public Button? m_shopBtn;
    public Button? m_luckyDrawBtn;
    public Image? m_levelIcon;
    public CanvasGroup? m_newLevelRedPoint;
    public UILevelProcess? m_levelProcess;
    public UIPlayerName? m_playerName;
    public SceneObject? m_newLevelEffect;
    public CanvasGroup? m_newShopItemRedDot;
    public UIResourceItem? m_goldItem;
    public UIKeyCount? m_keyCount;
    public UIGameStartGuide? m_gameStartGuide;
    public Text? m_bestScoreTx;
    /// <summary>
    /// Set by the experience bar's finish callback; StartGame and ShowLevels do nothing useful
    /// before that.
    /// </summary>
    public bool m_canTouch;

    static ObjPlayer Player => GameSaver.Instance.Recoder;

    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.LevelProcess_Update, OnLevelProcessUpdate),
        new(EEventType.Shop_Hide, OnShopHide),
        new(EEventType.LuckyDraw_Hide, OnLuckyDraw),
    ];

    protected override void OnStarted()
    {
        Jq3Helper.SetActive_Alpha(m_newLevelRedPoint, false);
        if (m_startGameMask is not null) m_startGameMask.m_onClick = StartGame;
        m_levelsBtn?.OnClick.AddListener(ShowLevels);
        m_debugBtn?.OnClick.AddListener(() => GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.Debug_Show)));
        m_shopBtn?.OnClick.AddListener(() => GameSystem.EventMgr?.TriggerEvent(new ShowPopout_Shop(ShopType.Role, null)));
        m_luckyDrawBtn?.OnClick.AddListener(() => GameSystem.EventMgr?.TriggerEvent(new ShowPopout_LuckyDraw(null)));
        Jq3Helper.SetObjActive(m_gameStartGuide?.SceneObject, false);
        Show(null);
    }

    public void Init()
    {
        // Set before ShowRealExp below, so the end of the fill cannot pass unnoticed and leave the
        // panel locked.
        if (m_levelProcess is not null)
            m_levelProcess.m_onAddExpFinished = () =>
            {
                m_canTouch = true;
                Jq3Helper.SetActive_Alpha(m_startGameTips, true);
            };
        Jq3Helper.SetActive_Alpha(m_startGameTips, false);
        var levels = Player.m_levelMgr;
        IconHelper.LoadSprite(m_levelIcon, levels.m_lastSelectLevelID);
        Jq3Helper.SetObjActive(m_levelsBtn?.SceneObject, false);
        // Only ever turns the dot on here; ShowLevels turns it off once touch is allowed.
        if (Player.m_gameTypes.m_gameTypes.Exists(t => t.m_isNew)) Jq3Helper.SetActive_Alpha(m_newLevelRedPoint, true);
        m_playerName?.Init();
        // The name field opens by itself only while the player has no saved name.
        if (string.IsNullOrEmpty(Player.m_playerName)) m_playerName?.Show();
        if (levels.HasNewLevel() || levels.HasNewChapter()) levels.SetNotNew();
        m_goldItem?.SetResource((int)EItemId.Gold);
        UpdateShopRedDot();
        UpdateKeyCount();
        m_levelProcess?.ShowRealExp();
        Jq3Helper.SetText(m_bestScoreTx, Player.m_gameRecord.m_dailyGameScore);
    }

    protected override void OnShowed(IEvent? evt) => CheckIsInGuide();

    public void CheckIsInGuide()
    {
        // Only switches the guide on. The guide switches itself off when clicked, and comes back
        // after the shop closes if the player is still in the guide.
        if (Player.m_guideManager.m_isInGuide) Jq3Helper.SetObjActive(m_gameStartGuide?.SceneObject, true);
    }

    /// <summary>
    /// Checks the whole hierarchy, so a guide under a switched-off parent does not block the start.
    /// </summary>
    bool GuideRunning => m_gameStartGuide is not null && IsAlive(m_gameStartGuide) && m_gameStartGuide.SceneObject.ActiveInHierarchy;

    public void StartGame()
    {
        if (!m_canTouch || GuideRunning) return;
        // a match that cannot start says why and leaves the panel up
        if (GameController.Instance is { } game && !game.StartGame()) return;
        Hide(null);
    }

    public void ShowLevels()
    {
        if (m_canTouch) Jq3Helper.SetActive_Alpha(m_newLevelRedPoint, false);
    }

    public bool OnLevelProcessUpdate(IEvent evt)
    {
        if (evt is ShowLevelProcessArgs { m_levelProcessData: { } data })
            Jq3Helper.SetObjActive(m_newLevelEffect,
                ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_PLAYER_WIN_EFFECT_NEED_RANK) >= data.m_lastGameRank);
        return false;
    }

    public bool OnShopHide(IEvent evt)
    {
        // Purchases change both the gold and what is still locked, so the dot is worked out anew.
        UpdateShopRedDot();
        CheckIsInGuide();
        return false;
    }

    public bool OnLuckyDraw(IEvent evt)
    {
        UpdateKeyCount();
        return false;
    }

    public void UpdateKeyCount() => m_keyCount?.UpdateKeyCount((int)Player.GetItemCount((int)EItemId.RewardKey));

    /// <summary>A new cosmetic, or a locked gold one the bag can pay for at the current price.</summary>
    public void UpdateShopRedDot()
    {
        var gold = Player.GetItemCount((int)EItemId.Gold);
        var prices = Player.m_spendGold;
        var models = Player.m_modelMgr.m_models.Values;
        var vehicles = Player.m_vehicleMgr.m_vehicles.Values;
        // && binds tighter than ||, so there are four separate reasons: a new model, a new
        // vehicle, or an affordable locked one of either kind. With 300 gold and a role price of
        // 300, one locked gold model is enough. Missing price data makes that reason false.
        bool show = models.Any(m => m.IsNew) || vehicles.Any(v => v.IsNew)
            || models.Any(m => !m.IsUnlock && m.m_modelExcelData?.UNLOCK_TYPE == (int)UnlockType.Gold) && prices.m_roleSpendGoldData is { } role && gold >= role.PEOPLE_SPEND_GOLD
            || vehicles.Any(v => !v.IsUnlock && v.m_vehicleExcelData?.UNLOCK_TYPE == (int)UnlockType.Gold) && prices.m_vehicleSpendGoldData is { } ride && gold >= ride.VEHICLE_SPEND_GOLD;
        Jq3Helper.SetActive_Alpha(m_newShopItemRedDot, show);
    }
}
