/*
 * Checks which locked models and vehicles are offered after a won match, how many counted matches
 * an offer needs, and how past offers are remembered and saved. A test builds a ProgressWorld
 * first and then calls Start, which loads a record into the player held by GameSaver.Instance. The
 * tests then drive that player's m_winGameReward, or GameAdRewardHelper, and compare ids, counters
 * and log lines.
 */
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Screens;
using static TableArena.Tests.Progress.ProgressTables;

namespace TableArena.Tests.Progress;

/// <summary>
/// The player hangs off a static instance, so these tests must not run beside others that use it;
/// xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Host")]
public sealed class WinOfferTests
{
    /// <summary>
    /// Takes nothing from the world, but the parameter makes the caller build one before the static
    /// player is touched. Without a record it loads an empty one, so the test begins with a new
    /// player.
    /// </summary>
    static ObjPlayer Start(ProgressWorld world, Storage_Player? record = null)
    {
        _ = world;
        var player = GameSaver.Instance.Recoder;
        player.LoadData(record ?? new Storage_Player());
        return player;
    }

    /// <summary>
    /// Sorted, so the helper may list the offers in any order, and the expected arrays must be
    /// ascending. A duplicate id would still show.
    /// </summary>
    static int[] Ids(IEnumerable<GameAdRewardData> offers) => [.. offers.Select(o => o.RewardID).Order()];

    /// <summary>
    /// None as the way sets no filter and None as the exclusion removes nothing, so that row lists
    /// all four ids. Excluding Advertise takes ModelAdA and ModelAdB away from them, and Gold
    /// without Gold leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(UnlockType.Advertise, UnlockType.None, new[] { ModelAdA, ModelAdB })]
    [InlineData(UnlockType.None, UnlockType.None, new[] { ModelAdA, ModelAdB, ModelPrize, BothTables })]
    [InlineData(UnlockType.None, UnlockType.Advertise, new[] { ModelPrize, BothTables })]
    [InlineData(UnlockType.Reward, UnlockType.None, new[] { ModelPrize })]
    [InlineData(UnlockType.Gold, UnlockType.Gold, new int[0])]
    public void Locked_models_are_offered_by_their_way_and_never_those_obtained_no_way(UnlockType way, UnlockType exclude, int[] expected)
    {
        using var world = new ProgressWorld();
        Start(world);
        Assert.Equal(expected, Ids(GameAdRewardHelper.GetLockingRoleData(way, exclude)));
    }

    [Fact]
    public void Models_come_first_offered_ones_are_skipped_and_when_all_were_offered_the_history_starts_again()
    {
        using var world = new ProgressWorld();
        var offers = Start(world).m_gameRecord.m_winGameReward;
        offers.SetShowRewardID(ShopType.Role, ModelAdA);
        // With A already offered, only B is left for the random pick. Twenty equal results also
        // show that picking does not itself mark B as offered; SetShowRewardID does that.
        for (int i = 0; i < 20; i++)
            Assert.Equal((ModelAdB, ShopType.Role), Pick());

        offers.SetShowRewardID(ShopType.Role, ModelAdB);
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Both models are marked before the first pick, so that pick has to clear the Role
            // history. After it the two are not found marked together again.
            seen.Add(Pick().Id);
            Assert.False(offers.IsRewardShowed(ShopType.Role, ModelAdA) && offers.IsRewardShowed(ShopType.Role, ModelAdB));
        }
        Assert.Equal([ModelAdA, ModelAdB], seen.Order());
        Assert.True(world.Logged("[Ovik] 重置奖励类型：Role的显示记录"));

        static (int Id, ShopType Type) Pick()
        {
            var offer = GameAdRewardHelper.GetGameWinRandomAdReward(UnlockType.Advertise, UnlockType.None)!;
            return (offer.RewardID, offer.RewardType);
        }
    }

    [Fact]
    public void With_every_model_owned_a_vehicle_is_offered_and_with_nothing_left_there_is_no_offer()
    {
        using var world = new ProgressWorld();
        var player = Start(world);
        player.m_modelMgr.UnlockModel(ModelAdA);
        player.m_modelMgr.UnlockModel(ModelAdB);
        var offer = GameAdRewardHelper.GetGameWinRandomAdReward(UnlockType.Advertise, UnlockType.None);
        Assert.Equal((VehicleAd, ShopType.Vehicle), (offer!.RewardID, offer.RewardType));
        Assert.True(world.Logged("[Ovik] 没有可以解锁的角色奖励，查看是否有载具奖励"));

        // VehicleAd was the last thing to be had by Advertise, so the result turns to null.
        // ModelPrize is still locked, but it has another way.
        player.m_vehicleMgr.UnlockVehicle(VehicleAd);
        Assert.Null(GameAdRewardHelper.GetGameWinRandomAdReward(UnlockType.Advertise, UnlockType.None));
        Assert.True(world.Logged("[Ovik] 没有可以解锁的奖励"));
    }

    [Fact]
    public void Counted_matches_need_the_rank_and_the_offer_the_level_and_the_counter_survives_a_restart()
    {
        var tables = new ProgressTables();
        tables.Levels.Para[LevelA1]!.LEVEL = 1;
        tables.Levels.Para[LevelA2]!.LEVEL = 2;
        tables.Const(EExcelConstantID.WIN_REWARD_SHOW_FROM_LEVEL, 2);
        Storage_Player saved;
        using (var world = new ProgressWorld(tables))
        {
            var player = Start(world, new Storage_Player { m_levelMgr = { m_lastSelectLevelID = LevelA1 } });
            var offers = player.m_gameRecord.m_winGameReward;
            // Ranks 1 and 2 come twice each and make the 4; ranks 3 and 4 add nothing. Four
            // reaches even the highest need, yet level 1 is below the required 2, so no offer is
            // due.
            foreach (int rank in new[] { 1, 2, 3, 4, 1, 2 }) player.m_gameRecord.UpdateGameRecord(rank);
            Assert.Equal(4, offers.m_winGameForReward);
            Assert.False(offers.CanGetWinGameReward);
            Assert.True(world.Logged("[Ovik] 进入关卡：2后才能出现胜场奖励  当前关卡：1"));
            saved = new Storage_Player(player);
        }

        // The next run, from the save, with level A2 selected.
        saved.m_levelMgr.m_lastSelectLevelID = LevelA2;
        using var restarted = new ProgressWorld(tables);
        var next = Start(restarted, saved).m_gameRecord.m_winGameReward;
        Assert.Equal(4, next.m_winGameForReward);
        // Whichever need from 2 to 4 holds, the saved count of 4 meets it, so the next check turns
        // on the level alone.
        Assert.InRange(next.m_rewardNeedWinGame, 2, 4);
        Assert.True(next.CanGetWinGameReward);
        Assert.True(next.PassedRewardNeedLevel);
        next.ResetWinGameReward();
        Assert.Equal(0, next.m_winGameForReward);
    }

    [Fact]
    public void The_need_is_drawn_within_the_least_and_the_most_matches()
    {
        using var world = new ProgressWorld(seed: 7);
        var offers = Start(world).m_gameRecord.m_winGameReward;
        var needs = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            // Sixty draws must give exactly 2, 3 and 4, so both ends of the range can come up.
            // With even draws the chance of missing one is under one in ten billion.
            offers.SetNextWinRewardGameCount();
            needs.Add(offers.m_rewardNeedWinGame);
        }
        Assert.Equal([2, 3, 4], needs.Order());
    }

    /// <summary>
    /// A missing value reads as 0. An empty list gives 0 for both ends and a need of 0; a lone 5
    /// gives a least of 5 and a most of 0, and the need is still 5.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0)]
    [InlineData(new float[] { 5 }, 5)]
    public void A_need_list_shorter_than_two_is_reported_and_its_missing_values_read_0(float[] values, int need)
    {
        var tables = new ProgressTables();
        tables.ConstList(EExcelConstantID.WIN_REWARD_NEED_WIN_GAME_COUNT, values);
        using var world = new ProgressWorld(tables);
        var offers = Start(world).m_gameRecord.m_winGameReward;
        Assert.Equal(need, offers.m_rewardNeedWinGame);
        Assert.Contains(world.Errors, e => e.Contains("WIN_REWARD_NEED_WIN_GAME_COUNT (1090101): VALUE4 needs the least and the most matches", StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_offers_are_replayed_by_their_table_the_kind_count_continues_and_unknown_ids_go()
    {
        using var world = new ProgressWorld();
        var record = new Storage_Player();
        record.m_gameRecord.m_winGameReward = new Storage_WinGameReward
        {
            m_sameTypeWinRewardCount = 3,
            m_lastShowRole = true,
            m_showRewardIDs = [VehicleAd, 777, VehicleGold, BothTables],
        };
        var offers = Start(world, record).m_gameRecord.m_winGameReward;
        // 777 is in no table and is dropped. BothTables goes under Vehicle, which is why Role gets
        // no list.
        Assert.Equal([VehicleAd, VehicleGold, BothTables], offers.m_showRewardIDs[ShopType.Vehicle]);
        Assert.False(offers.m_showRewardIDs.ContainsKey(ShopType.Role));
        // The three known vehicles add to the saved 3 and make 6; the saved m_lastShowRole of true
        // does not restart the count on the way.
        Assert.Equal((6, false), (offers.m_sameTypeWinRewardCount, offers.m_lastShowRole));

        // A change of kind starts the count again at 1.
        offers.SetShowRewardID(ShopType.Role, ModelAdA);
        Assert.Equal((1, true), (offers.m_sameTypeWinRewardCount, offers.m_lastShowRole));
        // Saving flattens the lists into one list of bare ids, so loading has to find each kind
        // again from the tables.
        var saved = new Storage_WinGameReward(offers);
        Assert.Equal([VehicleAd, VehicleGold, BothTables, ModelAdA], saved.m_showRewardIDs);
        Assert.True(saved.m_lastShowRole);
    }

    [Fact]
    public void An_offer_knows_its_kind_by_table_a_vehicle_first()
    {
        using var world = new ProgressWorld();
        Start(world);
        // 4242 is in no table, so it gets kind 0 and no full pair of data objects for either kind.
        var cases = new[] { (VehicleAd, ShopType.Vehicle), (ModelAdA, ShopType.Role), (BothTables, ShopType.Vehicle), (4242, (ShopType)0) };
        foreach (var (id, type) in cases)
        {
            var offer = new GameAdRewardData(id);
            Assert.Equal(type, offer.RewardType);
            Assert.Equal(type == ShopType.Vehicle, offer.m_vehicleExcelData is not null && offer.m_objVehicleData is not null);
            Assert.Equal(type == ShopType.Role, offer.m_modelExcelData is not null && offer.m_objModelData is not null);
        }
        // Without a kind there is nothing to unlock, and the call answers false instead of
        // throwing.
        Assert.False(new GameAdRewardData(4242).Unlock());
    }
}
