/*
 * Exercises the owned models and vehicles of a player: how they load from a record, how unlocking
 * and selecting change them, what a gold buy costs and how shop tabs group them. A test opens a
 * ProgressWorld, loads a record into the shared player with Start, then acts on the managers
 * directly or through a tab built by Tab. Shop entries take no player argument, so a test sees
 * their effect by reading that same shared player afterwards. The world has to be open before
 * Start and Tab, since Tab reads the static tables and Start loads against them.
 */
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;
using TableArena.UI.Screens;
using static TableArena.Tests.Progress.ProgressTables;

namespace TableArena.Tests.Progress;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel, which the static tables, the event
/// manager and the shared player here depend on.
/// </summary>
[Collection("Host")]
public sealed class CosmeticsTests
{
    /// <summary>
    /// Loads into GameSaver's own player instead of a new one, so that purchases made through shop
    /// entries show up in the returned object. Without a record it loads an empty one, which stands
    /// for a first start.
    /// </summary>
    static ObjPlayer Start(Storage_Player? record = null)
    {
        var player = GameSaver.Instance.Recoder;
        player.LoadData(record ?? new Storage_Player());
        return player;
    }

    /// <summary>
    /// A modelUse or vehicleUse list replaces the matching id array instead of adding to it, which
    /// is why callers that pass one leave the arrays empty. The pairs are written in the given
    /// order with duplicates kept, because several tests depend on record order.
    /// </summary>
    static Storage_Player Saved(int[] models, int[] vehicles, (int Id, bool Using)[]? modelUse = null, (int Id, bool Using)[]? vehicleUse = null)
    {
        var record = new Storage_Player();
        // Plain ids become pairs with the flag off, so the record then owns the models but has
        // none in use.
        foreach (var (id, on) in modelUse ?? models.Select(m => (m, false)).ToArray())
            record.m_modelMgr.m_models.Add(new Storage_Model { m_id = id, m_isUsing = on });
        foreach (var (id, on) in vehicleUse ?? vehicles.Select(v => (v, false)).ToArray())
            record.m_vehicleMgr.m_vehicles.Add(new Storage_Vehicle { m_id = id, m_isUsing = on });
        return record;
    }

    /// <summary>
    /// Builds one entry per table row in table order. A type other than Role gets the vehicle rows.
    /// </summary>
    static ShopItemsTypeData Tab(ShopType type) => type == ShopType.Role
        ? new ShopItemsTypeData(type, [.. DICT_PEOPLE_MODEL.Para.Values.Select(r => new ShopItemData(r!))])
        : new ShopItemsTypeData(type, [.. DICT_VEHICLE.Para.Values.Select(r => new ShopItemData(r!))]);

    /// <summary>
    /// Collects the flags of the entries themselves, models before vehicles, and not the managers'
    /// current references. A second entry left flagged by mistake therefore shows up as an extra
    /// id.
    /// </summary>
    static int[] InUse(ObjPlayer p) =>
        [.. p.m_modelMgr.m_models.Values.Where(m => m.IsUsing).Select(m => m.ID), .. p.m_vehicleMgr.m_vehicles.Values.Where(v => v.IsUsing).Select(v => v.ID)];

    [Fact]
    public void The_first_start_owns_the_model_of_the_first_non_robot_person_in_use_and_not_new_and_no_vehicle()
    {
        using var world = new ProgressWorld();
        var p = Start();
        var model = p.m_modelMgr.m_useModel!;
        Assert.Equal((ModelDefault, true, true, false), (model.ID, model.IsUnlock, model.IsUsing, model.IsNew));
        Assert.Equal([ModelDefault], InUse(p));
        Assert.Single(p.m_modelMgr.m_models.Values, m => m.IsUnlock);
        Assert.Null(p.m_vehicleMgr.m_usingVehicle);
        Assert.False(p.m_modelMgr.HasNew || p.m_vehicleMgr.HasNew);
        // The manager holds an entry for each table model, locked ones included, so ownership is
        // told by IsUnlock and not by the presence of a key.
        Assert.Equal([ModelDefault, ModelAdA, ModelAdB, ModelPrize, BothTables], p.m_modelMgr.m_models.Keys);
    }

    [Fact]
    public void Cosmetics_in_use_that_left_the_tables_give_the_default_model_again_and_no_vehicle()
    {
        using var world = new ProgressWorld();
        // Ids 7777 and 8888 have no table row, yet they are the ones flagged in use. Dropping them
        // leaves nothing selected: the model falls back to the default, while a vehicle is
        // optional and stays null.
        var p = Start(Saved([], [], modelUse: [(ModelAdA, false), (7777, true)], vehicleUse: [(VehicleGold, false), (8888, true)]));
        Assert.Equal(ModelDefault, p.m_modelMgr.m_useModel?.ID);
        Assert.Null(p.m_vehicleMgr.m_usingVehicle);
        Assert.False(p.m_modelMgr.m_models.ContainsKey(7777));
        Assert.False(p.m_vehicleMgr.m_vehicles.ContainsKey(8888));
        // Saved entries come first, in saved order, then the rest of the table.
        Assert.Equal([ModelAdA, ModelDefault, ModelAdB, ModelPrize, BothTables], p.m_modelMgr.m_models.Keys);
        Assert.True(p.m_vehicleMgr.FindVehicleData(VehicleGold)!.IsUnlock);
    }

    /// <summary>
    /// With every saved entry flagged, models keep the first and vehicles the last. In the second
    /// row 8888 is unknown and is skipped, so VehicleAd, which comes after it, still ends up in
    /// use.
    /// </summary>
    [Theory]
    [InlineData(new[] { ModelAdA, ModelAdB, ModelDefault }, ModelAdA, new[] { VehicleAd, VehicleGold }, VehicleGold)]
    [InlineData(new[] { ModelAdB, ModelAdA }, ModelAdB, new[] { VehicleGold, 8888, VehicleAd }, VehicleAd)]
    public void A_save_naming_several_in_use_keeps_the_first_model_and_the_last_vehicle_alone_in_use(int[] models, int model, int[] vehicles, int vehicle)
    {
        using var world = new ProgressWorld();
        var p = Start(Saved([], [], modelUse: [.. models.Select(m => (m, true))], vehicleUse: [.. vehicles.Select(v => (v, true))]));
        Assert.Equal((model, vehicle), (p.m_modelMgr.m_useModel?.ID, p.m_vehicleMgr.m_usingVehicle?.ID));
        Assert.Equal([model, vehicle], InUse(p));
    }

    [Fact]
    public void An_id_saved_twice_loads_the_later_record_at_the_earlier_place()
    {
        using var world = new ProgressWorld();
        // ModelAdB is saved first as unused and again as used, so it keeps place one and takes the
        // later flag. VehicleAd goes the other way, from used to unused.
        var p = Start(Saved([], [], modelUse: [(ModelAdB, false), (ModelAdA, false), (ModelAdB, true)], vehicleUse: [(VehicleAd, true), (VehicleGold, false), (VehicleAd, false)]));
        Assert.Equal([ModelAdB, ModelAdA], p.m_modelMgr.m_models.Keys.Take(2));
        Assert.Equal(ModelAdB, p.m_modelMgr.m_useModel?.ID);
        Assert.Equal([VehicleAd, VehicleGold], p.m_vehicleMgr.m_vehicles.Keys.Take(2));
        // The first record made it the vehicle in use; the later one took the flag off, so the flag is cleared too.
        Assert.DoesNotContain(p.m_vehicleMgr.m_vehicles.Values, v => v.IsUsing);
    }

    [Fact]
    public void Prices_climb_row_by_row_and_stay_on_the_last_and_the_two_counts_are_apart()
    {
        using var world = new ProgressWorld();
        var gold = Start().m_spendGold;
        var paid = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // The price is read before each buy, so the list shows what that buy would cost. Three
            // rows give 100, 200 and 300, and the fourth buy finds no further row and stays at
            // 300.
            paid.Add(gold.m_roleSpendGoldData!.PEOPLE_SPEND_GOLD);
            gold.OnBuyRole();
        }
        Assert.Equal([100, 200, 300, 300], paid);
        // Four model buys leave the vehicle price on its first row, because the two kinds are
        // counted separately.
        Assert.Equal(50, gold.m_vehicleSpendGoldData!.VEHICLE_SPEND_GOLD);
        gold.m_spendGoldDatas.Clear();
        Assert.Null(gold.GetNextSpendGoldData(0));
    }

    [Fact]
    public void No_price_rows_give_no_price_and_a_gold_buy_then_takes_nothing()
    {
        var tables = new ProgressTables();
        // The rows must be gone before the world opens, so that the player loads without a price.
        tables.Prices.Para.Clear();
        using var world = new ProgressWorld(tables);
        var p = Start();
        p.AddItem(EItemId.Gold, 1000);
        var tab = Tab(ShopType.Role);
        // A price of 0 here means that there is none, not that the item is free: the buy leaves
        // 1000 gold, a count of 0 and the model locked.
        Assert.Equal(0, tab.SpendGold);
        tab.SpendGoldToGetItem();
        Assert.Equal((1000, 0, false), (p.GetItemCount((int)EItemId.Gold), p.m_spendGold.m_buyRoleCount, p.m_modelMgr.FindModelData(BothTables)!.IsUnlock));
    }

    [Fact]
    public void A_gold_buy_pays_counts_puts_the_model_in_use_as_new_deselects_the_old_raises_the_unlock_and_survives_a_restart()
    {
        using var world = new ProgressWorld();
        var p = Start();
        // 250 gold covers the first price of 100 and leaves 150.
        p.AddItem(EItemId.Gold, 250);
        var unlocked = new List<ShopItemData>();
        GameSystem.EventMgr!.AddListener(EEventType.Shop_UnlockShopItem, e => { unlocked.Add(((ShopUnlockItemArgs)e).m_unlockItem); return false; });
        var tab = Tab(ShopType.Role);
        Assert.Equal(100, tab.SpendGold);

        tab.SpendGoldToGetItem();
        // BothTables is the single model obtained with gold in these tables, so the pick has one
        // possible outcome.
        var bought = p.m_modelMgr.FindModelData(BothTables)!;
        Assert.Equal((150, 1), (p.GetItemCount((int)EItemId.Gold), p.m_spendGold.m_buyRoleCount));
        Assert.Same(bought, p.m_modelMgr.m_useModel);
        Assert.Equal((true, true, true), (bought.IsUnlock, bought.IsUsing, bought.IsNew));
        Assert.False(p.m_modelMgr.FindModelData(ModelDefault)!.IsUsing);
        var entry = Assert.Single(unlocked);
        Assert.Equal((BothTables, true, true, true), (entry.m_id, entry.m_isUnlock, entry.m_isSelected, entry.m_isNew));
        // The tab is told to look up its price again after the buy; with one purchase counted, the
        // second row gives 200.
        tab.UpdateSpendGoldData();
        Assert.Equal(200, tab.SpendGold);

        // Loading into a fresh ObjPlayer makes the storage the one source of the state checked
        // below. Ownership, use and the buy count come back, the price of 200 follows from the
        // count, and the new flag does not return.
        GameSaverStorage.Save(p);
        var after = new ObjPlayer();
        after.LoadData(GameSaverStorage.Load());
        var again = after.m_modelMgr.FindModelData(BothTables)!;
        Assert.Equal((true, true, false), (again.IsUnlock, again.IsUsing, again.IsNew));
        Assert.Equal((1, 0, 200), (after.m_spendGold.m_buyRoleCount, after.m_spendGold.m_buyVehicleCount, after.m_spendGold.m_roleSpendGoldData!.PEOPLE_SPEND_GOLD));
        Assert.Equal([ModelDefault, BothTables], after.m_modelMgr.m_models.Values.Where(m => m.IsUnlock).Select(m => m.ID));
        Assert.Null(after.m_vehicleMgr.m_usingVehicle);
    }

    [Fact]
    public void A_gold_buy_with_every_gold_entry_owned_or_too_little_gold_takes_nothing_and_counts_nothing()
    {
        using var world = new ProgressWorld();
        var p = Start();
        // 40 gold is below the first vehicle price of 50, so this part covers too little gold
        // while there are still vehicles to win.
        p.AddItem(EItemId.Gold, 40);
        var tab = Tab(ShopType.Vehicle);
        tab.SpendGoldToGetItem();
        Assert.Equal((40, 0), (p.GetItemCount((int)EItemId.Gold), p.m_spendGold.m_buyVehicleCount));

        // Now 40 + 960 = 1000 gold is plenty, and owning both gold vehicles is what stops the buy.
        p.AddItem(EItemId.Gold, 960);
        p.m_vehicleMgr.UnlockVehicle(VehicleGold);
        p.m_vehicleMgr.UnlockVehicle(BothTables);
        // The unlocks went through the manager and not through the tab, so its entries are brought
        // up to date before the buy.
        tab.UpdateItems();
        tab.SpendGoldToGetItem();
        Assert.Equal((1000, 0), (p.GetItemCount((int)EItemId.Gold), p.m_spendGold.m_buyVehicleCount));
    }

    /// <summary>
    /// Each text doubles as the case label in the switch below; "win offer" has no label of its own
    /// and takes the default branch.
    /// </summary>
    public static TheoryData<string> OtherUnlocks => ["ad", "lucky draw", "win offer"];

    [Theory]
    [MemberData(nameof(OtherUnlocks))]
    public void Unlocks_by_ad_lucky_draw_or_win_offer_count_no_purchase(string way)
    {
        using var world = new ProgressWorld();
        var p = Start();
        int id;
        switch (way)
        {
            case "ad":
                // The simulated ads are switched on before the request, and the reward arrives
                // over later frames: 30 steps of 0.02 s give it 0.6 s of game time.
                world.SimulateAds();
                Tab(ShopType.Vehicle).WatchAdToGetItem();
                world.Host.StepFrames(30, 0.02f);
                id = VehicleAd;
                break;
            case "lucky draw":
                Assert.True(new LuckyDrawItemData(p.m_vehicleMgr.FindVehicleData(VehiclePrize)).ReceiveReward());
                id = VehiclePrize;
                break;
            default:
                Assert.True(new GameAdRewardData(VehicleAd).Unlock());
                id = VehicleAd;
                break;
        }
        Assert.Equal(id, p.m_vehicleMgr.m_usingVehicle?.ID);
        // Each way puts its vehicle in use, but the counts that drive the gold price stay at 0, so
        // these unlocks do not make the next gold buy dearer.
        Assert.Equal((0, 0), (p.m_spendGold.m_buyRoleCount, p.m_spendGold.m_buyVehicleCount));
    }

    [Fact]
    public void An_ad_for_a_tab_with_nothing_left_to_give_is_never_asked_and_a_way_without_a_group_unlocks_nothing()
    {
        using var world = new ProgressWorld();
        var p = Start();
        // Owning both ad models empties the ad group of the role tab before an ad is requested.
        p.m_modelMgr.UnlockModel(ModelAdA);
        p.m_modelMgr.UnlockModel(ModelAdB);
        world.SimulateAds();
        var tab = Tab(ShopType.Role);
        tab.WatchAdToGetItem();
        world.Host.StepFrames(30, 0.02f);
        // The request would leave this text in the log, so its absence shows that no ad was asked
        // for.
        Assert.False(world.Logged("Get Shop Item"));

        // ModelPrize is obtained as a reward, so this tab has neither an ad group nor a gold
        // group, and the three calls must cope with a missing one.
        var bare = new ShopItemsTypeData(ShopType.Role, [new ShopItemData(DICT_PEOPLE_MODEL.Para[ModelPrize]!)]);
        bare.WatchAdToGetItem();
        bare.UnlockRandomItem(UnlockType.Gold);
        bare.GetRandomShopItem(UnlockType.Gold);
        world.Host.StepFrames(3, 0.02f);
        Assert.False(world.Logged("Get Shop Item"));
        Assert.Equal(ModelAdB, p.m_modelMgr.m_useModel?.ID);
    }

    [Fact]
    public void Selecting_a_locked_model_changes_nothing_and_vehicle_zero_rides_without_one()
    {
        using var world = new ProgressWorld();
        var p = Start();
        // Tries a known but locked id, then an id without a row; both leave the default model in
        // use.
        p.m_modelMgr.SelectModel(ModelAdA);
        p.m_modelMgr.SelectModel(12345);
        Assert.Equal(ModelDefault, p.m_modelMgr.m_useModel?.ID);
        Assert.False(p.m_modelMgr.FindModelData(ModelAdA)!.IsUsing);
        Assert.False(p.m_modelMgr.UnlockModel(ModelDefault));

        // Unlocking also puts the vehicle in use. An unknown id then keeps it, while 0 is the id
        // that takes it off and clears its flag.
        Assert.True(p.m_vehicleMgr.UnlockVehicle(VehicleGold));
        p.m_vehicleMgr.SelectVehicle(12345);
        Assert.Equal(VehicleGold, p.m_vehicleMgr.m_usingVehicle?.ID);
        p.m_vehicleMgr.SelectVehicle(0);
        Assert.Null(p.m_vehicleMgr.m_usingVehicle);
        Assert.False(p.m_vehicleMgr.FindVehicleData(VehicleGold)!.IsUsing);
    }

    [Fact]
    public void Any_way_locking_is_asked_with_none_but_the_list_of_none_holds_only_models_obtained_no_way()
    {
        var tables = new ProgressTables();
        // Adds a model that no way obtains, so it stays locked until it is unlocked by id.
        tables.Model(2005, UnlockType.None);
        using var world = new ProgressWorld(tables);
        var models = Start().m_modelMgr;
        // UnlockType.None has two meanings: HasLocking takes it as any way at all, while
        // FindLockingModelDatasInType looks for models whose way is None.
        Assert.True(models.HasLocking(UnlockType.None));
        Assert.Equal([2005], models.FindLockingModelDatasInType(UnlockType.None).Select(m => m.ID));
        Assert.Equal([ModelAdA, ModelAdB], models.FindLockingModelDatasInType(UnlockType.Advertise).Select(m => m.ID));
        // Unlocks the other four models; the default is owned from the start. Model 2005 alone
        // then keeps the question for any way true, while the one for gold turns false.
        foreach (var id in new[] { ModelAdA, ModelAdB, ModelPrize, BothTables }) models.UnlockModel(id);
        Assert.True(models.HasLocking(UnlockType.None));
        Assert.False(models.HasLocking(UnlockType.Gold));
        models.UnlockModel(2005);
        Assert.False(models.HasLocking(UnlockType.None));
    }

    [Fact]
    public void The_selection_falls_back_to_the_last_unlocked_entry_while_a_locked_one_is_selected()
    {
        using var world = new ProgressWorld();
        Start();
        var tab = Tab(ShopType.Role);
        var (owned, locked, other) = (tab.GetShopItem(ModelDefault)!, tab.GetShopItem(ModelAdA)!, tab.GetShopItem(ModelPrize)!);
        var selection = new ShopSelectItemData();
        Assert.Null(selection.GetCanUseShopItem());
        // ModelDefault is the one owned entry of the three. The two locked picks after it do not
        // replace the last usable entry, so both reads below give it back.
        selection.SetSelectedItem(owned);
        selection.SetSelectedItem(locked);
        selection.SetSelectedItem(other);
        Assert.Same(owned, selection.LastSelectedItem);
        Assert.Same(owned, selection.GetCanUseShopItem());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_selection_record_marks_the_entry_selected_and_clears_the_new_flag_of_the_owned_cosmetic(bool fromOther)
    {
        using var world = new ProgressWorld();
        var p = Start();
        p.m_vehicleMgr.UnlockVehicle(VehicleAd);
        // The unlock put the vehicle in use, so it is taken off again to give an entry that is new
        // but not selected.
        p.m_vehicleMgr.SelectVehicle(0);
        var entry = Tab(ShopType.Vehicle).GetShopItem(VehicleAd)!;
        Assert.Equal((false, true), (entry.m_isSelected, entry.m_isNew));
        // The constructors themselves change the entry and the owned vehicle, so the event object
        // is dropped and never sent.
        _ = fromOther ? new ShopSelectItemFromOtherArgs(entry) : (GameEvent)new ShopSelectItemArgs(entry);
        Assert.Equal((true, false), (entry.m_isSelected, entry.m_isNew));
        Assert.False(p.m_vehicleMgr.HasNew);
    }

    [Fact]
    public void Entries_group_by_way_in_first_seen_order_and_sort_puts_owned_first()
    {
        using var world = new ProgressWorld();
        var p = Start();
        var tab = Tab(ShopType.Role);
        Assert.Equal([UnlockType.None, UnlockType.Advertise, UnlockType.Reward, UnlockType.Gold], tab.m_unlockTypes.Keys);
        Assert.Equal(("shop", "role"), (tab.m_shopTypeIconData!.m_atlas, tab.m_shopTypeIconData.m_icon));
        // Both groups still hold locked models here, so the difference comes from the way: an ad
        // can be used from the tab, a reward cannot.
        Assert.True(tab.GetUnlockTypeItems(UnlockType.Advertise)!.CanUnlock);
        Assert.False(tab.GetUnlockTypeItems(UnlockType.Reward)!.CanUnlock);
        // ModelAdB stands second in the table, so owning it forces Sort to move it ahead of
        // ModelAdA.
        p.m_modelMgr.UnlockModel(ModelAdB);
        tab.UpdateItems();
        tab.Sort();
        Assert.Equal([ModelAdB, ModelAdA], tab.GetUnlockTypeItems(UnlockType.Advertise)!.m_shopItems.Select(i => i.m_id));
        Assert.Null(new ShopItemsTypeData(ShopType.Normal, []).m_shopTypeIconData);
    }
}
