/*
 * Tests the lucky draw popout with its chests, prizes, keys, pity chance and closing. The nested
 * Draw class makes a progress world with adjustable tables and seed, prepares the player and, when
 * Open is called, builds the popout from bare objects. Tests then click chests or buttons through
 * the handlers and compare the prizes, the key count, the button visibility and the callbacks. The
 * player and the event manager are reached through statics, so each Draw has to be disposed before
 * the next one is made.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Progress;
using TableArena.UI.Screens;
using static TableArena.Tests.Progress.ProgressTables;

namespace TableArena.Tests.Screens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which the static game state used here
/// requires.
/// </summary>
[Collection("Host")]
public sealed class LuckyDrawTests
{
    const int Chests = 6;

    /// <summary>A lucky draw built in code: six chests, a close button and a key ad button; gold 500 a win.</summary>
    sealed class Draw : IDisposable
    {
        public ProgressWorld World { get; }
        public UILuckyDraw Popout { get; private set; } = null!;
        /// <summary>
        /// One entry per close callback; null stands for a draw closed without a cosmetic.
        /// </summary>
        public List<LuckyDrawItemData?> Closed { get; } = [];
        public int HideEvents;

        /// <summary>
        /// The optional table changes run after the defaults and before the world is built, so they
        /// can override constants and remove prizes. The first-draw flag is set after OnEnterGame,
        /// so the requested value stands when the popout opens. Keys are added to a freshly loaded
        /// player, which makes the count exact.
        /// </summary>
        public Draw(int keys, Action<ProgressTables>? tables = null, bool firstDraw = false, int seed = 1)
        {
            var t = new ProgressTables();
            t.Const(EExcelConstantID.GAME_WIN_REWARD_BASE_GOLD, 500);
            t.Const(EExcelConstantID.GAME_WIN_REWARD_LEVEL_ADD_GOLD, 0);
            t.Const(EExcelConstantID.LUCKY_DRAW_AD_GET_KEY, 3);
            t.Const(EExcelConstantID.LUCKY_DRAW_FIRST_REWARD, ModelPrize);
            tables?.Invoke(t);
            World = new ProgressWorld(t, seed: seed);
            Player.LoadData(new Storage_Player());
            Player.m_luckyDraw.OnEnterGame();
            Player.m_luckyDraw.m_firstLuckyDraw = firstDraw;
            Player.AddItem(EItemId.RewardKey, keys);
            GameSystem.EventMgr!.AddListener(EEventType.LuckyDraw_Hide, _ => { HideEvents++; return false; });
        }

        public static ObjPlayer Player => GameSaver.Instance.Recoder;

        /// <summary>
        /// The root stays inactive until the chests and buttons are attached, so whatever runs on
        /// activation finds them in place. Two frames after Show, the popout accepts clicks.
        /// </summary>
        public UILuckyDraw Open()
        {
            var root = new SceneObject("UILuckyDraw");
            root.SetActive(false);
            Popout = root.AddComponent<UILuckyDraw>();
            var parent = new SceneObject("Chests");
            parent.Transform.SetParent(root.Transform);
            Popout.m_rewardItemParent = parent.Transform;
            for (int i = 0; i < Chests; i++)
            {
                var chest = new SceneObject("Chest" + i);
                chest.Transform.SetParent(parent.Transform);
                chest.AddComponent<UILuckyDrawItem>();
            }
            var close = new SceneObject("Close");
            close.Transform.SetParent(root.Transform);
            Popout.m_closeBtn = close.AddComponent<Button>();
            var ad = new SceneObject("KeyAd");
            ad.Transform.SetParent(root.Transform);
            Popout.m_getKeyBtn = ad.AddComponent<UIAdvertiseBtn>();
            root.SetActive(true);
            Popout.Show(new ShowPopout_LuckyDraw(Closed.Add));
            World.Host.StepFrames(2);
            return Popout;
        }

        public UILuckyDrawItem Chest(int i) => Popout.m_rewardItems[i];

        public void OpenChest(int i) => Chest(i).OnPointerClick(new PointerEventData());

        /// <summary>
        /// Read from the player's items at each access, so it shows a spent or returned key at
        /// once.
        /// </summary>
        public double Keys => Player.GetItemCount((int)EItemId.RewardKey);

        public bool CloseShown => Popout.m_closeBtn!.SceneObject.ActiveSelf;

        public bool KeyAdShown => Popout.m_getKeyBtn!.SceneObject.ActiveSelf;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Both standard prizes are removed first, so the reward-locked models and vehicles come from
    /// these counts; zero for both leaves no cosmetic to win.
    /// </summary>
    static void LockedRewards(ProgressTables t, int models, int vehicles)
    {
        t.Models.Para.Remove(ModelPrize);
        t.Vehicles.Para.Remove(VehiclePrize);
        for (int i = 0; i < models; i++) t.Model(2100 + i, UnlockType.Reward);
        for (int i = 0; i < vehicles; i++) t.Vehicle(3100 + i, UnlockType.Reward);
    }

    /// <summary>
    /// With a win worth 500 gold, the range 200 to 400 is 40 to 80 percent of it. The cosmetic
    /// takes the first place in the prize list, whichever chest later gives it.
    /// </summary>
    [Fact]
    public void Six_chests_give_one_cosmetic_and_five_gold_prizes_of_multiples_of_ten_between_200_and_400()
    {
        using var d = new Draw(keys: 0);
        var popout = d.Open();
        Assert.Equal(Chests, popout.m_rewardItems.Length);
        Assert.Equal(Chests, popout.m_rewardDatas.Count);
        Assert.Single(popout.m_rewardDatas, p => p.IsRoleOrVehicle);
        Assert.Same(popout.m_lockingObjReward, popout.m_rewardDatas[0]);
        var gold = popout.m_rewardDatas.Skip(1).Select(p => p.m_goldItemData!.Count).ToList();
        Assert.All(gold, g => Assert.True(g is >= 200 and <= 400 && g % 10 == 0, $"gold prize {g}"));
    }

    /// <summary>
    /// With no cosmetic to lock, its place is filled with gold too, so the popout still has six
    /// prizes.
    /// </summary>
    [Fact]
    public void Without_a_lockable_reward_cosmetic_every_chest_holds_gold()
    {
        using var d = new Draw(keys: 0, t => LockedRewards(t, 0, 0));
        var popout = d.Open();
        Assert.Null(popout.m_lockingObjReward);
        Assert.All(popout.m_rewardDatas, p => Assert.NotNull(p.m_goldItemData));
        Assert.Equal(Chests, popout.m_rewardDatas.Count);
    }

    /// <summary>
    /// The lists differ in length in both directions and are equal once, to cover each choice of
    /// source.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Pools => new()
    {
        // models, vehicles, a model may come, a vehicle may come
        { 3, 5, false, true },
        { 5, 3, true, false },
        { 4, 4, true, true },
    };

    /// <summary>
    /// Forty seeds are enough for each possible prize to turn up. With 3 models and 5 vehicles just
    /// the 5 vehicles may appear; with 4 and 4 all 8 must.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pools))]
    public void The_cosmetic_prize_comes_from_the_longer_locked_list_or_both_when_equal(int models, int vehicles, bool model, bool vehicle)
    {
        var seen = new HashSet<int>();
        bool sawModel = false, sawVehicle = false;
        for (int seed = 1; seed <= 40; seed++)
        {
            // The world is disposed at the end of each round, so every seed starts from a new
            // player and new tables.
            using var d = new Draw(keys: 0, t => LockedRewards(t, models, vehicles), seed: seed);
            var prize = d.Open().m_lockingObjReward!;
            sawModel |= prize.m_modelData is not null;
            sawVehicle |= prize.m_vehicleData is not null;
            seen.Add(prize.m_modelData?.ID ?? prize.m_vehicleData!.ID);
        }
        // Exact equality also proves that the shorter list never supplied the prize in these forty
        // draws.
        Assert.Equal((model, vehicle), (sawModel, sawVehicle));
        Assert.Equal((model ? models : 0) + (vehicle ? vehicles : 0), seen.Count);
    }

    /// <summary>
    /// The vehicle is removed from the tables and the configured first reward is the model.
    /// Whichever chest is clicked gives it on a first draw; here it is the fourth.
    /// </summary>
    [Fact]
    public void The_first_draw_ever_gives_the_first_reward_model_at_the_first_chest_and_closing_passes_it_on()
    {
        using var d = new Draw(keys: 1, t => t.Vehicles.Para.Remove(VehiclePrize), firstDraw: true);
        var popout = d.Open();
        Assert.Equal(ModelPrize, popout.m_lockingObjReward!.m_modelData!.ID);
        d.OpenChest(3);
        Assert.True(popout.m_lockingObjReward.IsReceived);
        Assert.True(Draw.Player.m_modelMgr.FindModelData(ModelPrize)!.IsUnlock);
        Assert.False(d.Chest(3).CanSelect);
        Assert.False(Draw.Player.m_luckyDraw.m_firstLuckyDraw);
        // Closing passes the very prize object to the callback, raises the hide event once and
        // destroys the popout.
        popout.OnClicked_ClosePopout();
        Assert.Same(popout.m_lockingObjReward, Assert.Single(d.Closed));
        Assert.Equal(1, d.HideEvents);
        Assert.False(EngineObject.IsAlive(popout));
    }

    /// <summary>
    /// Six keys open all six chests. With the chance held at 0, the first five give gold.
    /// </summary>
    [Fact]
    public void Later_the_cosmetic_comes_only_last_while_the_pity_misses()
    {
        using var d = new Draw(keys: Chests);
        var popout = d.Open();
        var prize = popout.m_lockingObjReward!;
        for (int i = 0; i < Chests - 1; i++)
        {
            // A chance of 0 never hits; keep the pity from growing between chests.
            Draw.Player.m_luckyDraw.m_noGoodRewardCount = 0;
            Draw.Player.m_luckyDraw.m_lastGoodRewardPrecent = 0;
            d.OpenChest(i);
            Assert.False(prize.IsReceived, $"chest {i}");
        }
        // One prize is left, the cosmetic, so the last chest gives it whatever the chance is.
        d.OpenChest(Chests - 1);
        Assert.True(prize.IsReceived);
        Assert.Same(prize, popout.m_unlockRoleOrVehicle);
        Assert.Equal(0, d.Keys);
    }

    /// <summary>
    /// A chance of 1 is a sure hit, so the first chest gives the cosmetic although this is not a
    /// first draw. The chance is set after opening the popout and before the click.
    /// </summary>
    [Fact]
    public void A_pity_hit_gives_the_cosmetic_at_once()
    {
        using var d = new Draw(keys: 1);
        var popout = d.Open();
        Draw.Player.m_luckyDraw.m_lastGoodRewardPrecent = 1;
        d.OpenChest(0);
        Assert.True(popout.m_lockingObjReward!.IsReceived);
    }

    /// <summary>
    /// Either button appears when the keys run out, but the key ad is offered only while prizes are
    /// left. Once the chests are empty, the close button shows even with keys in hand.
    /// </summary>
    [Fact]
    public void The_close_and_key_ad_buttons_follow_the_keys_and_the_prizes_left()
    {
        using var d = new Draw(keys: 2, t => LockedRewards(t, 0, 0));
        d.Open();
        Assert.Equal((false, false), (d.CloseShown, d.KeyAdShown));
        d.OpenChest(0);
        d.OpenChest(1);
        Assert.Equal((true, true), (d.CloseShown, d.KeyAdShown));

        // An ad that was not finished gives nothing; a finished one adds the configured 3 keys,
        // which hides both buttons again.
        d.Popout.OnAdFinished(false);
        Assert.Equal(0, d.Keys);
        d.Popout.OnAdFinished(true);
        Assert.Equal(3, d.Keys);
        Assert.Equal((false, false), (d.CloseShown, d.KeyAdShown));

        // 3 + 10 = 13 keys minus the four chests still closed leaves 9.
        Draw.Player.AddItem(EItemId.RewardKey, 10);
        for (int i = 2; i < Chests; i++) d.OpenChest(i);
        Assert.Equal(9, d.Keys);
        Assert.Equal((true, false), (d.CloseShown, d.KeyAdShown));
        // The chest is already open, so the click must not cost a key.
        d.OpenChest(0);
        Assert.Equal(9, d.Keys);
    }

    /// <summary>
    /// The gold is read before the click, so the difference is exactly the prize of the one
    /// received entry. With the cosmetics removed, the close callback gets null.
    /// </summary>
    [Fact]
    public void An_opened_chest_shows_its_gold_and_closing_without_a_cosmetic_passes_none()
    {
        using var d = new Draw(keys: 1, t => LockedRewards(t, 0, 0));
        var popout = d.Open();
        double gold = Draw.Player.GetItemCount((int)EItemId.Gold);
        d.OpenChest(2);
        var won = popout.m_rewardDatas.Single(p => p.IsReceived).m_goldItemData!.Count;
        Assert.Equal(gold + won, Draw.Player.GetItemCount((int)EItemId.Gold));
        Assert.True(d.Chest(2).m_isGoldReward);
        popout.OnClicked_ClosePopout();
        Assert.Null(Assert.Single(d.Closed));
    }

    /// <summary>
    /// Clicks count only in the waiting state. Setting the state to Show by hand stands for a
    /// popout still appearing: no key is spent, no chest opens and no close is reported.
    /// </summary>
    [Fact]
    public void Chest_and_close_clicks_do_nothing_unless_the_popout_waits_for_the_player()
    {
        using var d = new Draw(keys: 2);
        var popout = d.Open();
        popout.m_popoutState = PopoutBase.EPopoutState.Show;
        d.OpenChest(0);
        popout.OnClicked_ClosePopout();
        Assert.Equal(2, d.Keys);
        Assert.True(d.Chest(0).CanSelect);
        Assert.Empty(d.Closed);
        Assert.Equal(0, d.HideEvents);
    }

    /// <summary>
    /// Two ways for a click to fail. Without a key the draw stops before a prize is picked, so the
    /// first-draw flag survives; with a key, a failed collection must undo the payment.
    /// </summary>
    [Fact]
    public void Without_a_key_no_prize_is_picked_and_a_prize_that_cannot_be_collected_gives_the_key_back()
    {
        using var d = new Draw(keys: 0, t => t.Vehicles.Para.Remove(VehiclePrize), firstDraw: true);
        var popout = d.Open();
        d.OpenChest(0);
        Assert.True(Draw.Player.m_luckyDraw.m_firstLuckyDraw);
        Assert.All(popout.m_rewardDatas, p => Assert.False(p.IsReceived));

        // The first-draw prize was unlocked elsewhere meanwhile: collecting it fails.
        Draw.Player.AddItem(EItemId.RewardKey, 1);
        // The model the first draw is bound to give is now owned, so collecting it fails. The key
        // count returns to 1, the chest can be chosen again and no cosmetic is noted as won.
        Draw.Player.m_modelMgr.UnlockModel(ModelPrize);
        d.OpenChest(0);
        Assert.Equal(1, d.Keys);
        Assert.True(d.Chest(0).CanSelect);
        Assert.Null(popout.m_unlockRoleOrVehicle);
    }

    /// <summary>
    /// Closing calls the callback first and then asks for the ad break. If the break opens, the
    /// draw stays in its normal state behind it; if it cannot load, the draw must leave that state
    /// by itself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_when_an_interstitial_is_due_and_ready_opens_the_break_after_the_callback_or_hides_when_the_break_cannot_load(bool breakLoads)
    {
        using var d = new Draw(keys: 0, t => LockedRewards(t, 0, 0));
        d.World.SimulateAds();
        // the registry's ad break: a template, or a bundle path this world has no manifest for
        var registry = new SceneObject("Registry");
        // The registry entry is filled in while the object is inactive, so activating it finds the
        // list complete.
        registry.SetActive(false);
        registry.AddComponent<PopoutResources>().m_popoutDatas =
        [
            breakLoads
                ? new() { m_popoutType = EPopoutType.AdBreak, m_prefab = SceneObject.CreateTemplate("AdBreak") }
                : new() { m_popoutType = EPopoutType.AdBreak, m_prefabPath = "Assets/AssetBundle/Prefabs/UI/Popouts/AdBreak.prefab" },
        ];
        registry.SetActive(true);
        // Unlocked, with a next show time of 0, the interstitial is due as soon as the draw
        // closes.
        var ads = Draw.Player.m_advertise;
        (ads.m_isInterstitalUnlock, ads.m_interstitialShowInterval, ads.m_nextInterstitialShowTime) = (true, 60, 0);
        var order = new List<string>();
        // Returns false like the other listeners here and records just ad break requests, so other
        // popouts do not disturb the order.
        GameSystem.EventMgr!.AddListener(EEventType.ShowPopout, e =>
        {
            if (e is ShowAdvertiseBreakArgs b) order.Add("break " + b.m_adReason);
            return false;
        });
        var popout = d.Open();
        // Replaces the callback given to Show, so the close lands in the same list as the break
        // and their order can be compared.
        popout.m_onClose = _ => order.Add("closed");
        popout.OnClicked_ClosePopout();
        if (breakLoads)
        {
            Assert.Equal(["closed", "break Close Lucky Draw intersitital"], order);
            Assert.Equal(PopoutBase.EPopoutState.Normal, popout.m_popoutState);
            return;
        }
        // a break that cannot be shown would never hide the draw: it hides at once
        Assert.Equal(["closed"], order);
        // The listener noted no break request, and the state has already changed without another
        // frame being stepped.
        Assert.NotEqual(PopoutBase.EPopoutState.Normal, popout.m_popoutState);
    }
}
