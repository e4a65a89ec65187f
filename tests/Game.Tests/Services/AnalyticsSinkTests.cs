/*
 * Checks the exact JSON lines each sink writes for what the facade passes on. Occurrences maps a
 * name to a facade call and Table maps the same name to five lists of expected lines, one per
 * sink; the theory joins the two by that name. The other tests cover what a table of single calls
 * cannot show: start order and object placement, the frame in which the level event component is
 * not ready, and how event parameters are turned into names or maps. Each test builds its own
 * AnalyticsStage and reads the result with Lines or Channels.
 */
using TableArena.Progress;
using TableArena.Services;
using EventArgs = TableArena.Services.EventArgs;

namespace TableArena.Tests.Services;

/// <summary>What each of the five sinks sends for each occurrence the facade forwards.</summary>
[Collection("Host")]
public sealed class AnalyticsSinkTests
{
    /// <summary>
    /// The keys must equal the first column of Table, because the theory looks the call up by that
    /// text and an unknown one throws. An entry without a row in Table is never run. The values are
    /// delegates because the facade they act on exists only once a test has started its stage.
    /// </summary>
    static readonly Dictionary<string, Action<GameDataManager>> Occurrences = new()
    {
        ["StartLevel(3)"] = g => g.StartLevel(3),
        ["OnLevelCompleted(3, 12)"] = g => g.OnLevelCompleted(3, 12),
        ["On1stRankInLevel(3)"] = g => g.On1stRankInLevel(3),
        ["OnLastRankInLevel(3)"] = g => g.OnLastRankInLevel(3),
        ["OnMiddleRankInLevel(3)"] = g => g.OnMiddleRankInLevel(3),
        ["AdBegin"] = g => g.AdBegin("RewardAd", "double_gold", "anythink"),
        ["AdFinished"] = g => g.AdFinished("RewardAd", "anythink"),
        ["AdFailed"] = g => g.AdFailed("InterstitialAd", "no_ready_ad", "none"),
        ["OnRewardAdSuccess"] = g => g.OnRewardAdSuccess(),
        ["OnIntersitialAdSuccess"] = g => g.OnIntersitialAdSuccess(),
        ["UseRoleInGame"] = g => g.UseRoleInGame(4010001),
        ["UseVehicleInGame"] = g => g.UseVehicleInGame(0),
        ["OpenShop"] = g => g.OpenShop(),
        ["GetMainHomeTimeReward"] = g => g.GetMainHomeTimeReward(1),
        ["GetWinGameReward"] = g => g.GetWinGameReward(2),
        ["Upgrade with 12.7 gold"] = g => g.Upgrade("offline_3", new ObjItem { ItemID = 6010101, Count = 12.7 }),
        ["OnLevelUp(4)"] = g => g.OnLevelUp(4),
        ["ChargeSuccess"] = g => g.ChargeSuccess("o-1"),
    };

    /// <summary>
    /// Shortens the rows below: L("a", "b") is a string array of two lines.
    /// </summary>
    static string[] L(params string[] lines) => lines;

    /// <summary>
    /// Stands for a sink that must stay silent. The lists are compared in full, so an unexpected
    /// line fails the row.
    /// </summary>
    static readonly string[] None = [];

    /// <summary>
    /// The columns after the name are TalkingDataSDK, GASDK, FacebookAnalytics, AppsFlyerDataSDK
    /// and FirebaseAnalyticsSDK, the order of the theory's parameters. Whole lines are compared as
    /// text, so property order and value types count: TalkingData sends the level as the text "3"
    /// when a level starts or completes, but as the number 3 for a rank. A new occurrence needs a
    /// row here and an entry in Occurrences.
    /// </summary>
    public static TheoryData<string, string[], string[], string[], string[], string[]> Table => new()
    {
        {
            "StartLevel(3)",
            L("""{"call":"event","name":"关卡开始","params":{"关卡":"3"}}"""),
            L("""{"call":"progression","name":"event_start_level3","params":{"status":"start"}}"""),
            L("""{"call":"appEvent","name":"start_level_3"}"""),
            L("""{"call":"event","name":"on_level_start_3"}"""),
            L("""{"call":"levelStart","params":{"level":"3"}}""")
        },
        {
            "OnLevelCompleted(3, 12)",
            L("""{"call":"event","name":"关卡完成","params":{"关卡":"3","分数":12}}"""),
            L("""{"call":"progression","name":"event_finish_level3","params":{"status":"complete"}}"""),
            L("""{"call":"appEvent","name":"finish_level_3"}"""),
            L("""{"call":"event","name":"on_level_complete_3"}"""),
            L("""{"call":"levelEnd","params":{"level":"3"}}""")
        },
        {
            "On1stRankInLevel(3)",
            L("""{"call":"event","name":"关卡胜利","params":{"关卡":3}}"""), None,
            L("""{"call":"appEvent","name":"win_level_3"}"""), L("""{"call":"event","name":"on_win_in_level_3"}"""),
            L("""{"call":"event","name":"win_in_level_3"}""")
        },
        {
            "OnLastRankInLevel(3)",
            L("""{"call":"event","name":"关卡落败","params":{"关卡":3}}"""), None,
            L("""{"call":"appEvent","name":"lose_level_3"}"""), L("""{"call":"event","name":"on_lose_in_level_3"}"""),
            L("""{"call":"event","name":"lose_in_level_3"}""")
        },
        {
            "OnMiddleRankInLevel(3)",
            L("""{"call":"event","name":"关卡排名中等","params":{"关卡":3}}"""), None,
            L("""{"call":"appEvent","name":"middle_level_3"}"""), L("""{"call":"event","name":"on_middle_in_level_3"}"""),
            L("""{"call":"event","name":"middle_in_level_3"}""")
        },
        {
            "AdBegin",
            L("""{"call":"event","name":"ad_begin","params":{"ad_scene":"RewardAd","ad_reason":"double_gold","ad_sdk":"anythink"}}"""),
            L("""{"call":"ad","params":{"action":"show","type":"RewardedVideo","network":"anythink","placement":"RewardAd"}}"""),
            L("""{"call":"appEvent","name":"ad_begin","params":{"ad_scene":"RewardAd","ad_reason":"double_gold","ad_sdk":"anythink"}}"""),
            L("""{"call":"event","name":"ad_begin","params":{"ad_scene":"RewardAd","ad_reason":"double_gold","ad_sdk":"anythink"}}"""),
            None
        },
        {
            "AdFinished",
            L("""{"call":"event","name":"ad_finished","params":{"ad_scene":"RewardAd","ad_sdk":"anythink"}}"""),
            L("""{"call":"ad","params":{"action":"reward_received","type":"RewardedVideo","network":"anythink","placement":"RewardAd"}}"""),
            L("""{"call":"appEvent","name":"rewarded_shown","params":{"fb_content_id":"RewardAd"}}"""),
            L("""{"call":"event","name":"ad_finished","params":{"ad_scene":"RewardAd","ad_sdk":"anythink"}}"""),
            None
        },
        {
            "AdFailed",
            L("""{"call":"event","name":"ad_failed","params":{"ad_scene":"InterstitialAd","failed_reason":"no_ready_ad","ad_sdk":"none"}}"""),
            L("""{"call":"ad","params":{"action":"failed_show","type":"RewardedVideo","network":"none","placement":"InterstitialAd"}}"""),
            L("""{"call":"appEvent","name":"ad_failed","params":{"ad_scene":"InterstitialAd","failed_reason":"no_ready_ad","ad_sdk":"none"}}"""),
            L("""{"call":"event","name":"ad_failed","params":{"ad_scene":"InterstitialAd","failed_reason":"no_ready_ad","ad_sdk":"none"}}"""),
            None
        },
        {
            "OnRewardAdSuccess",
            L("""{"call":"event","name":"adv_show_success"}"""), L("""{"call":"design","name":"adv_show_success","params":{"value":1}}"""),
            None, L("""{"call":"event","name":"adv_show_success"}"""), None
        },
        {
            "OnIntersitialAdSuccess",
            L("""{"call":"event","name":"adi_show_success"}"""), L("""{"call":"design","name":"adi_show_success","params":{"value":1}}"""),
            None, L("""{"call":"event","name":"adi_show_success"}"""), None
        },
        {
            "UseRoleInGame",
            L("""{"call":"event","name":"Use_Role_In_Game_4010001"}"""), L("""{"call":"design","name":"Use_Role_In_Game_4010001","params":{"value":1}}"""),
            L("""{"call":"appEvent","name":"Use_Role_In_Game_4010001"}"""), L("""{"call":"event","name":"Use_Role_In_Game_4010001"}"""), None
        },
        {
            "UseVehicleInGame",
            L("""{"call":"event","name":"Use_Vehicle_In_Game_0"}"""), L("""{"call":"design","name":"Use_Vehicle_In_Game_0","params":{"value":1}}"""),
            L("""{"call":"appEvent","name":"Use_Vehicle_In_Game_0"}"""), L("""{"call":"event","name":"Use_Vehicle_In_Game_0"}"""), None
        },
        {
            "OpenShop",
            L("""{"call":"event","name":"打开商城"}"""), L("""{"call":"design","name":"shop_open","params":{"value":1}}"""),
            L("""{"call":"appEvent","name":"shop_open"}"""), L("""{"call":"event","name":"shop_open"}"""), None
        },
        {
            "GetMainHomeTimeReward",
            L("""{"call":"event","name":"点击主页奖励按钮"}"""), L("""{"call":"design","name":"click_mainhome_reward_ad","params":{"value":1}}"""),
            L("""{"call":"appEvent","name":"click_mainhome_reward_ad"}"""), L("""{"call":"event","name":"click_mainhome_reward_ad"}"""), None
        },
        {
            "GetWinGameReward",
            L("""{"call":"event","name":"点击胜局奖励按钮"}"""), L("""{"call":"design","name":"click_win_game_reward_ad","params":{"value":1}}"""),
            L("""{"call":"appEvent","name":"click_win_game_reward_ad"}"""), L("""{"call":"event","name":"click_win_game_reward_ad"}"""), None
        },
        {
            // the resource drops the fraction, the social network's value keeps it
            "Upgrade with 12.7 gold",
            None,
            L("""{"call":"resource","params":{"flow":"sink","currency":"Gold","amount":12,"item_type":"Upgrade","item_id":"offline_3"}}"""),
            L("""{"call":"appEvent","name":"fb_mobile_spent_credits","params":{"value":12.7,"fb_content_id":"offline_3","fb_content_type":"Upgrade"}}"""),
            None, None
        },
        {
            // no account yet: the first service has nothing to raise
            "OnLevelUp(4)",
            None, L("""{"call":"design","name":"Player:LevelUp:Level_4","params":{"value":1}}"""),
            L("""{"call":"appEvent","name":"player_level_up","params":{"level":4}}"""),
            L("""{"call":"event","name":"af_level_achieved","params":{"af_level":"4"}}"""), None
        },
        {
            "ChargeSuccess",
            L("""{"call":"chargeSuccess","params":{"order_id":"o-1"}}"""), L("""{"call":"design","name":"purchase_succeed:order_id:o-1","params":{"value":1}}"""),
            L("""{"call":"appEvent","name":"purchase_succeed","params":{"order_id":"o-1"}}"""), None, None
        },
    };

    /// <summary>
    /// Runs one facade call and compares all five sinks, so a row also pins which sinks send
    /// nothing for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_sink_sends_its_own_calls_for_an_occurrence(string occurrence, string[] talkingData, string[] ga, string[] facebook, string[] appsFlyer, string[] firebase)
    {
        // No row lists the services' own start lines, so the stage must have left them behind
        // before the call is made. Starting with stepped: false keeps them, as the next test
        // shows.
        using var stage = new AnalyticsStage().Start();
        Occurrences[occurrence](stage.Facade);
        Assert.Equal(talkingData, stage.Lines("TalkingDataSDK"));
        Assert.Equal(ga, stage.Lines("GASDK"));
        Assert.Equal(facebook, stage.Lines("FacebookAnalytics"));
        Assert.Equal(appsFlyer, stage.Lines("AppsFlyerDataSDK"));
        Assert.Equal(firebase, stage.Lines("FirebaseAnalyticsSDK"));
    }

    /// <summary>
    /// The Firebase sink sends through a component that is not ready until the frame after it was
    /// made. Events that come earlier are dropped with a log line and are not kept for later.
    /// </summary>
    [Fact]
    public void The_level_event_component_drops_what_comes_in_the_frame_it_is_made_in()
    {
        // Leaves out the frame that Start would otherwise step, so both calls below come too
        // early.
        using var stage = new AnalyticsStage().Start(stepped: false);
        stage.Facade.StartLevel(3);
        stage.Facade.On1stRankInLevel(3);
        Assert.Empty(stage.Lines("FirebaseAnalyticsSDK"));
        // One line for each of the two dropped calls.
        Assert.Equal(2, stage.Log.Messages.Count(m => m.EndsWith("[Ovik] Firebase is not  initialized", StringComparison.Ordinal)));

        // One frame is enough to make the component ready.
        stage.Host.Step();
        stage.Facade.StartLevel(3);
        // The list holds one levelStart, from the call after the step. Had the early calls been
        // queued, a second levelStart and the win event would stand here too.
        Assert.Equal(["""{"call":"start","params":{"analytics_collection":"on"}}""", """{"call":"levelStart","params":{"level":"3"}}"""],
            stage.Lines("FirebaseAnalyticsSDK"));
    }

    /// <summary>
    /// Covers start order, the single start and where the helper objects live. The order matters
    /// because the facade calls the sinks in list order, and other tests reach a sink by its index.
    /// </summary>
    [Fact]
    public void The_services_start_in_the_facade_order_once_and_hang_their_objects_where_they_belong()
    {
        using var stage = new AnalyticsStage();
        stage.Start(stepped: false);
        Assert.Equal(AnalyticsStage.Sinks, stage.Facade.m_sdks.Select(s => s.GetType().Name));
        // A second facade in the scene must remove itself. The check comes a frame later, and
        // still five channels means that it started no services of its own.
        var second = new Engine.SceneObject("Another").AddComponent<GameDataManager>();
        stage.Host.Step();
        Assert.False(Engine.EngineObject.IsAlive(second));
        Assert.Equal(5, stage.Channels.Count);
        Assert.Equal("GameDataManager", Engine.SceneQuery.Find("FireBaseObj")!.Transform.Parent!.Name);
        // The conversion object has to be in the persistent scene, while the Firebase object hangs
        // below the facade's own object.
        Assert.True(Engine.SceneQuery.Find(AppsFlyerDataSDK.ConversionObjectName)!.Scene!.IsPersistent);
    }

    /// <summary>
    /// GASDK has no parameter map for these events, so each parameter becomes an event of its own,
    /// named id:key:value. Two parameters give "e:k:v" and "e:n:3". An empty or null value leaves
    /// out the last part and its colon, giving "e:k", and a null or empty list gives the bare id
    /// once.
    /// </summary>
    public static TheoryData<EventArgs[]?, string[]> DesignNames => new()
    {
        { null, ["e"] },
        { [], ["e"] },
        { [new("k", "v"), new("n", 3)], ["e:k:v", "e:n:3"] },
        { [new("k", ""), new("m", null)], ["e:k", "e:m"] },
    };

    [Theory]
    [MemberData(nameof(DesignNames))]
    public void GASDK_names_one_design_event_per_parameter_with_its_key_and_value_text(EventArgs[]? args, string[] names)
    {
        using var stage = new AnalyticsStage().Start();
        // Calls the sink directly, so the facade's own handling plays no part and a null list
        // arrives as null.
        stage.Facade.m_sdks.Single(s => s is GASDK).CustomEvent("e", args?.ToList());
        Assert.Equal(names, stage.Channels["GASDK"].Calls.Select(c => c.Name));
        // The value is 1 for each event, whatever the parameter holds: n with 3 gives the name
        // "e:n:3" and still the value 1.
        Assert.All(stage.Channels["GASDK"].Calls, c => Assert.Equal(1, c["value"]));
    }

    /// <summary>
    /// For the sinks that send a parameter map, the first value of a repeated key wins and an entry
    /// with an empty key is left out. GASDK is not checked here because it makes one event per
    /// parameter and builds no map.
    /// </summary>
    [Fact]
    public void A_key_given_twice_keeps_its_first_value()
    {
        using var stage = new AnalyticsStage().Start();
        // Three entries go in and one comes out: "second" loses to "first", and the entry without
        // a key is dropped. The log and the other sinks are not looked at.
        stage.Facade.AddEvent("e", [new("k", "first"), new("k", "second"), new("", "no key")]);
        Assert.Equal(["""{"call":"event","name":"e","params":{"k":"first"}}"""], stage.Lines("TalkingDataSDK"));
        Assert.Equal(["""{"call":"event","name":"e","params":{"k":"first"}}"""], stage.Lines("AppsFlyerDataSDK"));
        Assert.Equal(["""{"call":"appEvent","name":"e","params":{"k":"first"}}"""], stage.Lines("FacebookAnalytics"));
    }
}
