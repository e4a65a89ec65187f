/*
 * Tests the sign-in screen at three levels: a single day item filled from a made-up row, the whole
 * shipped scene, and the double button against simulated ads. The item test copies the scene's own
 * prefab, so the wiring is the shipped one while the data is controlled. The button test needs no
 * scene: it makes a bare screen on an ad stage and counts the events raised.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Tables;
using TableArena.Tests.Services;
using TableArena.UI.Screens;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Screens;

/// <summary>The sign-in screen of the shipped "Sign" scene: one day per row, and its ad button.</summary>
[Collection("Host")]
public sealed class SignScreenTests
{
    // reward type, reward id, count, sprite shown, count label shown
    public static TheoryData<int, int, int, bool, bool> Rows => new()
    {
        { 1, 6010101, 1, true, false },
        { 1, 6010101, 100, true, true },
        { 2, 6010101, 5, false, true },
        { 1, 9999001, 3, false, true },   // an item row whose sprite name is empty
        { 1, 12345, 3, false, true },     // no such item
    };

    /// <summary>
    /// In the rows above, an item with a sprite hides its count at 1 and shows it at 100. Where no
    /// sprite can be found the count is shown, so the cell is not left blank.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_day_shows_its_label_in_the_current_language_and_only_an_item_reward_has_a_sprite(int type, int reward, int count, bool sprite, bool countShown)
    {
        using var w = SystemScreenWorld.Open("Sign");
        // Adds an item without a sprite name to the shared static table. It has to be removed in
        // the finally block, or later tests would see it.
        DICT_ITEMS.Para[9999001] = new ITEMS_DATA { ID = 9999001, TYPE = 1, ATLAS = "Assets/AssetBundle/Atlas/Items.spriteatlas", ICON = "" };
        try
        {
            QuiloTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
            var sign = SystemScreenWorld.Screen<UISign>();
            // Works on a copy, so filling it leaves the screen's own rows and prefab as they were.
            var item = EngineObject.Instantiate(sign.m_signItemGrid!.m_prefab!);
            item.SceneObject.SetActive(true);
            var row = new SIGN_ACTIVITY_DATA { ID = 6040009, DAY = 4, REWARD_TYPE = type, REWARD = reward, REWARD_COUNT = count };
            // The item takes its row from a list by index, so a list of one row and index 0 stands
            // for the whole grid.
            item.FillData(new List<SIGN_ACTIVITY_DATA> { row }, 0);
            var day = (UISignItem)item;
            Assert.Equal("Day 4", day.m_day!.Text);
            var image = day.m_icon!.m_icon!.m_image!;
            Assert.Equal(sprite, image.Sprite is not null && image.Enabled);
            Assert.Equal(countShown, day.m_icon.m_countLabel!.SceneObject.ActiveSelf);
            Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), day.m_icon.m_countLabel.Text);
            Assert.Equal((type, 4), (day.RewardType, day.Day));
        }
        finally
        {
            DICT_ITEMS.Para.Remove(9999001);
        }
    }

    [Fact]
    public void The_screen_shows_itself_with_one_day_per_row()
    {
        using var w = SystemScreenWorld.Open("Sign");
        var sign = SystemScreenWorld.Screen<UISign>();
        Assert.True(sign.IsShow);
        // Compares the sequences, so a missing, doubled or misplaced day fails.
        Assert.Equal(DICT_SIGN_ACTIVITY.Para.Keys, sign.m_signItems.Select(i => i.m_signData!.ID));
    }

    /// <summary>
    /// The first script plays a rewarded ad for half a second; the second has no ad to offer, so no
    /// reward may follow.
    /// </summary>
    [Theory]
    [InlineData("load=0;rewarded_seconds=0.5", 1)]
    [InlineData("load=0;rewarded=nofill", 0)]
    public void The_double_button_raises_its_event_only_for_an_ad_that_played_to_the_end(string ads, int raised)
    {
        using var stage = new AdStage(ads);
        stage.InitAds();
        int doubles = 0, receives = 0;
        GameSystem.EventMgr!.AddListener(EEventType.Sign_Double, _ => { doubles++; return false; });
        GameSystem.EventMgr!.AddListener(EEventType.Sign_Receive, _ => { receives++; return false; });
        var sign = WidgetWorld.Make<UISign>("UISign");
        sign.OnClicked_Double();
        Assert.True(stage.Logged("[Ovik] 双倍广告"));
        // Runs 4 s of game time, well beyond the half second of the ad, so a missing event is not
        // just a late one.
        stage.Host.StepFrames(200, 0.02f);
        // The pending ad data must be cleared in both cases, also when no ad was available.
        Assert.Null(stage.Ads.m_advertiseData);
        sign.OnClicked_Receive();
        // The plain receive button is independent of the ad, so it raises its event once in both
        // cases.
        Assert.Equal((raised, 1), (doubles, receives));
    }
}
