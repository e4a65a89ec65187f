/*
 * Tests the small UI widgets one at a time, each in its own WidgetWorld with boot objects, tables
 * and a loaded progress model. Most tests build a widget with Make, which fills its fields while
 * the object is off and then switches it on, so the widget wakes fully wired. They then drive it
 * by a direct call, a pointer click, an inventory change or a host step, and read the label,
 * image, alpha or saved value that results. Steps are needed only where a widget does its work at
 * start or per frame.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Assets.Audio;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Screens;
using TableArena.UI.Widgets;
using static TableArena.Tests.Screens.WidgetWorld;

namespace TableArena.Tests.Screens;

[Collection("Host")]
public sealed class WidgetTests
{
    [Fact]
    public void A_rolling_number_closes_a_tenth_of_the_gap_a_frame_ends_on_the_target_and_stops_writing()
    {
        using var w = new WidgetWorld();
        var label = Make<CountingText>("Gold");
        var roll = Make<UIGameCollection>("Roll", r => r.m_currentValueTx = label);
        roll.Init(0);
        // The shown value moves a tenth of the remaining gap per frame: 10, 19, 27.1, 34.39,
        // 40.951, which round to 10, 19, 27, 34, 41.
        roll.SetNewValue(100);
        var shown = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            w.Host.Step();
            // A frame is recorded when the text changed, or when the label has been written more
            // often than there are entries, so a repeated write of the same text can show up too.
            if (shown.Count == 0 || shown[^1] != label.Content || label.Writes > shown.Count) shown.Add(label.Content);
        }
        Assert.Equal(["10", "19", "27", "34", "41"], shown.Take(5));
        Assert.Equal("100", label.Content);
        Assert.False(roll.m_hasNewValue);
        int writes = label.Writes;
        w.Host.StepFrames(10);
        Assert.Equal(writes, label.Writes);
        // After n frames the gap is 100 × 0.9^n, which first drops below 0.5 at n = 51, where the
        // text already rounds to 100. A label written in all 200 frames would break the limit of
        // 60.
        Assert.True(writes < 60, $"{writes} writes");
    }

    /// <summary>
    /// Rounding away from zero would give 3 and -3 for the first and third rows; half to even gives
    /// 2 and -2. An empty format shows the bare number.
    /// </summary>
    [Theory]
    [InlineData(2.5, "", "2")]
    [InlineData(3.5, "", "4")]
    [InlineData(-2.5, "", "-2")]
    [InlineData(12, "x{0}", "x12")]
    public void A_rolling_number_shows_its_value_rounded_half_to_even_in_its_format(double value, string format, string text)
    {
        using var w = new WidgetWorld();
        var label = Make<Text>("Gold");
        var roll = Make<UIGameCollection>("Roll", r => { r.m_currentValueTx = label; r.m_format = format; });
        roll.Init(value);
        Assert.Equal(text, label.Content);
    }

    /// <summary>
    /// A Chinese character counts twice, so "ab中文" weighs 2 + 2 × 2 = 6. In the first row 8 is the
    /// smallest limit that holds 6, giving 32; in the second no limit holds it and the only entry
    /// is used. The third row is unsorted and has the limit 4 twice: the earlier one wins, giving
    /// 40 and not 36. With no entries the size stays as it was.
    /// </summary>
    public static TheoryData<string, int[], int[], int?> Fitter => new()
    {
        { "ab中文", [4, 8, 12], [40, 32, 28], 32 },
        { "ab中文", [4], [40], 40 },
        { "abcd", [8, 4, 4], [32, 40, 36], 40 },
        { "ab中文", [], [], null },
    };

    [Theory]
    [MemberData(nameof(Fitter))]
    public void The_size_fitter_picks_the_smallest_entry_that_holds_the_weighted_length(string text, int[] lengths, int[] sizes, int? size)
    {
        using var w = new WidgetWorld();
        // No row uses 50, so an untouched font size can be told from a chosen one.
        var label = Make<Text>("Score", l => l.FontSize = 50);
        var fitter = Make<TextFontSizeFitter>("Fitter", f =>
        {
            f.m_text = label;
            f.m_fontSizeDatas = [.. lengths.Zip(sizes, (l, s) => new TextFontSizeData { m_maxCharLength = l, m_fontSize = s })];
        });
        fitter.SetText(text);
        Assert.Equal((text, size ?? 50f), (label.Content, label.FontSize));
        Assert.Equal(text.Length + text.Count(TextFontSizeFitter.CheckIsChinese), fitter.m_totalCharLenght);
    }

    /// <summary>
    /// "S" is the shadow pass. In an outline pass such as "O+ -" the first sign is the direction
    /// along x and the second along y, here (+2, -3).
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "S" })]
    [InlineData(false, true, new[] { "O+ +", "O+ -", "O- +", "O- -" })]
    [InlineData(true, true, new[] { "S", "O+ +", "O+ -", "O- +", "O- -" })]
    [InlineData(false, false, new string[0])]
    public void The_text_effect_draws_shadow_then_the_four_outlines_then_the_text(bool shadow, bool outline, string[] passes)
    {
        using var w = new WidgetWorld();
        var effect = Make<UIItemTextEffect>("Effect", e =>
        {
            e.m_useShadow = shadow;
            e.m_shadowDistance = new Vector2(4, -4);
            e.m_shadowColor = Color.FromBytes(10, 20, 30, 128);
            e.m_useOutline = outline;
            e.m_outlineDistance = new Vector2(2, 3);
            e.m_outlineColor = Color.FromBytes(200, 0, 0, 255);
        });
        var mesh = new UiMeshBuilder();
        Vector2[] at = [new(0, 0), new(10, 0), new(0, 10)];
        foreach (var p in at) mesh.Vertices.Add(new UiVertex(p, new Color32(255, 255, 255, 200), Vector2.Zero));
        effect.ModifyMesh(mesh);

        var v = mesh.Vertices;
        // Each pass adds a full copy of the three vertices, and the text itself follows: with both
        // effects on that is 3 × (5 + 1) = 18.
        Assert.Equal(3 * (passes.Length + 1), v.Count);
        for (int b = 0; b < passes.Length; b++)
        {
            // The effect's alpha is scaled by the vertex alpha of 200: the shadow gets 128 × 200 /
            // 255, about 100, and the opaque outline gets 200.
            var (offset, colour) = passes[b] == "S" ? (new Vector2(4, -4), new Color32(10, 20, 30, 100))
                : (new Vector2(passes[b][1] == '+' ? 2 : -2, passes[b][3] == '+' ? 3 : -3), new Color32(200, 0, 0, 200));
            for (int i = 0; i < 3; i++) Assert.Equal(new UiVertex(at[i] + offset, colour, Vector2.Zero), v[b * 3 + i]);
        }
        // The text comes last and unchanged, so it is drawn over its own shadow and outlines.
        Assert.Equal(at, v.TakeLast(3).Select(x => x.Position));
        Assert.All(v.TakeLast(3), x => Assert.Equal(new Color32(255, 255, 255, 200), x.Color));
    }

    /// <summary>
    /// Only two logos are registered below, so the Japanese and Traditional Chinese rows exercise
    /// the fallback and the other two a direct match.
    /// </summary>
    [Theory]
    [InlineData(LANGUAGE.JAPANESE, "en")]
    [InlineData(LANGUAGE.TRADITIONAL_CHINESE, "sc")]
    [InlineData(LANGUAGE.SIMPLIFIED_CHINESE, "sc")]
    [InlineData(LANGUAGE.ENGLISH, "en")]
    public void The_logo_falls_back_to_simplified_Chinese_for_Chinese_and_English_for_the_rest(LANGUAGE current, string logo)
    {
        using var w = new WidgetWorld();
        // Set before the logo is made, because the sprite is picked while Make switches the object
        // on; no frame is stepped before the check.
        QuiloTextLocalization.LANGUAGE = current;
        var sc = new Sprite(new Texture(2, 2)) { Name = "sc" };
        var en = new Sprite(new Texture(2, 2)) { Name = "en" };
        var image = Make<Image>("Logo");
        var quilo = image.SceneObject.AddComponent<QuiloImage>();
        quilo.m_image = image;
        Make<UILogo>("UILogo", l =>
        {
            l.m_logoImage = quilo;
            l.m_logoTypes = [new() { m_laguage = LANGUAGE.SIMPLIFIED_CHINESE, m_logoIcon = sc }, new() { m_laguage = LANGUAGE.ENGLISH, m_logoIcon = en }];
        });
        Assert.Equal(logo, image.Sprite!.Name);
    }

    /// <summary>
    /// A count above the five keys fills the row and stops there, without running past the end.
    /// </summary>
    [Theory]
    [InlineData(2, "11000")]
    [InlineData(0, "00000")]
    [InlineData(7, "11111")]
    public void The_key_row_fills_the_first_keys(int count, string filled)
    {
        using var w = new WidgetWorld();
        var row = Make<UIKeyCount>("Keys");
        row.m_keys = [.. Enumerable.Range(0, 5).Select(i =>
        {
            var key = Child<UIKey>(row, "Key" + i);
            key.m_unlock = Child<CanvasGroup>(key, "On");
            return key;
        })];
        row.UpdateKeyCount(count);
        // A key counts as filled only when its m_unlock group has an alpha of exactly 1.
        Assert.Equal(filled, string.Concat(row.m_keys.Select(k => k!.m_unlock!.Alpha == 1 ? '1' : '0')));
    }

    [Fact]
    public void A_resource_counter_follows_the_live_stack_and_one_without_a_stack_ignores_the_event()
    {
        using var w = new WidgetWorld();
        var label = Make<Text>("Count");
        var counter = Make<UIResourceItem>("Gold", r => r.m_count = label);
        var bus = GameSystem.EventMgr!;
        // The counter has no resource yet, so even an event for gold must leave its label empty.
        bus.TriggerEvent(new UpdateItemCountArgs((int)EItemId.Gold, 5));
        Assert.Equal("", label.Content);
        Player.AddItem(EItemId.Gold, 40);
        counter.SetResource((int)EItemId.Gold);
        // The test raises no event here: adding to the stack is enough to refresh the label. The
        // expected text is read from the player, so any gold held at the start does not matter.
        Player.AddItem(EItemId.Gold, 2);
        Assert.Equal(DoubleTool.ToStringUnit(Player.GetItemCount((int)EItemId.Gold)), label.Content);
    }

    [Fact]
    public void A_resource_counter_shows_the_icon_of_the_item_it_is_set_to_held_or_not()
    {
        using var w = new WidgetWorld();
        Assert.True(TableArena.Assets.AssetBundleManager.Instance.LoadAssetBundleConfig());
        _ = new ExcelDataHelper();
        Player.AddItem(EItemId.Gold, 1);
        // Makes sure the key really is not held, so its icon below must come from the item's table
        // data and not from a stack.
        Assert.Null(Player.FindItem((int)EItemId.RewardKey));
        string? Shown(EItemId id)
        {
            var icon = Make<Image>("Icon");
            Make<UIResourceItem>("Counter", r => r.m_icon = icon).SetResource((int)id);
            return icon.Sprite?.Name;
        }
        Assert.Equal(["item_gold(Clone)", "item_key(Clone)"], new[] { EItemId.Gold, EItemId.RewardKey }.Select(Shown));
    }

    [Fact]
    public void The_title_bar_names_its_system_lists_the_type_9_items_and_goes_home()
    {
        using var w = new WidgetWorld();
        Player.AddItem(EItemId.Gold, 1);
        Player.AddItem(EItemId.RewardKey, 1);
        var template = SceneObject.CreateTemplate("Resource");
        template.AddComponent<UIResourceItem>();
        QuiloText Title()
        {
            var text = Make<TextEx>("Title");
            var title = text.SceneObject.AddComponent<QuiloText>();
            title.m_text = text;
            return title;
        }
        UISystemTitlebar Bar(EGameStateType type) => Make<UISystemTitlebar>("Bar", b =>
        {
            b.m_type = type;
            b.m_titleLabel = Title();
            b.m_returnBtn = Make<QuiloButton>("Return", q => q.m_button = q.SceneObject.AddComponent<Button>());
            b.m_resourceParent = Make<QuiloGrid>("Grid", g => g.m_grid = g.SceneObject.AddComponent<GridLayoutGroup>());
            b.m_resourcePrefab = template;
        });
        // Row 104 of the system table names the Setting bar, while MainHome has the id 200, for
        // which there is no row: that bar keeps an empty title and logs an error.
        var setting = Bar(EGameStateType.Setting);
        var missing = Bar(EGameStateType.MainHome);
        w.Host.Step();

        Assert.Equal(DICT_GAME_SYSTEM_INFO.Para[104]!.NAME, ((TextEx)setting.m_titleLabel!.m_text!).m_originText);
        // The bar must create one counter per type 9 row, in table order.
        var items = DICT_ITEMS.Para.Values.Where(r => r!.TYPE == 9).Select(r => r!.ID).ToList();
        Assert.Equal(items, setting.m_resourceParent!.Transform.Children.Select(c => c.Owner.GetComponent<UIResourceItem>()!.m_item!.ItemID));
        Assert.Equal("", missing.m_titleLabel!.Text);
        Assert.Contains(w.Log.Errors, e => e.EndsWith("[UITitlebar] 请检查DICT_GAME_SYSTEM_INFO表，系统id=200不存在", StringComparison.Ordinal));

        // Fixes the state before the click, so reaching MainHome can only follow from the return
        // button.
        Assert.Equal(EGameStateType.Empty, GameRoot.CurState);
        setting.m_returnBtn!.m_button!.OnPointerClick(new PointerEventData());
        w.Host.Step();
        // MainHome starts a level at once, so the root may already have gone on to the match
        Assert.Contains(EGameStateType.MainHome, new[] { GameRoot.CurState, GameRoot.PreState });
    }

    [Fact]
    public void The_sound_button_reads_both_switches_and_a_click_flips_both()
    {
        using var w = new WidgetWorld();
        var audio = AudioManager.Instance;
        // One switch on and one off reads as off, and the "off" mark is fully visible: the button
        // counts as on only with both.
        audio.SoundEffectSwitch = true;
        audio.BGMSwitch = false;
        var off = Make<CanvasGroup>("Off");
        var button = Make<UISoundBtn>("Sound", b => { b.m_soundBtn = b.SceneObject.AddComponent<Button>(); b.m_soundOffObj = off; });
        w.Host.Step();
        Assert.Equal((false, 1f), (button.m_isSoundOn, off.Alpha));
        audio.BGMSwitch = true;
        // The switch was changed behind the button's back, so it has to read both again before the
        // click; from both on, the click then turns both off.
        button.UpdateButtonState();
        button.m_soundBtn!.OnPointerClick(new PointerEventData());
        Assert.Equal((false, false, 1f), (audio.SoundEffectSwitch, audio.BGMSwitch, off.Alpha));
        button.m_soundBtn.OnPointerClick(new PointerEventData());
        Assert.Equal((true, true, 0f), (audio.SoundEffectSwitch, audio.BGMSwitch, off.Alpha));
    }

    /// <summary>
    /// The first row has no stored value: it reads as on, and 1 is written once the button has
    /// started. A stored 0 or 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    public void The_vibration_button_reads_a_missing_preference_as_on_and_a_click_flips_it(int? stored, bool on, int written)
    {
        using var w = new WidgetWorld();
        if (stored is int s) Preferences.SetInt(VibrateHelper.PrefKey, s);
        else Preferences.DeleteKey(VibrateHelper.PrefKey);
        // The single state has no transitions, so a trigger the button sets is not used up and can
        // be read back.
        var animator = Make<Animator>("Anim", a => a.Controller = new AnimatorController
        {
            Parameters = [.. new[] { "Normal", "Disabled", "Pressed" }.Select(n => new AnimatorParameter { Name = n, Type = ParameterType.Trigger })],
            Layers = [new AnimatorLayer { States = [new AnimatorState { Name = "Idle", Loop = true }] }],
        });
        var button = Make<UIVibratorBtn>("Vibrate", b => b.m_animtor = animator);
        w.Host.Step();
        // The default of -1 tells a preference that was never written from a stored 0.
        Assert.Equal((on, written), (VibrateHelper.IsVibrateOn, Preferences.GetInt(VibrateHelper.PrefKey, -1)));
        // Single throws when neither or both triggers are set, so exactly one must be.
        Assert.Equal(on ? "Normal" : "Disabled", new[] { "Normal", "Disabled" }.Single(animator.GetTrigger));
        button.OnPointerClick(new PointerEventData());
        Assert.Equal((!on, on ? 0 : 1), (VibrateHelper.IsVibrateOn, Preferences.GetInt(VibrateHelper.PrefKey, -1)));
    }

    [Fact]
    public void An_item_shows_its_stack_and_greys_its_icon_and_count_but_not_its_name()
    {
        using var w = new WidgetWorld();
        var item = Make<UIItem>("Item", i =>
        {
            i.m_icon = Child<Image>(i, "Icon");
            i.m_countTx = Child<Text>(i, "Count");
            i.m_nameTx = Child<Text>(i, "Name");
        });
        var gold = new ObjItem(EItemId.Gold, 30);
        item.SetData(gold);
        Assert.Equal((DoubleTool.ToStringUnit(30), gold.Name), (item.m_countTx!.Content, item.m_nameTx!.Content));
        item.SetUIGray(true);
        Assert.Equal((true, true, false), (item.m_icon!.Grey, item.m_countTx.Grey, item.m_nameTx.Grey));
        item.SetUIGray(false);
        Assert.False(item.m_icon.Grey || item.m_countTx.Grey);

        // Adds the difference, so the player holds exactly 30 whatever the count was before.
        Player.AddItem(EItemId.Gold, 30 - Player.GetItemCount((int)EItemId.Gold));
        Assert.True(item.IsItemEnough);
        // Against the 30 held, a need of 30 is met and 31 is not. A need of 0 also counts as not
        // enough, although 30 covers it.
        item.SetData(new ObjItem(EItemId.Gold, 31));
        Assert.False(item.IsItemEnough);
        item.SetData(new ObjItem(EItemId.Gold, 0));
        Assert.False(item.IsItemEnough);
    }

    [Fact]
    public void A_guide_frame_lies_over_its_target_and_follows_it_until_reset()
    {
        using var w = new WidgetWorld();
        var target = (RectTransform)RectTransform.CreateObject("Shop").Transform;
        target.AnchoredPosition = new Vector2(300, 400);
        target.SizeDelta = new Vector2(120, 80);
        var clicks = 0;
        var guide = Make<UIGuideClick>("Guide");
        w.Host.Step();
        guide.SetTargetUI(target);
        guide.SetClickAction(() => clicks++);
        var frame = (RectTransform)guide.Transform;
        // SetTargetUI places and sizes the frame at once; only later moves of the target need a
        // step to be followed.
        Assert.Equal((target.Position, new Vector2(120, 80)), (frame.Position, frame.SizeDelta));
        target.AnchoredPosition = new Vector2(10, 20);
        w.Host.Step();
        Assert.Equal(target.Position, frame.Position);
        guide.Reset();
        target.AnchoredPosition = new Vector2(500, 500);
        w.Host.Step();
        Assert.NotEqual(target.Position, frame.Position);
        // Reset ends the following but keeps the click action, so this click still counts. After
        // ClearClickAction the next one does nothing, which leaves the total at 1.
        guide.OnPointerClick(new PointerEventData());
        guide.ClearClickAction();
        guide.OnPointerClick(new PointerEventData());
        Assert.Equal(1, clicks);
    }
}
