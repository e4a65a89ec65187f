/*
 * Lets a play-through driver play shortened matches in a headless host and watches what follows a
 * result: doubled gold, the win offer, the lucky draw, the shop and the next level. Each test
 * builds the host, shortens the constants, starts the driver and then steps frames, in that order.
 * A callback looks at every frame and copies what it sees into local variables, because screens
 * and controllers may be gone by the time the assertions run. The controller object differs from
 * one level to the next, so comparing references tells the first match from the following one.
 */
using Engine;
using TableArena.Core;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;
using TableArena.Tools;
using TableArena.UI.Screens;

namespace TableArena.Tests.Tools;

/// <summary>
/// The play-through after the result screen: double gold, Next to the next level, the lucky draw and the shop on
/// a save holding keys; each match shortened by the game constants.
/// </summary>
[Collection("Host")]
public sealed class PlayThroughLoopTests
{
    const float FrameTime = 1f / 30f;

    static ObjPlayer Player => GameSaver.Instance.Recoder;

    static double Count(EItemId id) => Player.GetItemCount((int)id);

    /// <summary>Matches of a few seconds: the constants are read when a match and its screens begin.</summary>
    internal static void ShortMatches()
    {
        Set(EExcelConstantID.GAME_TIME, 3);
        Set(EExcelConstantID.GAME_READY_TIME, 2);
        Set(EExcelConstantID.GAME_PROTECTION_TIME, 1);
        Set(EExcelConstantID.RUSH_HOUR_TIME, 1);
        Set(EExcelConstantID.GAME_TIMES_UP_STAY_TIME, 0, 0.2f);
        Set(EExcelConstantID.GAME_BALANCE_STAY_TIME, 0, 0.2f);
    }

    /// <summary>
    /// Changes the loaded table row in place and overwrites both columns: a call without a fraction
    /// sets VALUE2 to 0, and the two stay times pass 0 with 0.2 in VALUE2.
    /// </summary>
    static void Set(EExcelConstantID id, int whole, float fraction = 0)
    {
        var row = DICT_GAME_CONSTANT.Para[(int)id] ?? throw new InvalidOperationException($"GAME_CONSTANT has no row {id}");
        row.VALUE1 = whole;
        row.VALUE2 = fraction;
    }

    /// <summary>
    /// The frame budget grows with the matches: 2 matches give 2,000 + 6,000 = 8,000 frames, 40
    /// give 122,000. The fields are set before the caller steps the host.
    /// </summary>
    internal static PlayThroughDriver Driver(int matches)
    {
        var driver = PlayThroughDriver.StartKept(PlayThroughDriver.Matches);
        driver.m_matches = matches;
        driver.m_midPlaySeconds = 1;
        driver.m_maxFrames = 2_000 + matches * 3_000;
        driver.m_stallFrames = 3_000;
        return driver;
    }

    /// <summary>Steps until the driver stops, looking at every frame; it must stop at its last result, not give up.</summary>
    internal static void Run(HeadlessHost host, PlayThroughDriver driver, Action eachFrame, float frameTime = FrameTime)
    {
        var errors = new List<string>();
        // Keeps only errors whose text starts with "play-through"; other errors logged by the game
        // do not fail these tests.
        EngineLog.Logged += (message, _, kind) =>
        {
            if (kind == LogKind.Error && message.StartsWith("play-through", StringComparison.Ordinal)) errors.Add(message);
        };
        // The condition is false on every frame, so only a quit or the frame limit ends the
        // stepping. The 10 extra frames let the driver reach its own limit before the host does.
        host.StepUntil(() =>
        {
            eachFrame();
            return false;
        }, maxFrames: driver.m_maxFrames + 10, frameTime: frameTime);
        Assert.True(host.HasQuit, "the play-through never stopped");
        Assert.Empty(errors);
        Assert.Equal(0, host.World.ExitCode);
        Assert.StartsWith("play-through: matches frame ", driver.StopLine);
    }

    /// <summary>
    /// The static instance may still refer to a destroyed controller between levels, so it is
    /// checked for life first; the result is null whenever there is no live match or no screens.
    /// </summary>
    static UIGamePlayerRank? Rank => GameController.Instance is { } game && EngineObject.IsAlive(game)
        ? SceneQuery.FindFirst<UIGameController>()?.m_playerRank
        : null;

    /// <summary>
    /// Requires the Init state, a panel that accepts touches and an object active in the hierarchy,
    /// so a panel that exists but is not yet usable does not count as a started level.
    /// </summary>
    static bool StartPanelShows(GameController game) =>
        game.m_gameState == EGameState.Init && SceneQuery.FindFirst<UIGameController>()?.m_gameStart is { m_canTouch: true } start && start.SceneObject.ActiveInHierarchy;

    [Fact]
    public void Double_gold_adds_the_match_reward_again_and_Next_without_keys_restarts_at_the_next_level()
    {
        using var host = new HeadlessHost(35);
        ShortMatches();
        var driver = Driver(matches: 2);
        driver.m_doubleGold = true;
        // A value of -1 means "not recorded yet"; zero could not serve, since a count of 0 is a
        // valid reading.
        double goldBefore = -1, reward = -1, goldAtResult = -1, goldDoubled = -1, keysAtNext = -1;
        int levelBefore = -1, levelAfter = -1;
        bool restarted = false, drawSeen = false;
        GameController? first = null;
        Run(host, driver, () =>
        {
            // Read before the early return below, so the state is also caught on frames without a
            // live controller.
            restarted |= GameRoot.CurState == EGameStateType.ReStartGame;
            var game = GameController.Instance;
            if (game is null || !EngineObject.IsAlive(game)) return;
            first ??= game;
            if (ReferenceEquals(game, first) && game.m_gameState == EGameState.Playing && goldBefore < 0)
            {
                goldBefore = Count(EItemId.Gold);
                levelBefore = Player.m_levelMgr.m_lastSelectLevelID;
            }
            // Taken on the first frame that has both a result and its reward; the gold is read in
            // the same frame, before the doubling can change it.
            if (driver.Results == 1 && reward < 0 && Rank?.m_gameReward is { } earned)
            {
                reward = earned.Count;
                goldAtResult = Count(EItemId.Gold);
            }
            // Doubling is recognised by the reward's own count: a reward of 50 must later read
            // 100, and the gold then has to be goldBefore + 100.
            if (reward > 0 && goldDoubled < 0 && Rank?.m_gameReward is { } doubled && doubled.Count == 2 * reward)
                goldDoubled = Count(EItemId.Gold);
            // Overwritten on each frame with the first controller, so what remains is the count
            // when that match was left.
            if (driver.Results == 1 && ReferenceEquals(game, first)) keysAtNext = Count(EItemId.RewardKey);
            drawSeen |= SceneQuery.FindFirst<UILuckyDraw>() is not null;
            if (!ReferenceEquals(game, first) && levelAfter < 0 && StartPanelShows(game)) levelAfter = Player.m_levelMgr.m_lastSelectLevelID;
        });
        Assert.True(reward > 0, "the match gave no gold");
        Assert.Equal(goldBefore + reward, goldAtResult);
        Assert.Equal(goldBefore + 2 * reward, goldDoubled);
        // A precondition of this scenario: with enough keys the lucky draw would come between the
        // result and the next level.
        Assert.True(keysAtNext < ExcelConstantHelper.GetIntData(EExcelConstantID.LUCKY_DRAW_SHOW_NEED_KEY), $"{keysAtNext} keys would open the lucky draw");
        Assert.False(drawSeen);
        Assert.True(restarted, "Next did not go through ReStartGame");
        Assert.Equal(Player.m_levelMgr.GetNextLevelData(levelBefore)!.m_levelID, levelAfter);
        Assert.Equal(2, driver.Results);
    }

    [Fact]
    public void Taking_the_win_offer_unlocks_its_reward_and_the_shop_it_opens_leads_to_the_next_level()
    {
        using var host = new HeadlessHost(35);
        ShortMatches();
        // An offer need not come in the first match, so many are allowed; the stepping ends as
        // soon as the next level shows after the shop.
        var driver = Driver(matches: 40);
        driver.m_takeWinOffer = true;
        GameAdRewardData? offer = null;
        GameController? offeredIn = null;
        UIShop? shop = null;
        // Steps the host directly instead of through Run, because the test ends at a start panel
        // while the driver still has matches left; that is why HasQuit must be false at the end.
        bool next = host.StepUntil(() =>
        {
            var game = GameController.Instance;
            if (game is null || !EngineObject.IsAlive(game)) return false;
            // The controller is kept with the offer, so that the start panel awaited below must
            // belong to a later match.
            if (offer is null && Rank?.m_uiWinGameReward is { m_rewardItem: { } item, m_uiObj.ActiveInHierarchy: true })
            {
                offer = item;
                offeredIn = game;
            }
            // The reference is kept after the shop closes, so the end of the test can check that
            // the object is dead.
            if (offer is not null && SceneQuery.FindFirst<UIShop>() is { } open) shop = open;
            return shop is not null && !ReferenceEquals(game, offeredIn) && StartPanelShows(game);
        }, maxFrames: driver.m_maxFrames, frameTime: FrameTime);
        Assert.True(offer is not null, $"no win offer in {driver.Results} matches");
        // The reward type decides which data is filled in and read: vehicle data for a vehicle,
        // model data otherwise.
        Assert.True(offer!.RewardType == ShopType.Vehicle ? offer.m_objVehicleData!.IsUnlock : offer.m_objModelData!.IsUnlock, "the offer's reward is still locked");
        Assert.True(next, "the shop the offer opened did not lead to the next level");
        Assert.False(EngineObject.IsAlive(shop));
        Assert.False(host.HasQuit);
    }

    [Fact]
    public void A_save_holding_keys_opens_the_lucky_draw_spends_every_key_and_the_prize_shop_leads_to_the_next_level()
    {
        using var host = new HeadlessHost(35);
        // The first level, unlocked, as every save lists it.
        var saved = new Storage_Player { m_playerName = "Tester", m_levelMgr = { m_levels = [new Storage_Level { m_levelID = 3010101, m_isUnlock = true }] } };
        int need = ExcelConstantHelper.GetIntData(EExcelConstantID.LUCKY_DRAW_SHOW_NEED_KEY);
        // Holds exactly the number of keys at which the draw shows; the file is in the data folder
        // before the first frame is stepped.
        saved.m_bag.m_items.Add(new Storage_ItemData { m_id = (int)EItemId.RewardKey, m_count = need });
        File.WriteAllBytes(Path.Combine(host.DataFolder, "SaveData_1"), SaveJson.Write(saved, StorageShapes.Player));
        ShortMatches();
        var driver = Driver(matches: 2);
        UILuckyDraw? draw = null;
        UIShop? shop = null;
        int opened = 0, levelAfter = -1;
        double keysWhenDrawClosed = -1;
        LuckyDrawItemData? prize = null;
        bool shopBeforeDrawClosed = false, shopOpenWhenLevelStarted = false;
        GameController? first = null;
        Run(host, driver, () =>
        {
            var game = GameController.Instance;
            if (game is null || !EngineObject.IsAlive(game)) return;
            first ??= game;
            if (SceneQuery.FindFirst<UILuckyDraw>() is { } shown) draw = shown;
            if (draw is not null && EngineObject.IsAlive(draw))
            {
                // Refreshed on each frame while the draw lives, so the last values outlast it. A
                // chest that can no longer be selected counts as opened.
                opened = draw.m_rewardItems.Count(c => !c.CanSelect);
                prize = draw.m_unlockRoleOrVehicle;
                if (draw.PopoutState == PopoutBase.EPopoutState.Hide && keysWhenDrawClosed < 0) keysWhenDrawClosed = Count(EItemId.RewardKey);
            }
            if (SceneQuery.FindFirst<UIShop>() is { } openShop)
            {
                shop = openShop;
                // The draw is examined first in each frame, so a shop first seen in the very frame
                // the draw hides counts as opened after it.
                shopBeforeDrawClosed |= keysWhenDrawClosed < 0;
            }
            if (!ReferenceEquals(game, first) && levelAfter < 0 && StartPanelShows(game))
            {
                levelAfter = Player.m_levelMgr.m_lastSelectLevelID;
                shopOpenWhenLevelStarted = shop is not null && EngineObject.IsAlive(shop);
            }
        });
        Assert.NotNull(draw);
        // The match played before the draw may add keys to those in the save, so more chests than
        // need may open; zero keys at closing shows that they were all spent.
        Assert.True(opened >= need, $"{opened} chests opened with {need} keys or more");
        Assert.Equal(0, keysWhenDrawClosed);
        Assert.True(prize is { IsRoleOrVehicle: true }, "the first draw gave no model or vehicle");
        // A model prize answers with its own flag; with no model data the expression falls through
        // to the vehicle.
        Assert.True(prize!.m_modelData?.IsUnlock ?? prize.m_vehicleData!.IsUnlock);
        Assert.NotNull(shop);
        Assert.False(shopBeforeDrawClosed, "the shop opened before the draw closed");
        Assert.False(shopOpenWhenLevelStarted, "the next level started under the shop");
        Assert.True(levelAfter > 0, "no next level started after the shop");
        Assert.Equal(2, driver.Results);
    }
}
