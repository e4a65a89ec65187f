/*
 * Drives the shop screen through tabs, purchases, the roulette, ads, keys and the lucky draw,
 * using the shop that ShopWorld builds over small tables. A test usually prepares the player,
 * opens a tab, steps the host and then reads the groups, the selection data and the recorded
 * events. Steps matter because the tab is chosen only after the first frame, and timers and rolls
 * advance with simulated time. Whatever has to be in place when the groups are filled must
 * therefore be set before opening.
 */
using System.Numerics;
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
/// Shares the "Host" collection because the player record and the event manager are static and
/// would be disturbed by a parallel test.
/// </summary>
[Collection("Host")]
public sealed class ShopTests
{
    /// <summary>
    /// Together with BothTables, which the tables already hold, these make the five gold entries
    /// behind counts such as "2/5".
    /// </summary>
    static readonly int[] GoldModels = [2201, 2202, 2203, 2204];

    static void FiveGoldModels(ProgressTables t)
    {
        foreach (var id in GoldModels) t.Model(id, UnlockType.Gold);
    }

    /// <summary>
    /// Opens the shop and steps the two frames it needs to select its tab and fill the groups.
    /// Without a table setup it uses the five gold models; the caller must dispose the result.
    /// </summary>
    static ShopWorld Opened(ShopType tab, Action<ProgressTables>? tables = null, Action? onClose = null)
    {
        var w = new ShopWorld(tables ?? FiveGoldModels);
        w.Open(tab, onClose);
        w.World.Host.StepFrames(2);
        return w;
    }

    [Fact]
    public void Opening_on_the_vehicle_tab_selects_it_after_the_first_frame_with_the_no_vehicle_entry_selected()
    {
        using var w = new ShopWorld();
        var shop = w.Open(ShopType.Vehicle);
        Assert.False(shop.m_vehicleBtn!.IsOn);
        // The body stays transparent until the tab is selected, so the player does not see an
        // unselected shop in the first frame.
        Assert.Equal(0f, shop.m_canvasGroup!.Alpha);
        w.World.Host.StepFrames(2);
        Assert.True(shop.m_vehicleBtn.IsOn);
        Assert.False(shop.m_roleBtn!.IsOn);
        Assert.Equal(1f, shop.m_canvasGroup.Alpha);
        var none = w.Entry(w.Gold, UIShopContent.NoVehicleId);
        Assert.Same(none.m_shopItemData, shop.m_selectVehicleData.CurSelectedItem);
        Assert.True(ShopWorld.Shown(none.m_selectObj));
        // Assert.Single also proves that opening raises the selection event once and not again for
        // each step.
        Assert.Equal(UIShopContent.NoVehicleId, Assert.Single(w.Selected).m_id);
    }

    [Fact]
    public void Opening_on_Normal_selects_no_tab_and_fills_no_group()
    {
        using var w = Opened(ShopType.Normal);
        Assert.False(w.Shop.m_roleBtn!.IsOn || w.Shop.m_vehicleBtn!.IsOn);
        // Groups are filled by a tab selection, so without one they stay empty even after two
        // frames.
        Assert.All(new UIShopItemType[] { w.Gold, w.Ad, w.Reward }, g => Assert.Empty(g.m_uiItems));
    }

    [Fact]
    public void Confirming_the_no_vehicle_entry_clears_the_vehicle_in_use_and_the_close_callback_runs_after()
    {
        var record = new Storage_Player();
        record.m_vehicleMgr.m_vehicles.Add(new Storage_Vehicle { m_id = VehicleGold, m_isUsing = true });
        using var w = new ShopWorld(record: record);
        // Starts at -1 so that the null expected below can only come from the callback. As the
        // callback reads the vehicle itself, null also proves that the selection was applied
        // before it ran.
        int? vehicleAtClose = -1;
        w.Open(ShopType.Vehicle, () => vehicleAtClose = ShopWorld.Player.m_vehicleMgr.m_usingVehicle?.ID);
        w.World.Host.StepFrames(2);
        Assert.Equal(VehicleGold, w.Shop.m_selectVehicleData.CurSelectedItem!.m_id);
        w.Entry(w.Gold, UIShopContent.NoVehicleId).OnPointerClick(new PointerEventData());
        Assert.Equal(UIShopContent.NoVehicleId, w.Shop.m_selectVehicleData.CurSelectedItem!.m_id);
        // The old entry must lose its mark, since the list shows one selection at a time.
        Assert.False(w.Entry(w.Gold, VehicleGold).m_shopItemData!.m_isSelected);
        w.Shop.OnClicked_ClosePopout();
        Assert.Null(vehicleAtClose);
        // No frame is stepped after closing, so the shop must already be destroyed when the call
        // returns.
        Assert.False(EngineObject.IsAlive(w.Shop));
    }

    /// <summary>
    /// Unlocked entries, expected label, and whether the buy button shows; 5 of 5 is the edge where
    /// nothing is left to buy.
    /// </summary>
    public static TheoryData<int, string, bool> Counts => new()
    {
        { 2, "2/5", true },
        { 5, "5/5", false },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_group_counts_its_unlocked_entries_and_shows_its_buy_button_while_one_is_locked(int unlocked, string text, bool buy)
    {
        using var w = new ShopWorld(FiveGoldModels);
        // For 2 this unlocks BothTables and 2201; for 5 it takes the whole list. It happens before
        // opening, so the first fill already counts them.
        foreach (var id in GoldModels.Prepend(BothTables).Take(unlocked)) ShopWorld.Player.m_modelMgr.UnlockModel(id);
        w.Open(ShopType.Role);
        w.World.Host.StepFrames(2);
        Assert.Equal(text, ShopWorld.Text(w.Gold.m_unlockCountTx));
        Assert.Equal(buy, ShopWorld.Shown(w.Gold.m_getBtnCG));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Exactly_the_price_buys_and_one_gold_less_disables_and_greys_the_price(int gold, bool enough)
    {
        using var w = Opened(ShopType.Role);
        // The gold arrives while the shop is open, so the button, red dot and price have to follow
        // the change without being opened again.
        ShopWorld.Player.AddItem(EItemId.Gold, gold);
        Assert.Equal(enough, w.Gold.m_getBtn!.Interactable);
        Assert.Equal(enough, ShopWorld.Shown(w.Gold.m_redDot));
        Assert.Equal(100, w.Gold.m_spendItem!.m_data!.Count);
        // With 99 gold the disabled state is the whole case; only the exact price of 100 goes on
        // to buy.
        if (!enough) return;
        w.Gold.OnClick_BuyShopItem();
        Assert.Equal(0, ShopWorld.Player.GetItemCount((int)EItemId.Gold));
        Assert.Equal(1, ShopWorld.Player.m_spendGold.m_buyRoleCount);
    }

    [Fact]
    public void A_purchase_rolls_twenty_steps_with_no_entry_twice_in_a_row_then_selects_the_new_entry()
    {
        using var w = Opened(ShopType.Role);
        ShopWorld.Player.AddItem(EItemId.Gold, 100);
        // Drops the selection raised by opening, so that the list later holds just the one the
        // purchase makes.
        w.Selected.Clear();
        w.Gold.OnClick_BuyShopItem();
        var roll = w.Shop.m_uiRolling!;
        // The roll ends on the entry that was bought. It is already unlocked here, before a frame
        // has passed, so the roulette only presents a result that is settled.
        var target = roll.m_itemTypes[^1];
        Assert.True(target.m_shopItemData!.m_isUnlock);
        Assert.Equal(20, roll.m_itemTypes.Count);
        for (int i = 1; i < roll.m_itemTypes.Count; i++) Assert.NotSame(roll.m_itemTypes[i - 1], roll.m_itemTypes[i]);
        Assert.True(roll.m_rollingMask!.ActiveSelf);

        // Time is counted in 0.01 s frames. Twenty lights that may each end up to one frame late
        // add at most about 0.2 s to the nominal 19 * 0.1 + 0.5 = 2.4 s, hence the upper bound of
        // 2.65.
        float seconds = 0;
        // The limit of 5 s ends the loop if the roll never finishes, so the test fails on the
        // range instead of hanging.
        while (roll.m_isRolling && seconds < 5)
        {
            w.World.Host.Step(0.01f);
            seconds += 0.01f;
        }
        // 19 lights of 0.1 s and the target for 0.5 s, each held to the end of a frame.
        Assert.InRange(seconds, 2.39f, 2.65f);
        Assert.False(roll.m_rollingMask.ActiveSelf);
        Assert.Same(target.m_shopItemData, Assert.Single(w.Selected));
        Assert.Same(target.m_shopItemData, w.Shop.m_selectRoleData.CurSelectedItem);
        // Being selected at the end of the roll also clears the entry's new mark.
        Assert.False(target.m_shopItemData.m_isNew);
        Assert.False(ShopWorld.Shown(target.m_rollingHighLightObj));
        Assert.True(ShopWorld.Shown(target.m_selectObj));
    }

    /// <summary>
    /// Two candidates are the tightest case: ending on E0 without a repeat forces strict
    /// alternation, so even indexes hold E1 and odd ones E0, up to index 19. Four leave room for
    /// random choice.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_roulette_lights_twenty_steps_ending_on_the_target_and_never_one_entry_twice_in_a_row(int candidates)
    {
        using var host = new HeadlessHost();
        var roll = new SceneObject("Roll").AddComponent<UIShopRollReward>();
        var items = Enumerable.Range(0, candidates).Select(i => new SceneObject("E" + i).AddComponent<UIShopItem>()).ToList();
        for (int seed = 1; seed <= 30; seed++)
        {
            // A fixed seed for each round makes a failing order repeatable, while thirty seeds
            // vary the path to the target.
            SharedRandom.Seed(seed);
            roll.SetRollingItems(items, items[0]);
            var seq = roll.m_itemTypes;
            Assert.Equal(20, seq.Count);
            Assert.Same(items[0], seq[^1]);
            for (int i = 1; i < seq.Count; i++) Assert.NotSame(seq[i - 1], seq[i]);
        }
    }

    [Fact]
    public void The_last_locked_entry_lights_alone_for_half_a_second()
    {
        using var w = new ShopWorld(FiveGoldModels);
        // Leaves BothTables as the only locked entry, so the purchase has one possible result.
        foreach (var id in GoldModels) ShopWorld.Player.m_modelMgr.UnlockModel(id);
        w.Open(ShopType.Role);
        w.World.Host.StepFrames(2);
        ShopWorld.Player.AddItem(EItemId.Gold, 100);
        w.Gold.OnClick_BuyShopItem();
        var roll = w.Shop.m_uiRolling!;
        // With one candidate the no-repeat rule could not be kept over twenty steps, so the list
        // shrinks to that entry.
        Assert.Equal(BothTables, Assert.Single(roll.m_itemTypes).m_shopItemData!.m_id);
        // Brackets the half second: 0.45 s is still rolling, and ten more frames bring it to 0.55
        // s, past the end.
        w.World.Host.StepFrames(45, 0.01f);
        Assert.True(roll.m_isRolling);
        w.World.Host.StepFrames(10, 0.01f);
        Assert.False(roll.m_isRolling);
    }

    [Fact]
    public void Tapping_a_locked_or_the_selected_entry_raises_nothing()
    {
        using var w = Opened(ShopType.Role);
        w.Selected.Clear();
        w.Entry(w.Gold, BothTables).OnPointerClick(new PointerEventData());
        w.Entry(w.Reward, ModelPrize).OnPointerClick(new PointerEventData());
        w.Entry(w.Ad, ModelAdA).OnPointerClick(new PointerEventData());
        Assert.Empty(w.Selected);
        Assert.Equal(ModelDefault, w.Shop.m_selectRoleData.CurSelectedItem!.m_id);
    }

    [Fact]
    public void With_no_ads_left_the_ad_buy_is_disabled_under_a_countdown_that_looks_again_at_its_end()
    {
        using var w = new ShopWorld(FiveGoldModels);
        // ShopWorld sets the maximum to 5 shown ads, so a count of 5 leaves none.
        ShopWorld.Player.m_advertise.m_rewardAdCount = 5;
        w.Open(ShopType.Role);
        w.World.Host.StepFrames(2);
        Assert.False(w.Ad.m_getBtn!.Interactable);
        Assert.True(w.Ad.m_noAdObj!.ActiveSelf);
        Assert.False(w.Ad.m_canUseAdObj!.ActiveSelf);
        Assert.NotEqual("", ShopWorld.Text(w.Ad.m_remainTimeTx));
        var timer = w.Ad.m_timer!;

        // Frees the ads and cuts the wait to 0.5 s. The 60 frames of 0.05 s last 3 s, so the timer
        // runs out and the group looks at the count again.
        ShopWorld.Player.m_advertise.m_rewardAdCount = 0;
        timer.m_remainTime = 0.5f;
        w.World.Host.StepFrames(60, 0.05f);
        Assert.True(w.Ad.m_getBtn.Interactable);
        Assert.True(w.Ad.m_canUseAdObj.ActiveSelf);
        Assert.Null(w.Ad.m_timer);
    }

    /// <summary>
    /// ShopWorld sets the block's key count to 3. The case with 4 keys shows that this is an
    /// equality and not a minimum.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_key_block_shows_only_at_exactly_the_block_key_count(int keys, bool shown)
    {
        using var w = new ShopWorld(FiveGoldModels);
        ShopWorld.Player.AddItem(EItemId.RewardKey, keys);
        w.Open(ShopType.Role);
        Assert.Equal(shown, w.Shop.m_keyObj!.ActiveSelf);
    }

    [Fact]
    public void Below_the_draw_keys_the_lucky_draw_button_plays_an_ad_that_fills_them_up_then_opens_the_draw()
    {
        using var w = Opened(ShopType.Role);
        // Has to come before GetRewardKey, because that call starts the ad.
        w.World.SimulateAds();
        ShopWorld.Player.AddItem(EItemId.RewardKey, 1);
        w.Shop.GetRewardKey();
        Assert.Null(w.LuckyDraw);
        w.World.Host.StepFrames(40, 0.02f);
        // One key was held and 3 are needed, so the ad tops the player up to 3 instead of adding a
        // fixed number.
        Assert.Equal(3, ShopWorld.Player.GetItemCount((int)EItemId.RewardKey));
        Assert.NotNull(w.LuckyDraw);
        Assert.False(w.Shop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_vehicle_won_in_the_lucky_draw_becomes_the_vehicle_selection_and_the_shop_shows_again()
    {
        using var w = Opened(ShopType.Role);
        // Three keys meet the need set in ShopWorld, so the draw is requested at once and no ad is
        // played.
        ShopWorld.Player.AddItem(EItemId.RewardKey, 3);
        w.Shop.GetRewardKey();
        var prize = new LuckyDrawItemData(ShopWorld.Player.m_vehicleMgr.FindVehicleData(VehiclePrize));
        Assert.True(prize.ReceiveReward());
        // The test plays the part of the draw popout: the prize is received first and then handed
        // to the callback, because the shop selects an entry that must already be unlocked.
        w.LuckyDraw!.m_onClose!(prize);
        Assert.True(w.Shop.SceneObject.ActiveSelf);
        Assert.Equal(VehiclePrize, w.Shop.m_selectVehicleData.CurSelectedItem!.m_id);
        Assert.True(w.Shop.m_vehicleBtn!.IsOn);
        Assert.True(w.Shop.m_selectVehicleData.CurSelectedItem.m_isUnlock);
    }

    [Fact]
    public void After_a_tab_switch_the_selected_entry_is_centred_once_the_layout_delay_has_passed()
    {
        using var w = new ShopWorld(FiveGoldModels);
        w.Open(ShopType.Vehicle);
        // These frames add up to 0.02 s, then 0.32 s, then 0.52 s. The list is still hidden at the
        // second mark and shown at the third, so the layout delay ends between them.
        w.World.Host.StepFrames(2, 0.01f);
        var content = w.Shop.m_content!;
        Assert.Equal(0f, content.m_canvasGroup!.Alpha);
        w.World.Host.StepFrames(30, 0.01f);
        Assert.Equal(0f, content.m_canvasGroup.Alpha);
        w.World.Host.StepFrames(20, 0.01f);
        Assert.Equal(1f, content.m_canvasGroup.Alpha);
        var entry = (RectTransform)w.Entry(w.Gold, UIShopContent.NoVehicleId).Transform;
        var view = (RectTransform)content.m_layoutGroup!.Parent!;
        // Only the vertical centres are compared, as the groups are stacked downwards in the view.
        Assert.Equal(view.WorldRect.Center.Y, entry.WorldRect.Center.Y, 2);
    }
}
