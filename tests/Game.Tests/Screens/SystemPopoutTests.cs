/*
 * Covers the mode-select, bag and debug popouts, first as the boot registry creates them on
 * request and then one at a time. For the single tests, Open loads a template from its bundle,
 * puts it on a new canvas and shows it, after which the test presses its controls. Results are
 * read from the player, the audio manager, the language setting and listeners on the static event
 * manager. Listeners are added after the setup, so they record only the action under test.
 */
using Engine;
using TableArena.Assets;
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>The mode-select, bag and debug popouts, made from the templates the boot registry names.</summary>
[Collection("Host")]
public sealed class SystemPopoutTests
{
    [Fact]
    public void The_boot_registry_makes_the_mode_select_bag_and_debug_popouts_from_their_bundles()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        SceneLoader.Load("Boot");
        // Lets the boot scene start its objects, so the popout manager exists before it is looked
        // up.
        host.StepFrames(2);
        var mgr = SceneQuery.FindFirst<PopoutMgr>()!;
        foreach (var (kind, type) in new[] { (EPopoutType.Levels, typeof(UISelectMode)), (EPopoutType.Debug, typeof(Popout_Debug)) })
        {
            GameSystem.EventMgr!.TriggerEvent(new ShowPopoutArgs(kind));
            // Checked straight after the event, so the manager must create the popout during the
            // trigger and not in a later frame.
            Assert.IsType(type, mgr.GetShowingPopout(kind));
        }
        // Thirty frames let the popouts finish opening before one is hidden, and the same again
        // lets the hiding end before the bag is requested.
        host.StepFrames(30);
        mgr.GetShowingPopout(EPopoutType.Levels)!.Hide();
        host.StepFrames(30);
        GameSystem.EventMgr!.TriggerEvent(new ShowPopoutArgs(EPopoutType.Bag));
        Assert.IsType<Popout_Bag>(mgr.GetShowingPopout(EPopoutType.Bag));
        Assert.DoesNotContain(log.Errors, e => e.Contains("popout", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Creates a popout without the manager or the boot scene. The bundle configuration must be
    /// loaded before the resource manager can find the prefab, and the twenty frames after Show let
    /// the opening run. A wrong template name or component type fails here with a null.
    /// </summary>
    static T Open<T>(WidgetWorld w, string template) where T : PopoutBase
    {
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        var prefab = ResourceManager.Instance.LoadResource<SceneObject>("Assets/AssetBundle/Prefabs/UI/" + template + ".prefab")!;
        var canvas = Engine.UI.Canvas.Create();
        var popout = EngineObject.Instantiate(prefab, canvas.Transform).GetComponent<T>()!;
        popout.Show(new ShowPopoutArgs(EPopoutType.None));
        w.Host.StepFrames(20);
        return popout;
    }

    [Fact]
    public void The_mode_select_lists_each_mode_as_it_stands_and_a_choice_restarts_the_last_level()
    {
        using var w = new WidgetWorld();
        var modes = WidgetWorld.Player.m_gameTypes;
        // The three modes are set to the distinct cases: in use, unlocked and new, and locked. The
        // expected arrays below follow that order.
        modes.m_lastSelectType = EGameType.Normal;
        var (normal, single, block) = (modes.GetGameTypeData(EGameType.Normal)!, modes.GetGameTypeData(EGameType.SingleDish)!, modes.GetGameTypeData(EGameType.Block)!);
        (normal.m_isUnlock, normal.m_isNew) = (true, false);
        (single.m_isUnlock, single.m_isNew) = (true, true);
        (block.m_isUnlock, block.m_isNew) = (false, false);
        var popout = Open<UISelectMode>(w, "UISelectMode");
        popout.m_anim = null;    // shown again at once: the old items must go
        popout.Show(new ShowPopoutArgs(EPopoutType.Levels));
        w.Host.Step();
        // Reads only the items still alive, so leftovers of the first showing would make the list
        // longer than three.
        var items = SystemScreenWorld.Live<UISelectModeItem>(popout.m_parent);
        Assert.Equal([EGameType.Normal, EGameType.SingleDish, EGameType.Block], items.Select(i => i.m_gameTypeData!.m_gameType));
        // The mode in use cannot be chosen again, so its button shows but does not react. The
        // locked mode is left out, as its button is hidden altogether.
        Assert.Equal([false, true], items.Take(2).Select(i => i.m_selectBtn!.Interactable));
        Assert.Equal([true, true, false], items.Select(i => i.m_selectBtn!.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true], items.Select(i => i.m_lockingGo!.SceneObject.ActiveSelf));
        // Only a mode that is both unlocked and new has a red point.
        Assert.Equal([0f, 1f, 0f], items.Select(i => i.m_redPoint!.Alpha));
        Assert.Equal(QuiloTextLocalizationText(single.m_gameTypeData!.NAME), items[1].m_typeName!.Content);
        Assert.Equal(["mode_normal(Clone)", "mode_single_dish(Clone)", "mode_block(Clone)"], items.Select(i => i.m_typeIcon!.Sprite?.Name));

        var restarts = new List<ReStartLevelArgs>();
        GameSystem.EventMgr!.AddListener(EEventType.ReStartLevel, e => { restarts.Add((ReStartLevelArgs)e); return false; });
        // A level that the player's data has an entry for, so the restart must use it and not the
        // level the home screen would pick.
        WidgetWorld.Player.m_levelMgr.m_lastSelectLevelID = 3010102;
        // Invokes the button's event, so its wiring to the popout is tested together with the
        // handler.
        items[1].m_selectBtn!.OnClick.Invoke();
        Assert.Equal(3010102, Assert.Single(restarts).m_restartLevel!.m_levelID);
        Assert.Equal(PopoutBase.EPopoutState.Hide, popout.PopoutState);
        Assert.Equal(EGameType.Normal, modes.m_lastSelectType);   // the chosen mode is not applied
    }

    static string QuiloTextLocalizationText(string? key) => TableArena.UI.Widgets.QuiloTextLocalization.GetTranslageText(key);

    [Fact]
    public void Without_an_entry_for_the_last_level_the_mode_select_restarts_the_level_home_would_start()
    {
        using var w = new WidgetWorld();
        var popout = Open<UISelectMode>(w, "UISelectMode");
        var levels = WidgetWorld.Player.m_levelMgr;
        // No level has this id, which leads to the fallback.
        levels.m_lastSelectLevelID = 777;
        var restarts = new List<ReStartLevelArgs>();
        GameSystem.EventMgr!.AddListener(EEventType.ReStartLevel, e => { restarts.Add((ReStartLevelArgs)e); return false; });
        popout.OnSelectGameMode(WidgetWorld.Player.m_gameTypes.m_gameTypes[0]);
        // The same object is expected, so the popout and the home screen must agree on the level
        // through LevelToStart.
        Assert.Same(MainHomeSys.LevelToStart(levels), Assert.Single(restarts).m_restartLevel);
    }

    // held gold, typed text, gold afterwards
    public static TheoryData<double, string, double> Gold => new()
    {
        { 300, "-500", 300 },
        { 800, "-500", 300 },
        { 300, "250", 550 },
        { 300, "1e2", 400 },
        { 300, "0", 300 },
        { 300, "abc", 300 },
        { 300, "Infinity", 300 },
        { 300, "NaN", 300 },
        { 300, "1e400", 300 },
        { 300, "", 300 },
    };

    /// <summary>
    /// With 800 held, "-500" leaves 300, but with 300 held it would go below zero and is refused.
    /// "1e2" is read as 100 and gives 400. "1e400" is too large for a double, so like "Infinity"
    /// and "NaN" it must not reach the player's gold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gold))]
    public void The_gold_step_adds_with_the_gold_sound_or_takes_what_the_player_holds_and_refuses_anything_else(double held, string typed, double after)
    {
        using var w = new WidgetWorld();
        // A silent clip of 100 samples at 1000 per second. Its name is what the last check looks
        // for below the audio source object.
        AudioClipManager.Instance.m_resource.m_getGold.m_audioClip = new AudioClip("wav", [], 1, 1000, new float[100]) { Name = "20002" };
        var player = WidgetWorld.Player;
        // Adds the difference to the present amount, which may be negative, so the player holds
        // exactly the wanted gold whatever the start was.
        player.AddItem(EItemId.Gold, held - player.GetItemCount((int)EItemId.Gold));
        var popout = Open<Popout_Debug>(w, "Popout_Debug");
        Assert.Equal(Popout_Debug.DefaultGold, popout.m_goldInputField!.Content);
        int events = 0;
        // Added after the gold was set up, so that change is not counted.
        GameSystem.EventMgr!.AddListener(EEventType.UpdateItemCount, _ => { events++; return false; });

        popout.m_goldInputField.Content = typed;
        popout.m_addGold!.OnClick.Invoke();
        Assert.Equal(after, player.GetItemCount((int)EItemId.Gold));
        // A refused or zero step must raise no event, and an accepted one raises exactly one.
        Assert.Equal(after != held ? 1 : 0, events);
        // The sound belongs to a gain only: it must be missing when gold is taken, as from 800 to
        // 300, and when the input is refused.
        Assert.Equal(after > held, AudioManager.Instance.AudioSourceGo.Transform.Find("20002") is not null);
    }

    [Fact]
    public void The_debug_popout_shows_the_chinese_toggle_on_only_in_simplified_chinese_and_its_toggles_switch_the_language()
    {
        using var w = new WidgetWorld();
        // English is chosen to show that the popout does not mirror it: both toggles start off,
        // although the language is English.
        TableArena.UI.Widgets.QuiloTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        var popout = Open<Popout_Debug>(w, "Popout_Debug");
        Assert.Equal((false, false), (popout.m_language_chinese!.IsOn, popout.m_language_english!.IsOn));
        popout.m_language_chinese.IsOn = true;
        Assert.Equal(LANGUAGE.SIMPLIFIED_CHINESE, TableArena.UI.Widgets.QuiloTextLocalization.LANGUAGE);
        popout.m_language_english.IsOn = true;
        // Switching to English must also turn the Chinese toggle off, so the two are never on
        // together here.
        Assert.Equal((LANGUAGE.ENGLISH, false), (TableArena.UI.Widgets.QuiloTextLocalization.LANGUAGE, popout.m_language_chinese.IsOn));
    }
}
