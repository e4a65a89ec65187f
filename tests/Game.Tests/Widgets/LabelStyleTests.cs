/*
 * Checks how a label gets its colour, size, outline and font from the style tables and the current
 * language. Most tests build a label through StyledLabel, which fills in the handler while the
 * object is inactive and then activates it, so that enabling sees the finished settings. Language
 * changes go through the static QuiloTextLocalization.LANGUAGE, which is why each test using
 * labels opens a LocalisationScope first.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

[Collection("Host")]
public sealed class LabelStyleTests
{
    /// <summary>
    /// A null name means that no row may be found: 0 is outside all three tables, and 15 is one
    /// past the last colour, 14.
    /// </summary>
    public static TheoryData<string, int, string?, string> Rows => new()
    {
        { "colour", 0, null, "" },
        { "colour", 1, "白", "#FFFFFFFF" },
        { "colour", 2, "黑", "#4E4C4AFF" },
        { "colour", 9, "文字红", "#E92114FF" },
        { "colour", 14, "粉黄", "#FEDE61FF" },
        { "colour", 15, null, "" },
        { "outline", 0, null, "" },
        { "outline", 1, "默认棕灰", "#3E2E1DFF" },
        { "outline", 2, "纯黑", "#000000FF" },
        { "outline", 9, "无", "#FFFFFFFF" },
        { "outline", 13, "失败结算灰边框", "#111111FF" },
        { "size", 0, null, "" },
        { "size", 1, "32号最小字号", "32" },
        { "size", 2, "36号数量、数值、数字类文字", "36" },
        { "size", 8, "160号最大字号", "160" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_style_tables_find_rows_by_value(string table, int value, string? name, string expected)
    {
        (string Name, string Value)? row = table switch
        {
            "colour" => QuiloLabelFont.GetFontColor((EFontColor)value) is { } c ? (c.name, c.color.ToHex()) : null,
            "outline" => QuiloLabelFont.GetEffectColor((EFontEffect)value) is { } e ? (e.name, e.color.ToHex()) : null,
            _ => QuiloLabelFont.GetFontSize((EFontSize)value) is { } s ? (s.name, s.size.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null,
        };
        // When no name is expected, the whole pair must be null and the expected text is not
        // looked at.
        Assert.Equal(name is null ? null : (name, expected), row);
    }

    [Fact]
    public void Row_order_follows_the_document_enumerations()
    {
        // Skip(1) drops the member with the lowest value, which has no row. The rest must match
        // the rows in order as well as in content, so inserting a row in the middle means
        // inserting the member at the same place.
        Assert.Equal(Enum.GetNames<EFontColorCN>().Skip(1), QuiloLabelFont.FontColorArr.Select(r => r.name));
        Assert.Equal(Enum.GetNames<EFontEffectCN>().Skip(1), QuiloLabelFont.FontEffectArr.Select(r => r.name));
        Assert.Equal(Enum.GetValues<EFontSize>().Skip(1), QuiloLabelFont.FontSizeArr.Select(r => r.e));
    }

    static TextEx StyledLabel(bool use, Action<LocalizationTextHandler>? more = null)
    {
        var obj = RectTransform.CreateObject("styled");
        // Inactive until the handler is filled in; otherwise the component would be enabled on
        // being added, before any style was chosen.
        obj.SetActive(false);
        var label = obj.AddComponent<TextEx>();
        label.FontSize = 20;
        label.Color = Color.Gray;
        var h = label.m_LocalizationTextHandler;
        h.m_UseLocalization = use;
        h.m_fontColor = EFontColorCN.文字红;
        h.m_fontSize = EFontSizeCN._48号标题_警示语_询问语类文字;
        h.m_fontOutline = EFontEffectCN.纯黑;
        more?.Invoke(h);
        obj.SetActive(true);
        return label;
    }

    /// <summary>
    /// With the switch off, the label keeps the size 20 and grey that StyledLabel gave it, and the
    /// outline colour stays at the handler's initial value although an outline style is chosen.
    /// </summary>
    [Theory]
    [InlineData(true, 48f, "#E92114FF", "#000000FF")]
    [InlineData(false, 20f, "#808080FF", "#00000080")]
    public void Enabling_applies_the_chosen_styles_only_with_the_switch_on(bool use, float size, string colour, string outline)
    {
        using var scope = new LocalisationScope();
        var label = StyledLabel(use);
        Assert.Equal((size, colour, outline), (label.FontSize, label.Color.ToHex(), label.m_LocalizationTextHandler.m_EffectColor.ToHex()));
    }

    static readonly UiFont Japanese = new("ja"), Fallback = new("default"), Own = new("own");

    /// <summary>
    /// Thai has no font of its own in any row, so it shows the fallback; in the last row neither
    /// font is set and the label's own one stays.
    /// </summary>
    [Theory]
    [InlineData(LANGUAGE.JAPANESE, true, true, "ja")]
    [InlineData(LANGUAGE.SIMPLIFIED_CHINESE, true, true, "default")]
    [InlineData(LANGUAGE.THAI, true, true, "default")]
    [InlineData(LANGUAGE.JAPANESE, false, true, "default")]
    [InlineData(LANGUAGE.THAI, false, false, "own")]
    public void A_language_change_gives_the_language_font_else_the_default_else_keeps_the_font(LANGUAGE language, bool japanese, bool fallback, string expected)
    {
        using var scope = new LocalisationScope();
        // Localisation is off here, so these rows also show that the font follows the language
        // without that switch.
        var label = StyledLabel(false, h =>
        {
            h.m_languageFonts.m_japaneseFont = japanese ? Japanese : null;
            h.m_languageFonts.m_defalutFont = fallback ? Fallback : null;
        });
        // Set after the label was enabled, so that only the language change below can replace it.
        label.Font = Own;
        QuiloTextLocalization.LANGUAGE = language;
        Assert.Equal(expected, label.EffectiveFont.Name);
    }

    [Fact]
    public void A_change_before_the_first_enable_leaves_the_font_to_that_enable()
    {
        using var scope = new LocalisationScope();
        var obj = RectTransform.CreateObject("late");
        obj.SetActive(false);
        var label = obj.AddComponent<TextEx>();
        // Disabled before the object is activated, so activation does not enable the label yet.
        label.Enabled = false;
        label.m_LocalizationTextHandler.m_UseLocalization = true;
        label.m_LocalizationTextHandler.m_languageFonts.m_defalutFont = Fallback;
        obj.SetActive(true);
        // The label is already on the manager's list, so the change below concerns it even though
        // it was never enabled.
        Assert.Contains(label, QuiloTextManager.Instance.m_labelList);

        QuiloTextLocalization.LANGUAGE = LANGUAGE.TRADITIONAL_CHINESE;
        // NONE shows that the change was not applied; enabling then picks up the current language
        // rather than the one from activation time.
        Assert.Equal(LANGUAGE.NONE, label.m_LocalizationTextHandler.m_curLanguage);
        label.Enabled = true;
        Assert.Equal(("default", LANGUAGE.TRADITIONAL_CHINESE), (label.EffectiveFont.Name, label.m_LocalizationTextHandler.m_curLanguage));
    }

    [Fact]
    public void The_outline_puts_four_shifted_copies_before_the_glyphs()
    {
        using var scope = new LocalisationScope();
        // The switch is off so that enabling does not replace this colour with the one of the
        // chosen outline style.
        var label = StyledLabel(false, h => h.m_EffectColor = Color.FromBytes(10, 20, 30, 128));
        label.Color = Color.FromBytes(255, 255, 255, 200);
        label.Content = "AB";
        label.RectTransform.SizeDelta = new Vector2(400, 100);

        var glyphs = new UiMeshBuilder();
        // First a mesh without outline, as the reference for the vertices and their count; then
        // the same label with it.
        label.m_LocalizationTextHandler.m_fontOutline = EFontEffectCN.none;
        label.BuildMesh(glyphs);
        label.m_LocalizationTextHandler.m_fontOutline = EFontEffectCN.纯黑;
        var mesh = new UiMeshBuilder();
        label.BuildMesh(mesh);

        int n = glyphs.Count;
        Assert.True(n > 0);
        // Four shifted copies plus the glyphs themselves: if the plain mesh had 8 vertices, this
        // one would have 40.
        Assert.Equal(5 * n, mesh.Count);
        // One unit on each axis, from the handler's initial distance. The order matters, as block
        // 2, for example, starts at vertex 2n and must be shifted by (-1, -1).
        Vector2[] offsets = [new(1, -1), new(1, 1), new(-1, -1), new(-1, 1)];
        for (int block = 0; block < 4; block++)
            for (int i = 0; i < n; i++)
            {
                var v = mesh.Vertices[block * n + i];
                Assert.Equal(glyphs.Vertices[i].Position + offsets[block], v.Position);
                // The outline's alpha is scaled by the label's: 128 * 200 / 255 is about 100.4,
                // stored as 100. Red, green and blue are the outline's own.
                Assert.Equal(new Color32(10, 20, 30, 100), v.Color);
            }
        // The glyphs come last and unchanged, so they are drawn over their outline.
        Assert.Equal(glyphs.Vertices, mesh.Vertices.Skip(4 * n));
    }

    /// <summary>
    /// Each axis is limited on its own and keeps its sign: 1000 becomes 600 and -1000 becomes -600,
    /// while small values pass through.
    /// </summary>
    [Theory]
    [InlineData(1000f, -1000f, 600f, -600f)]
    [InlineData(3f, -2f, 3f, -2f)]
    public void The_outline_distance_is_kept_within_600(float x, float y, float ex, float ey)
    {
        var handler = new LocalizationTextHandler { EffectDistance = new Vector2(x, y) };
        Assert.Equal(new Vector2(ex, ey), handler.EffectDistance);
        // Setting a distance does not by itself turn the outline on.
        Assert.False(handler.UseOutline);
    }

    [Fact]
    public void A_copied_label_styles_through_its_own_handler()
    {
        using var scope = new LocalisationScope();
        var label = StyledLabel(true);
        var copy = EngineObject.Instantiate(label.SceneObject).GetComponent<TextEx>()!;
        Assert.NotSame(label.m_LocalizationTextHandler, copy.m_LocalizationTextHandler);
        // The target must be the copy; a handler still pointing at the source label would restyle
        // that one instead.
        Assert.Same(copy, copy.m_LocalizationTextHandler.txt_Target);
        Assert.Same(label, label.m_LocalizationTextHandler.txt_Target);
    }
}
