/*
 * Exercises the UI widgets against a live scene built in code: component lookup, buttons, labels,
 * images, switches, tabs, grids, masks and the language picker. Every test first opens a
 * LocalisationScope, which holds the host, the captured errors and the warnings the assertions
 * read. It then builds scene objects through Node, adds engine components before the widget that
 * looks them up, drives the widget and checks both its state and the log. Wiring order matters:
 * where a widget reads its fields on waking, the parent object stays inactive until those fields
 * are assigned.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, since they change
/// process-wide state such as App.ResourcesFolder and the current language.
/// </summary>
[Collection("Host")]
public sealed class WidgetTests
{
    /// <summary>
    /// Smallest concrete widget. The name it sets on waking is the one GetUIComponent puts in its
    /// error, hence "Prefab Probe" in the expected messages.
    /// </summary>
    sealed class Probe : QuiloUIBase
    {
        protected override void OnWake() => m_name = "Probe";
    }

    /// <summary>
    /// Creates the object through RectTransform, so its Transform is a RectTransform; an object
    /// from new SceneObject does not count as having one.
    /// </summary>
    static SceneObject Node(string name, Transform? parent = null) => RectTransform.CreateObject(name, parent);

    /// <summary>
    /// Built from the enum itself, so a newly added kind gets its own test row without an edit
    /// here.
    /// </summary>
    public static TheoryData<UGUIType> Kinds => [.. Enum.GetValues<UGUIType>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void GetUIComponent_fetches_each_kind_and_disables_the_widget_when_it_is_missing(UGUIType kind)
    {
        using var scope = new LocalisationScope();
        var probe = Node("probe").AddComponent<Probe>();
        var full = Node("full");
        // Holds the exact instance GetUIComponent must return. RectTransform adds nothing because
        // Node already supplies it. Kinds without an arm of their own fall to ClipAnimation, so a
        // new kind backed by another component needs an arm here.
        object expected = kind switch
        {
            UGUIType.Canvas => full.AddComponent<Canvas>(),
            UGUIType.Text => full.AddComponent<TextEx>(),
            UGUIType.Image => full.AddComponent<Image>(),
            UGUIType.Button => full.AddComponent<Button>(),
            UGUIType.Slider => full.AddComponent<Slider>(),
            UGUIType.Grid => full.AddComponent<GridLayoutGroup>(),
            UGUIType.ScrollView => full.AddComponent<ScrollRect>(),
            UGUIType.InputField => full.AddComponent<InputField>(),
            UGUIType.Toggle => full.AddComponent<Toggle>(),
            UGUIType.RectTransform => full.Transform,
            UGUIType.CanvasGroup => full.AddComponent<CanvasGroup>(),
            _ => full.AddComponent<ClipAnimation>(),
        };
        Assert.Same(expected, probe.GetUIComponent(kind, full));
        Assert.True(probe.Enabled);

        // Made without Node on purpose: with a RectTransform present, the RectTransform row would
        // find its component and the null check would fail.
        var empty = new SceneObject("empty");
        empty.AddComponent<Text>();   // a plain label is not a localised one
        Assert.Null(probe.GetUIComponent(kind, empty));
        Assert.False(probe.Enabled);
        // Matches only the end of the entry, because the log may put text of its own before the
        // message.
        Assert.Contains(scope.Log.Errors, e => e.EndsWith("[QuiloUI] GetUIComponent Prefab Probe not have this component!", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unsupported_kind_is_named_in_its_error()
    {
        using var scope = new LocalisationScope();
        var probe = Node("probe").AddComponent<Probe>();
        // 99 lies outside the enum, so the lookup finds no matching kind. It then goes on to
        // report the component as missing, which gives two errors in that order.
        Assert.Null(probe.GetUIComponent((UGUIType)99));
        // Cuts each entry at "[QuiloUI]" so that only the message is compared, not what the log
        // puts before it.
        Assert.Equal(["[QuiloUI] GetUIComponent Type 99 is not support!", "[QuiloUI] GetUIComponent Prefab Probe not have this component!"],
            scope.Log.Errors.Select(e => e[(e.IndexOf("[QuiloUI]", StringComparison.Ordinal))..]));
    }

    [Fact]
    public void A_button_without_a_canvas_group_is_disabled_while_its_button_still_clicks()
    {
        using var scope = new LocalisationScope();
        var obj = Node("button");
        var button = obj.AddComponent<Button>();
        var widget = obj.AddComponent<QuiloButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnClick.Invoke();

        // The missing CanvasGroup disables the widget, yet m_button has already been fetched and
        // the engine button still delivers its click to the listener.
        Assert.Equal((false, true, 1), (widget.Enabled, widget.m_button == button, clicks));
        Assert.Contains(scope.Log.Errors, e => e.Contains("Prefab QuiloBase - Button not have", StringComparison.Ordinal));
    }

    [Fact]
    public void QuiloText_needs_a_localised_label_and_sets_it_through_the_translation()
    {
        using var scope = new LocalisationScope();
        var plain = Node("plain");
        plain.AddComponent<Text>();
        // Read straight after AddComponent, with no host step between: on an active object the
        // widget looks up its label while being added.
        Assert.Null(plain.AddComponent<QuiloText>().m_text);
        Assert.Contains(scope.Log.Errors, e => e.Contains("Prefab QuiloBase - Text not have", StringComparison.Ordinal));

        var obj = Node("label");
        obj.AddComponent<TextEx>();
        var text = obj.AddComponent<QuiloText>();
        TableArena.Core.Jq3Helper.SetText(text, "开始");
        Assert.Equal("Start", text.Text);
        // The pattern is translated before the numbers go in: the key with {0} and {1} still in
        // place finds its English text, then 1 and 2 fill it. Formatting first would produce a
        // string that is not a key.
        text.SetFormat("关卡 {0}/{1}", 1, 2);
        Assert.Equal("Level 1/2", text.Text);
    }

    /// <summary>
    /// Image bytes kept inline as base64, so the tests need no fixture file on disk.
    /// </summary>
    const string RedPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEUlEQVR4nGP4z8DwH4QZYAwAR8oH+WdZbrcAAAAASUVORK5CYII=";

    /// <summary>
    /// A throwaway resources folder holding one atlas, UI/Icons, with one named sprite, "coin".
    /// Creating it points the engine's resource loading there.
    /// </summary>
    sealed class Resources : IDisposable
    {
        public Resources()
        {
            Directory.CreateDirectory(Path.Combine(Root, "UI"));
            File.WriteAllBytes(Path.Combine(Root, "UI", "Icons.png"), Convert.FromBase64String(RedPng));
            File.WriteAllText(Path.Combine(Root, "UI", "Icons.atlas.json"), """{ "sprites": [ { "name": "coin", "x": 0, "y": 0, "w": 1, "h": 1 } ] }""");
            App.ResourcesFolder = Root;
        }

        /// <summary>
        /// The initialiser runs before the constructor body, which already uses the path. The GUID
        /// keeps runs from sharing a folder.
        /// </summary>
        public string Root { get; } = Path.Combine(Path.GetTempPath(), "tablearena-widgets-" + Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    /// <summary>
    /// Columns are atlas, sprite, expected error and expected sprite name. An unknown sprite such
    /// as "gem" leaves the image empty without an error, while "coin.png" loses its extension and
    /// finds "coin", shown under the name "coin(Clone)".
    /// </summary>
    [Theory]
    [InlineData("", "coin", "[QuiloUI] QuiloImage atlasName is Null Or Empty!", null)]
    [InlineData(null, "coin", "[QuiloUI] QuiloImage atlasName is Null Or Empty!", null)]
    [InlineData("UI/Icons", "", "[QuiloUI] QuiloImage spriteName is Null Or Empty!", null)]
    [InlineData("UI/Missing", "coin", "[QuiloUI] QuiloImage atlas UI/Missing is Not Existed!", null)]
    [InlineData("UI/Icons", "gem", null, null)]
    [InlineData("UI/Icons", "coin.png", null, "coin(Clone)")]
    public void CreateSprite_clears_the_image_then_shows_the_named_sprite_or_logs_why_not(string? atlas, string sprite, string? error, string? shown)
    {
        using var scope = new LocalisationScope();
        using var resources = new Resources();
        var obj = Node("image");
        var image = obj.AddComponent<Image>();
        var widget = obj.AddComponent<QuiloImage>();
        // Gives the image a sprite beforehand, so the rows expecting null show that CreateSprite
        // cleared it and not that it was empty all along.
        image.Sprite = ResourceFolder.Load<Sprite>("UI/Icons");

        widget.CreateSprite(atlas, sprite);
        Assert.Equal(shown, image.Sprite?.Name);
        Assert.Equal(error is null ? [] : [error], scope.Log.Errors.Select(e => e[e.IndexOf("[QuiloUI]", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void CreateSprite_by_path_drops_png_and_refuses_an_empty_path()
    {
        using var scope = new LocalisationScope();
        using var resources = new Resources();
        var obj = Node("image");
        var image = obj.AddComponent<Image>();
        var widget = obj.AddComponent<QuiloImage>();

        Assert.True(widget.CreateSprite("UI/Icons.png"));
        Assert.NotNull(image.Sprite);
        Assert.False(widget.CreateSprite(""));
        // The two spaces after "=" are where the empty path was inserted.
        Assert.Contains(scope.Log.Errors, e => e.EndsWith("[QuiloUI] QuiloImage path =  is error!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_switch_calls_back_on_every_set_and_a_click_flips_it()
    {
        using var scope = new LocalisationScope();
        var obj = Node("switch");
        var on = Node("on", obj.Transform);
        on.AddComponent<Image>();
        var off = Node("off", obj.Transform);
        off.AddComponent<Image>();
        var widget = obj.AddComponent<QuiloSwitch>();
        widget.m_onImage = on.AddComponent<QuiloImage>();
        widget.m_offImage = off.AddComponent<QuiloImage>();
        var calls = new List<bool>();
        widget.onValueChange = calls.Add;

        // Setting the value calls back as a click does, so the recorded list starts with this
        // false and then gains the click's true.
        widget.Value = false;
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        // The switch flips without reading the event data, so null will do.
        widget.OnPointerClick(null!);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.Equal([false, true], calls);
    }

    sealed class Tab : QuiloTabItem
    {
        public string Label = "";
        /// <summary>
        /// Receives the whole list and its own index, so a label shows which entry the tab was
        /// given.
        /// </summary>
        public override void FillData(IList datas, int index) => Label = (string)datas[index]!;
    }

    static (QuiloTab Bar, List<int> Switched) TabBar()
    {
        var bar = Node("bar");
        // Kept inactive so that QuiloTab does not wake until its root and prefab are set at the
        // end of this method.
        bar.SetActive(false);
        var root = Node("root", bar.Transform);
        // Stands in for a tab left in the scene by hand; waking must remove it.
        Node("placed", root.Transform);
        var template = Node("tab");
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        template.AddComponent<CanvasGroup>();
        var highlight = Node("highlight", template.Transform);
        highlight.AddComponent<Image>();
        var tab = template.AddComponent<Tab>();
        tab.m_button = template.AddComponent<QuiloButton>();
        tab.m_selectHighLight = highlight.AddComponent<QuiloImage>();
        template.SetActive(false);

        var widget = bar.AddComponent<QuiloTab>();
        widget.m_tabRoot = root.Transform;
        widget.m_tabPrefab = tab;
        var switched = new List<int>();
        widget.onSwitch = switched.Add;
        bar.SetActive(true);
        return (widget, switched);
    }

    static bool Lit(QuiloTabItem item) => item.m_selectHighLight!.SceneObject.ActiveSelf;

    [Fact]
    public void Tabs_switch_once_per_new_selection_and_refuse_foreign_or_missing_tabs()
    {
        using var scope = new LocalisationScope();
        var (bar, switched) = TabBar();
        Assert.Equal(0, bar.m_tabRoot!.ChildCount);   // what the scene placed there is gone at wake

        bar.SetTabs(new List<string> { "a", "b", "c" });
        // Filling the bar selects nothing: Index stays at -1 until a tab is chosen.
        Assert.Equal((3, -1), (bar.TabCount, bar.Index));
        Assert.Equal(["a", "b", "c"], bar.m_tabs.Cast<Tab>().Select(t => t.Label));
        Assert.All(bar.m_tabs, t => Assert.False(Lit(t)));

        // Selecting 1 reports a switch, clicking tab 1 again reports none, and clicking tab 2
        // reports the second, giving [1, 2].
        bar.Index = 1;
        bar.m_tabs[1].Button!.OnClick.Invoke();
        bar.m_tabs[2].Button!.OnClick.Invoke();
        Assert.Equal([1, 2], switched);
        Assert.Equal([false, false, true], bar.m_tabs.Select(Lit));

        var (other, _) = TabBar();
        other.SetTabs(new List<string> { "x" });
        // Three refusals, each logging one error: a tab of another bar, index 3 when the last is
        // 2, and -1. The selection stays at 2 and onSwitch is not called.
        bar.Switch(other.m_tabs[0]);
        bar.Index = 3;
        bar.Index = -1;
        Assert.Equal((2, 3), (bar.Index, scope.Log.Errors.Count()));
        Assert.Equal([1, 2], switched);
    }

    sealed class Row : QuiloScrollGridItem
    {
        public string Shown = "";
        /// <summary>
        /// Records index, entry and list size together, so "1:q/2" shows that the second row got
        /// the right entry and the full list.
        /// </summary>
        public override void FillData(IList datas, int index) => Shown = $"{index}:{datas[index]}/{datas.Count}";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scroll_grid_makes_one_item_per_entry_each_on_its_own_background(bool withBackground)
    {
        using var scope = new LocalisationScope();
        var gridObj = Node("grid");
        gridObj.AddComponent<GridLayoutGroup>();
        var grid = gridObj.AddComponent<QuiloGrid>();
        // A leftover child that the first CreateChildren must clear even though its list is empty.
        Node("old", gridObj.Transform);
        var rowTemplate = Node("row");
        var row = rowTemplate.AddComponent<Row>();
        var bgTemplate = Node("bg");
        bgTemplate.AddComponent<Image>();
        var list = new SceneObject("list").AddComponent<QuiloScrollGrid>();
        list.m_grid = grid;
        list.m_prefab = row;
        list.m_prefabBg = withBackground ? bgTemplate.AddComponent<QuiloImage>() : null;
        // Hidden beforehand to show that CreateChildren turns the grid on again, with an empty
        // list too.
        gridObj.SetActive(false);

        list.CreateChildren(new List<string>());
        Assert.Equal((0, true), (gridObj.Transform.ChildCount, gridObj.ActiveSelf));

        list.CreateChildren(new List<string> { "p", "q" });
        var children = gridObj.Transform.Children;
        Assert.Equal(2, children.Count);
        // With a background, the grid's child is the background copy and the row is its first
        // child; without one, the row sits directly in the grid.
        var rows = children.Select(c => withBackground ? c.GetChild(0).Owner.GetComponent<Row>()! : c.Owner.GetComponent<Row>()!).ToList();
        Assert.Equal(["0:p/2", "1:q/2"], rows.Select(r => r.Shown));
        if (withBackground) Assert.All(children, c => Assert.NotNull(c.Owner.GetComponent<Image>()));
    }

    [Fact]
    public void ClearChildren_drops_the_count_at_once_and_AddChild_keeps_the_world_position_at_scale_1()
    {
        using var scope = new LocalisationScope();
        var gridObj = Node("grid");
        gridObj.Transform.Position = new Vector3(100, 50, 0);
        gridObj.Transform.LocalScale = new Vector3(2, 2, 1);
        gridObj.AddComponent<GridLayoutGroup>();
        var grid = gridObj.AddComponent<QuiloGrid>();
        var template = Node("cell");
        template.AddComponent<Image>();
        template.Transform.Position = new Vector3(10, 20, 0);

        var image = grid.AddChild<Image>(template)!;
        // The cell keeps its world position (10, 20) under a grid at (100, 50) with scale 2: (10 -
        // 100) / 2 = -45 and (20 - 50) / 2 = -15. Its local scale is set to 1, not to the 0.5 that
        // would keep its world size.
        Assert.Equal((Vector3.One, new Vector3(-45, -15, 0)), (image.Transform.LocalScale, image.Transform.LocalPosition));
        grid.AddChild<Image>(template);

        // No host step follows, so both the child count and the destroyed image must be up to date
        // as soon as the call returns.
        QuiloUITool.ClearChildren(gridObj.Transform);
        Assert.Equal(0, gridObj.Transform.ChildCount);
        Assert.False(EngineObject.IsAlive(image));
    }

    [Fact]
    public void A_mask_covers_the_whole_canvas_in_canvas_units()
    {
        using var scope = new LocalisationScope();
        var canvas = Canvas.Create();
        var obj = Node("mask", canvas.Transform);
        var image = obj.AddComponent<Image>();
        obj.AddComponent<QuiloMask>();
        scope.Host.Step();
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(canvas.Size, ((RectTransform)obj.Transform).SizeDelta);
    }

    [Fact]
    public void An_icon_label_translates_a_name_that_is_a_key()
    {
        using var scope = new LocalisationScope();
        var obj = Node("icon");
        var nameObj = Node("name", obj.Transform);
        nameObj.AddComponent<TextEx>();
        var icon = obj.AddComponent<QuiloIcon>();
        icon.m_nameLabel = nameObj.AddComponent<QuiloText>();
        icon.Name = "金币";
        // Name gives back the key as it was set; only the label shows the translation.
        Assert.Equal(("金币", "Gold"), (icon.Name, icon.m_nameLabel.Text));
    }

    /// <summary>
    /// Builds one entry of the picker's list. The sprite's name is what the test later uses to tell
    /// which language's icon is shown.
    /// </summary>
    static UILanguageButton LanguageButton(Transform parent, LANGUAGE language, string sprite)
    {
        var obj = Node(language.ToString(), parent);
        obj.AddComponent<Image>().Sprite = new Sprite(new Texture(1, 1)) { Name = sprite };
        obj.AddComponent<Button>();
        obj.AddComponent<CanvasGroup>();
        var b = obj.AddComponent<UILanguageButton>();
        b.m_button = obj.AddComponent<QuiloButton>();
        b.m_icon = obj.AddComponent<QuiloImage>();
        b.m_language = language;
        return b;
    }

    [Fact]
    public void The_picker_shows_the_current_language_and_switches_only_to_another_one()
    {
        using var scope = new LocalisationScope();
        var root = Node("picker");
        root.SetActive(false);
        var current = Node("current", root.Transform);
        current.AddComponent<Image>();
        current.AddComponent<Button>();
        current.AddComponent<CanvasGroup>();
        var face = current.AddComponent<UICurLanguageButton>();
        face.m_button = current.AddComponent<QuiloButton>();
        face.m_icon = current.AddComponent<QuiloImage>();
        var panel = Node("panel", root.Transform);
        var english = LanguageButton(panel.Transform, LANGUAGE.ENGLISH, "en");
        var traditional = LanguageButton(panel.Transform, LANGUAGE.TRADITIONAL_CHINESE, "tc");
        // After the panel, so its buttons wake before the picker hides them.
        var picker = Node("logic", root.Transform).AddComponent<QuiloLanguage>();
        picker.m_curLanguageBtn = face;
        picker.m_languagePanel = panel;
        picker.m_languageBtns = [english, traditional];
        root.SetActive(true);
        scope.Host.Step();

        // The scope starts in English, so the picker copies the "en" icon to its face and hides
        // the list.
        Assert.Equal(("en", false), (face.m_icon.m_image!.Sprite!.Name, panel.ActiveSelf));
        face.m_button.m_button!.OnClick.Invoke();
        Assert.True(panel.ActiveSelf);
        scope.Host.Step();   // the list's buttons start once the panel first shows
        traditional.m_button!.m_button!.OnClick.Invoke();
        Assert.Equal((LANGUAGE.TRADITIONAL_CHINESE, "tc", false), (QuiloTextLocalization.LANGUAGE, face.m_icon.m_image.Sprite!.Name, panel.ActiveSelf));
        // Saving the language leaves a warning, so the count serves as a trace of saves: picking
        // the language already in use must not add one.
        int saves = scope.Warnings.Count(w => w.Contains("Save Language Setting", StringComparison.Ordinal));
        traditional.m_button.m_button.OnClick.Invoke();
        Assert.Equal(saves, scope.Warnings.Count(w => w.Contains("Save Language Setting", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_picker_without_its_panel_stops_its_set_up()
    {
        using var scope = new LocalisationScope();
        var root = Node("picker");
        var current = Node("current", root.Transform);
        current.AddComponent<Button>();
        current.AddComponent<CanvasGroup>();
        var face = current.AddComponent<UICurLanguageButton>();
        face.m_button = current.AddComponent<QuiloButton>();
        var picker = root.AddComponent<QuiloLanguage>();
        // m_languagePanel is left null. Set-up must stop at that check, before it attaches a click
        // listener to the face button, hence the listener count of 0.
        picker.m_curLanguageBtn = face;
        scope.Host.Step();

        Assert.Equal(0, face.m_button.m_button!.OnClick.Count);
        Assert.Contains(scope.Log.Errors, e => e.EndsWith("[QuiloUI] isComponentValid QuiloLogic - Language's component invalid!", StringComparison.Ordinal));
    }
}
