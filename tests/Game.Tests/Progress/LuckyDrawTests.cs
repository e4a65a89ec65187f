/*
 * Checks the odds of the lucky draw and what happens when a prize or an ad offer is handed out.
 * The odds tests drive an ObjLuckyDraw alone: reading NeedUnlockNewItem raises the stored chance
 * and decides the draw, and OnGetPrize then records the outcome. The prize tests use the Prizes
 * fixture, which adds a match with one person in it, so they can tell a cosmetic that was unlocked
 * from one that was also put on that person.
 */
using System.Runtime.CompilerServices;
using Engine;
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using static TableArena.Tests.Progress.ProgressTables;

namespace TableArena.Tests.Progress;

[Collection("Host")]
public sealed class LuckyDrawTests
{
    /// <summary>
    /// Loads and enters but leaves out OnFirstEnterGame, so the guaranteed first hit is not armed
    /// unless a test calls it.
    /// </summary>
    static ObjLuckyDraw Draw(Storage_LuckyDraw? saved = null)
    {
        var draw = new ObjLuckyDraw();
        draw.LoadData(saved ?? new Storage_LuckyDraw());
        draw.OnEnterGame();
        return draw;
    }

    [Fact]
    public void The_first_draw_of_a_save_hits_once()
    {
        using var world = new ProgressWorld();
        var draw = Draw();
        draw.OnFirstEnterGame();
        // Reading this property changes state: it uses up the first-draw flag, so a second read
        // would go by the chance instead.
        Assert.True(draw.NeedUnlockNewItem);
        Assert.False(draw.m_firstLuckyDraw);
        // The chance is still 0, which shows that the hit came from the flag and not from the
        // odds.
        Assert.Equal(0f, draw.m_lastGoodRewardPrecent);
        Assert.True(world.Logged("[Ovik] 第一次抽奖必中"));
    }

    /// <summary>
    /// A read adds the number of misses in a row divided by 465, the sum of 1 to 30. After k misses
    /// the parts add up to k(k+1)/2 over 465: 5 misses give 30/930, about 0.032, and 30 misses give
    /// 930/930.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(30)]
    public void After_k_misses_in_a_row_the_chance_is_k_k_plus_1_over_930_and_certain_at_30(int k)
    {
        using var world = new ProgressWorld();
        var draw = Draw();
        for (int i = 0; i < k; i++)
        {
            // The result is not needed, but the read is: it adds this round's share to the chance,
            // and without it the sum would fall short.
            _ = draw.NeedUnlockNewItem;
            draw.OnGetPrize(false);
        }
        bool hit = draw.NeedUnlockNewItem;
        // The value must be exactly 1 here, without a tolerance, since a float sum ending just
        // below 1 would leave the promised hit to luck. Below 30 misses the hit is not certain, so
        // the chance alone is checked.
        if (k == 30)
        {
            Assert.Equal(1f, draw.m_lastGoodRewardPrecent);
            Assert.True(hit);
        }
        else Assert.Equal(k * (k + 1) / 930f, draw.m_lastGoodRewardPrecent, 5);
        Assert.Equal(465f, draw.m_baseValue);
    }

    [Fact]
    public void A_good_prize_resets_the_pity_and_every_prize_counts()
    {
        using var world = new ProgressWorld();
        // All three values start away from 0, so a reset is visible; the draw count goes from 9 to
        // 10 and is not reset.
        var draw = Draw(new Storage_LuckyDraw { m_noGoodRewardCount = 7, m_lastGoodRewardPrecent = 0.2f, m_luckyDrawCount = 9 });
        draw.OnGetPrize(true);
        Assert.Equal((10, 0, 0f), (draw.m_luckyDrawCount, draw.m_noGoodRewardCount, draw.m_lastGoodRewardPrecent));
        // Building the storage record from the model has to carry the changed values over, or the
        // next start would bring the old chance back.
        var saved = new Storage_LuckyDraw(draw);
        Assert.Equal((10, 0, 0f, false), (saved.m_luckyDrawCount, saved.m_noGoodRewardCount, saved.m_lastGoodRewardPrecent, saved.m_firstLuckyDraw));
    }

    [Fact]
    public void A_saved_chance_that_is_no_number_reads_0_and_a_broken_base_counts_as_1()
    {
        using var world = new ProgressWorld();
        var draw = Draw(new Storage_LuckyDraw { m_lastGoodRewardPrecent = float.NaN, m_noGoodRewardCount = 2 });
        Assert.Equal(0f, draw.m_lastGoodRewardPrecent);
        // A base that is not a number counts as 1, so two misses give 2 / 1 = 2. That is above 1
        // and therefore a certain hit.
        draw.m_baseValue = float.NaN;
        Assert.True(draw.NeedUnlockNewItem);
        Assert.Equal(2f, draw.m_lastGoodRewardPrecent);
    }

    /// <summary>The model in a save's first start, clips for the two sounds and a match in its set-up with the player.</summary>
    sealed class Prizes : IDisposable
    {
        public readonly ProgressWorld World = new();
        /// <summary>
        /// Field initialisers run in the order they are written, so World must stay above this line
        /// for the saver to belong to it.
        /// </summary>
        public readonly ObjPlayer Player = GameSaver.Instance.Recoder;
        public readonly RuntimePeopleData Person = new() { m_peopleExcelData = new PEOPLE_DATA { ROBOT = 0 } };
        public readonly List<double> ItemEvents = [];

        public Prizes()
        {
            EngineObject.KeepAcrossScenes(new SceneObject("_AppObject"));
            Player.LoadData(new Storage_Player());
            var clips = AudioClipManager.Instance.m_resource;
            // The clip names are what Played searches for, so they have to match the names used in
            // the tests.
            clips.m_getGold.m_audioClip = new AudioClip("wav", [], 1, 1000, new float[100]) { Name = "20002" };
            clips.m_getShopItem.m_audioClip = new AudioClip("wav", [], 1, 1000, new float[100]) { Name = "20003" };
            var game = new SceneObject("Game").AddComponent<GameController>();
            // This skips the constructor and leaves the fields at their defaults. Just the list of
            // people is filled in below, so code that reads other match data would meet null or
            // zero here.
            game.m_gameData = (RuntimeGameData)RuntimeHelpers.GetUninitializedObject(typeof(RuntimeGameData));
            game.m_gameData.m_peopleDatas = [Person];
            GameSystem.EventMgr!.AddListener(EEventType.UpdateItemCount, e => { ItemEvents.Add(((UpdateItemCountArgs)e).m_itemCount); return false; });
        }

        /// <summary>
        /// Looks for a child object named after the clip, so it tells that a sound was started and
        /// not that it is still audible.
        /// </summary>
        public bool Played(string clip) => AudioManager.Instance.AudioSourceGo.Transform.Find(clip) is not null;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_gold_prize_goes_into_the_bag_once_with_the_gold_sound()
    {
        using var p = new Prizes();
        var prize = new LuckyDrawItemData(new ObjItem(EItemId.Gold, 250));
        Assert.False(prize.IsRoleOrVehicle);
        Assert.Equal(250, prize.RewardCount);
        Assert.True(prize.ReceiveReward());
        // A prize pays out once: the second call gives false and adds neither gold nor another
        // event.
        Assert.False(prize.ReceiveReward());
        Assert.Equal([250.0], p.ItemEvents);
        Assert.Equal(250, p.Player.GetItemCount((int)EItemId.Gold));
        Assert.True(p.Played("20002"));
        Assert.True(p.World.Logged("[Ovik] 添加金幣獎勵:250 "));
    }

    [Fact]
    public void A_cosmetic_prize_is_unlocked_put_in_use_and_on_the_player_and_one_owned_already_gives_false()
    {
        using var p = new Prizes();
        var model = new LuckyDrawItemData(p.Player.m_modelMgr.FindModelData(ModelPrize));
        var vehicle = new LuckyDrawItemData(p.Player.m_vehicleMgr.FindVehicleData(VehiclePrize));
        Assert.True(model.IsRoleOrVehicle && vehicle.IsRoleOrVehicle);
        Assert.True(model.ReceiveReward());
        Assert.True(vehicle.ReceiveReward());
        Assert.Same(p.Player.m_modelMgr.FindModelData(ModelPrize), p.Player.m_modelMgr.m_useModel);
        Assert.Same(p.Player.m_vehicleMgr.FindVehicleData(VehiclePrize), p.Player.m_vehicleMgr.m_usingVehicle);
        Assert.True(p.Player.m_vehicleMgr.m_usingVehicle!.IsUsing);
        // The person in the match has to hold the same table row as the vehicle in use, or the
        // match would show a different one.
        Assert.Same(p.Player.m_vehicleMgr.m_usingVehicle.m_vehicleExcelData, p.Person.m_vehicleData);
        Assert.True(p.Played("20003"));

        // A new prize object around a model already owned gives nothing, yet ends up marked as
        // received.
        var again = new LuckyDrawItemData(p.Player.m_modelMgr.FindModelData(ModelPrize));
        Assert.False(again.ReceiveReward());
        Assert.True(again.IsReceived);
        // The cast selects the constructor for unlockable things, as a bare null would not say
        // which one is meant.
        Assert.False(new LuckyDrawItemData((ObjUnlock?)null).ReceiveReward());
    }

    [Fact]
    public void An_ad_offer_dresses_the_player_only_while_the_match_is_in_its_set_up()
    {
        using var p = new Prizes();
        Assert.True(new GameAdRewardData(VehicleAd).Unlock());
        Assert.Equal(VehicleAd, p.Person.m_vehicleData?.ID);
        Assert.True(p.World.Logged("[Ovik] 解锁后直接切换载具：3001 "));

        // Once play has begun, the unlock still succeeds and changes the vehicle in use, but the
        // person keeps the earlier one.
        GameController.Instance!.m_gameState = EGameState.Playing;
        Assert.True(new GameAdRewardData(VehicleGold).Unlock());
        Assert.Equal(VehicleAd, p.Person.m_vehicleData?.ID);
        Assert.Equal(VehicleGold, p.Player.m_vehicleMgr.m_usingVehicle?.ID);
        Assert.False(new GameAdRewardData(VehicleGold).Unlock());
        Assert.True(new GameAdRewardData(ModelAdA).Unlock());
        Assert.Equal(ModelAdA, p.Player.m_modelMgr.m_useModel?.ID);
    }
}
