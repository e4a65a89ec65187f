/*
 * Provides the shop tests with a working shop and a player, without the shipped templates. The
 * constructor fills the tables, starts the progress world, loads the record and begins listening
 * for events; Open then builds the object tree, wires it and shows it. The group and shop
 * properties stay null until Open has run, and a second call would point them at a new shop.
 * Player is the recorder of the global GameSaver, so one instance should be alive at a time and be
 * disposed after use.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Progress;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>
/// A shop built in code over the small progress tables: two tabs in one toggle group, the gold, ad and reward
/// groups with an entry template each, the roulette and the key block.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public ProgressWorld World { get; }
    public UIShop Shop { get; private set; } = null!;
    public UIShopItemType_Gold Gold { get; private set; } = null!;
    public UIShopItemType_AD Ad { get; private set; } = null!;
    public UIShopItemType_Reward Reward { get; private set; } = null!;
    /// <summary>
    /// Items from the selection events in the order raised, including the one raised by opening;
    /// tests clear it to watch a single action.
    /// </summary>
    public List<ShopItemData> Selected { get; } = [];
    /// <summary>
    /// Arguments of the latest request for the lucky draw, or null if none was made. Tests use them
    /// to call its close callback.
    /// </summary>
    public ShowPopout_LuckyDraw? LuckyDraw;

    public static ObjPlayer Player => GameSaver.Instance.Recoder;

    /// <summary>
    /// The order matters: tables first, then the world that runs on them, then the player's record,
    /// and last the listeners, so that nothing raised during setup is recorded.
    /// </summary>
    public ShopWorld(Action<ProgressTables>? tables = null, Storage_Player? record = null)
    {
        var t = new ProgressTables();
        t.Const(EExcelConstantID.LUCKY_DRAW_SHOP_BUTTON_NEED_KEY, 3);
        t.Const(EExcelConstantID.LUCKY_DRAW_SHOW_NEED_KEY, 3);
        t.Const(EExcelConstantID.GAME_SHOP_KEY_BUTTON_KEY_COUNT, 3);
        t.Const(EExcelConstantID.GAME_REWARD_AD_MAX_SHOW_COUNT, 5);
        // Runs after the constants, so a test can add rows to them, and before the world is
        // created from the tables.
        tables?.Invoke(t);
        World = new ProgressWorld(t);
        // Without a record the player starts empty. The two calls below prepare the gold spending
        // and ad data that the buy buttons read.
        Player.LoadData(record ?? new Storage_Player());
        Player.m_spendGold.OnEnterGame();
        Player.m_advertise.SetRewardAdData();
        var bus = GameSystem.EventMgr!;
        bus.AddListener(EEventType.Shop_SelectShopItem, e => { Selected.Add(((ShopSelectItemArgs)e).m_selectItem); return false; });
        bus.AddListener(EEventType.ShowPopout, e => { if (e is ShowPopout_LuckyDraw l) LuckyDraw = l; return false; });
    }

    /// <summary>
    /// Builds the tree, wires the references and shows the shop on the given tab. It steps no
    /// frame, so a caller sees the state before the tab is selected.
    /// </summary>
    public UIShop Open(ShopType tab, Action? onClose = null)
    {
        var root = RectTransform.CreateObject("UIShop");
        // Stays inactive while the parts are attached, so that the components do not start with
        // their references still null.
        root.SetActive(false);
        Shop = root.AddComponent<UIShop>();
        var body = RectTransform.CreateObject("Body", root.Transform);
        Shop.m_canvasGroup = body.AddComponent<CanvasGroup>();
        var close = RectTransform.CreateObject("Close", root.Transform);
        Shop.m_closeBtn = close.AddComponent<Button>();
        var toggles = body.AddComponent<ToggleGroup>();
        // Lets both tabs be off at once, which is the state before the first selection and the
        // lasting one for ShopType.Normal.
        toggles.AllowSwitchOff = true;
        Shop.m_roleBtn = Tab(body, "RoleTab", ShopType.Role, toggles);
        Shop.m_vehicleBtn = Tab(body, "VehicleTab", ShopType.Vehicle, toggles);

        // The view is the window that the layout moves in; its 600 by 400 size gives the centring
        // of the selected entry something to measure against.
        var view = RectTransform.CreateObject("View", body.Transform);
        ((RectTransform)view.Transform).SizeDelta = new(600, 400);
        var layout = RectTransform.CreateObject("Layout", view.Transform);
        var content = layout.AddComponent<UIShopContent>();
        content.m_canvasGroup = layout.AddComponent<CanvasGroup>();
        content.m_layoutGroup = (RectTransform)layout.Transform;
        Gold = Group<UIShopItemType_Gold>(layout, UnlockType.Gold, 0);
        Ad = Group<UIShopItemType_AD>(layout, UnlockType.Advertise, 1);
        Reward = Group<UIShopItemType_Reward>(layout, UnlockType.Reward, 2);
        Gold.m_spendItem = RectTransform.CreateObject("Price", Gold.Transform).AddComponent<UIItem>();
        Gold.m_redDot = RectTransform.CreateObject("RedDot", Gold.Transform).AddComponent<CanvasGroup>();
        Ad.m_canUseAdObj = RectTransform.CreateObject("CanUseAd", Ad.Transform);
        Ad.m_noAdObj = RectTransform.CreateObject("NoAd", Ad.Transform);
        Ad.m_remainTimeTx = RectTransform.CreateObject("Remain", Ad.Transform).AddComponent<Text>();
        content.m_shopTypes = [Gold, Ad, Reward];
        Shop.m_content = content;

        var rolling = RectTransform.CreateObject("Rolling", root.Transform);
        Shop.m_uiRolling = rolling.AddComponent<UIShopRollReward>();
        Shop.m_uiRolling.m_rollingMask = RectTransform.CreateObject("Mask", rolling.Transform);
        Shop.m_keyObj = RectTransform.CreateObject("Keys", root.Transform);
        Shop.m_luckyDrawBtn = RectTransform.CreateObject("LuckyDraw", Shop.m_keyObj.Transform).AddComponent<Button>();
        // Activated only after the last reference is set and before Show, which needs live
        // components.
        root.SetActive(true);
        Shop.Show(new ShowPopout_Shop(tab, onClose));
        return Shop;
    }

    static UIShopTab Tab(SceneObject parent, string name, ShopType type, ToggleGroup group)
    {
        var obj = RectTransform.CreateObject(name, parent.Transform);
        var toggle = obj.AddComponent<Toggle>();
        toggle.Group = group;
        var tab = obj.AddComponent<UIShopTab>();
        tab.m_type = type;
        tab.m_toggle = toggle;
        tab.m_redDot = RectTransform.CreateObject("RedDot", obj.Transform).AddComponent<CanvasGroup>();
        return tab;
    }

    /// <summary>
    /// Builds one group with its label, item parent, buy button and entry template. Rows are 300
    /// apart going down, so row 2 lies at -600 and the groups do not share a position.
    /// </summary>
    static T Group<T>(SceneObject parent, UnlockType way, int row) where T : UIShopItemType, new()
    {
        var obj = RectTransform.CreateObject(typeof(T).Name, parent.Transform);
        ((RectTransform)obj.Transform).AnchoredPosition = new(0, -300 * row);
        var group = obj.AddComponent<T>();
        group.m_unlockType = way;
        group.m_unlockCountTx = RectTransform.CreateObject("Count", obj.Transform).AddComponent<Text>();
        group.m_itemParent = RectTransform.CreateObject("Items", obj.Transform).Transform;
        var buy = RectTransform.CreateObject("Buy", obj.Transform);
        group.m_getBtn = buy.AddComponent<Button>();
        group.m_getBtnCG = buy.AddComponent<CanvasGroup>();
        var template = RectTransform.CreateObject("Entry", obj.Transform);
        // The template is only a source for copies, so it is switched off to keep it from showing
        // or running as an entry itself.
        template.SetActive(false);
        var entry = template.AddComponent<UIShopItem>();
        entry.m_selectObj = RectTransform.CreateObject("Selected", template.Transform).AddComponent<CanvasGroup>();
        entry.m_unlockingObj = RectTransform.CreateObject("Unlocked", template.Transform).AddComponent<CanvasGroup>();
        entry.m_redDot = RectTransform.CreateObject("New", template.Transform).AddComponent<CanvasGroup>();
        entry.m_rollingHighLightObj = RectTransform.CreateObject("Light", template.Transform).AddComponent<CanvasGroup>();
        group.m_shopItemPrefab = entry;
        return group;
    }

    /// <summary>
    /// Single throws if the id is missing or present twice in the group, so a lookup also guards
    /// against duplicate entries. The group must have been filled first.
    /// </summary>
    public UIShopItem Entry(UIShopItemType group, int id) => group.m_uiItems.Single(i => i.m_shopItemData!.m_id == id);

    public static string Text(Text? label) => label!.Content;

    /// <summary>
    /// Shown means an alpha of exactly 1; a group halfway through a fade counts as hidden.
    /// </summary>
    public static bool Shown(CanvasGroup? group) => group!.Alpha == 1f;

    public void Dispose() => World.Dispose();
}
