/*
 * Drives the slider, toggle group and input field of Engine.UI through a headless UiStage. A test
 * builds nodes in canvas units, hooks listeners that record notifications into lists, and steps a
 * frame before the first input. Pointer and key input goes through Host.Input and is followed by a
 * step before the result is read, while values assigned from code are checked at once. The
 * recorded lists matter as much as the final values, since they show how often and in what order a
 * widget notifies.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// UiStage writes the static Engine.Screen size, so tests that use it must not overlap. xUnit runs
/// the classes of one collection one after another.
/// </summary>
[Collection("Host")]
public sealed class WidgetTests
{
    /// <summary>
    /// The slider is 600 wide around x 540, so it spans 240 to 840 on the canvas and 60 units stand
    /// for a value of 1. Moving the node or changing the range shifts the expected values of the
    /// drag test.
    /// </summary>
    static Slider MakeSlider(UiStage stage)
    {
        var node = stage.Node("slider", new(540, 960), new(600, 60));
        stage.Add<Image>(node);   // the background takes the pointer
        var slider = stage.Add<Slider>(node);
        var area = (RectTransform)RectTransform.CreateObject("area", slider.Transform).Transform;
        area.Stretch();
        var fill = stage.Add<Image>((RectTransform)RectTransform.CreateObject("fill", area).Transform);
        var handle = stage.Add<Image>(stage.Node("handle", default, new(40, 80), area));
        // With no size of its own, the fill covers just the span between its anchors, so its
        // AnchorMax can be read as the slider's position.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        return slider;
    }

    [Fact]
    public void Dragging_a_slider_sets_the_value_inside_its_range_and_moves_fill_and_handle()
    {
        using var stage = new UiStage();
        var slider = MakeSlider(stage);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        stage.Step();
        var input = stage.Host.Input;
        float y = stage.ToScreen(new(0, 960)).Y;

        // Canvas x 390 lies 150 units into the 600, a fraction of 0.25, and 0.25 * 10 gives 2.5.
        input.PointerDown(new(stage.ToScreen(new(240 + 150, 0)).X, y)); stage.Step();   // a quarter of the way
        Assert.Equal(2.5f, slider.Value, 3);
        input.PointerMove(new(stage.ToScreen(new(540, 0)).X, y)); stage.Step();        // the middle
        Assert.Equal(5f, slider.Value, 3);
        input.PointerMove(new(stage.ToScreen(new(2000, 0)).X, y)); stage.Step();       // far past the end
        Assert.Equal(10f, slider.Value);
        input.PointerUp(new(stage.ToScreen(new(2000, 0)).X, y)); stage.Step();
        // Three entries for four pointer events: the release at the same far point changes nothing
        // and so notifies nobody.
        Assert.Equal([2.5f, 5f, 10f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
        Assert.Equal(slider.RectTransform.WorldRect.XMax, slider.HandleRect!.WorldRect.Center.X, 2);

        // The silent setter still clamps, -4 to 0, but leaves the list at three entries.
        slider.SetValueWithoutNotify(-4);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(3, values.Count);
        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        Assert.Equal(7f, slider.Value);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_toggle_on()
    {
        using var stage = new UiStage();
        var group = stage.Add<ToggleGroup>(stage.Node("group", new(540, 960), new(600, 200)));
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = stage.ButtonNode($"t{i}", new(0, 0), new(150, 150), group.Transform).SceneObject.GetComponent<Image>()!.SceneObject;
            // The button shares its object with the toggle added below, so it is switched off to
            // leave the clicks to the toggle.
            t.GetComponent<Button>()!.Enabled = false;
            var rt = (RectTransform)t.Transform;
            // Node places only direct children of the canvas root, so the position is set here.
            // Centres at -200, 0 and 200 with a width of 150 leave gaps of 50, and a click hits
            // one toggle.
            rt.AnchoredPosition = new(-200 + i * 200, 0);
            var toggle = t.AddComponent<Toggle>();
            toggle.Group = group;
            // A for loop has one variable for all its rounds. Without this copy the listeners
            // would all log the final i, which is 3.
            int k = i;
            toggle.OnValueChanged.AddListener(on => log.Add($"{k}:{on}"));
            toggles[i] = toggle;
        }
        stage.Step();
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));   // a group that allows no switch-off starts with one on

        stage.Click(toggles[2].RectTransform);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        stage.Click(toggles[2].RectTransform);                              // clicking the one that is on keeps it on
        Assert.True(toggles[2].IsOn);
        toggles[2].IsOn = false;                                            // so does code
        Assert.True(toggles[2].IsOn);
        toggles[1].IsOn = true;
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The toggle being left reports False before the new one reports True. The refused
        // switch-offs of toggle 2, by click and by code, leave no entry.
        Assert.Equal(["0:True", "0:False", "2:True", "2:False", "1:True"], log);

        group.AllowSwitchOff = true;
        stage.Click(toggles[1].RectTransform);
        Assert.DoesNotContain(toggles, t => t.IsOn);
    }

    [Fact]
    public void An_input_field_respects_its_limit_and_ends_the_edit_on_enter()
    {
        using var stage = new UiStage();
        var field = stage.Add<InputField>(stage.Node("field", new(540, 960), new(600, 80)));
        stage.Add<Image>(field.RectTransform);
        field.TextComponent = stage.Add<Text>(stage.Node("text", default, new(580, 70), field.Transform));
        field.CharacterLimit = 6;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        stage.Step();

        stage.Host.Input.Type("ignored");                  // not focused yet
        stage.Step();
        stage.Click(field.RectTransform);
        Assert.True(field.IsFocused);
        stage.Host.Input.Type("名字ab\u0007cdef");            // a control character is dropped, the limit cuts the rest
        stage.Step();
        // Two Chinese characters and "ab" make 4, the bell is skipped without using up room, "cd"
        // fills the limit of 6, and "ef" is lost.
        Assert.Equal("名字abcd", field.Content);
        Assert.Equal("名字abcd", field.TextComponent.Content);
        stage.Host.Input.TapKey(KeyCode.Backspace);
        stage.Step();
        Assert.Equal("名字abc", field.Content);
        stage.Host.Input.TapKey(KeyCode.Return);
        stage.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["名字abc"], ends);
        stage.Host.Input.Type("z");
        stage.Step();
        Assert.Equal("名字abc", field.Content);
        // One notification per accepted character, six in all, then one for the backspace. Return
        // and the unfocused typing add none.
        Assert.Equal(["名", "名字", "名字a", "名字ab", "名字abc", "名字abcd", "名字abc"], changes);

        field.Content = "set by code";                       // code assignments notify too, cut to the limit
        Assert.Equal("set by", changes[^1]);
    }

    /// <summary>
    /// Lengths count UTF-16 units, so the emoji takes two. With limit 3, "ab" plus the pair would
    /// make 4 and is refused, and the "c" after it stays out too although one unit is free. A limit
    /// of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(3, "ab😀c", "ab", new[] { "a", "ab" })]               // the pair would pass the limit: it stays out whole
    [InlineData(4, "ab😀c", "ab😀", new[] { "a", "ab", "ab😀" })]      // it fits: it goes in whole, with one change
    [InlineData(0, "a~b", "ab", new[] { "a", "ab" })]                   // a lone half of a pair (~ here) is dropped
    public void Typed_characters_beyond_the_basic_plane_go_in_whole_or_not_at_all(int limit, string typed, string expected, string[] changes)
    {
        using var stage = new UiStage();
        var field = stage.Add<InputField>(stage.Node("field", new(540, 960), new(600, 80)));
        stage.Add<Image>(field.RectTransform);
        field.CharacterLimit = limit;
        var seen = new List<string>();
        field.OnValueChanged.AddListener(seen.Add);
        stage.Step();
        stage.Click(field.RectTransform);
        // Attribute strings are stored as UTF-8, which cannot hold a lone surrogate, so the half
        // pair is put in only at run time.
        stage.Host.Input.Type(typed.Replace("~", "\uD83D", StringComparison.Ordinal));
        stage.Step();
        Assert.Equal(expected, field.Content);
        Assert.Equal(changes, seen);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        using var stage = new UiStage();
        var field = stage.Add<InputField>(stage.Node("field", new(540, 960), new(600, 80)));
        stage.Add<Image>(field.RectTransform);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        stage.Step();
        stage.Click(field.RectTransform);
        stage.Host.Input.Type("hi");
        stage.Step();
        // The field covers x 240 to 840 and y 920 to 1000, so (100, 100) is well outside it. The
        // text typed so far is handed to OnEndEdit, not thrown away.
        stage.Host.Input.Click(stage.ToScreen(new(100, 100)));
        stage.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["hi"], ends);
    }
}
