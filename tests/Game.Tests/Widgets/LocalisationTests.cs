/*
 * Tests the translation of texts and the labels that show them. Most tests open a
 * LocalisationScope, choose a language through the static QuiloTextLocalization.LANGUAGE, and then
 * read either GetTranslageText or the Content of a TextEx. A label remembers the key in
 * m_originText, so a language change can translate it again from that key and not from the text on
 * screen. Language, map and label list are shared static state, so the scope has to be opened
 * before the first use of them and disposed at the end of the test.
 */
using Engine;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. These tests change
/// static state such as the language, the tables and the preferences, so running them side by side
/// would mix their results.
/// </summary>
[Collection("Host")]
public sealed class LocalisationTests
{
    /// <summary>
    /// With text left null, Content is never assigned, which gives a test a fresh label for
    /// SetFormat. The object is active, so the label translates an assigned text at once.
    /// </summary>
    static TextEx Label(string name = "label", string? text = null)
    {
        var label = RectTransformObject(name).AddComponent<TextEx>();
        if (text is not null) label.Content = text;
        return label;
    }

    static SceneObject RectTransformObject(string name) => Engine.UI.RectTransform.CreateObject(name);

    /// <summary>
    /// Among the Chinese codes, TW, HK and Hant give traditional, while Hans, SG and a bare "zh"
    /// give simplified. Codes that match no language, the empty one included, end in English.
    /// </summary>
    public static TheoryData<string, int?, LANGUAGE> StartCases => new()
    {
        { "zh-TW", null, LANGUAGE.TRADITIONAL_CHINESE },
        { "zh-HK", null, LANGUAGE.TRADITIONAL_CHINESE },
        { "zh-Hant", null, LANGUAGE.TRADITIONAL_CHINESE },
        { "zh-Hans-CN", null, LANGUAGE.SIMPLIFIED_CHINESE },
        { "zh-SG", null, LANGUAGE.SIMPLIFIED_CHINESE },
        { "zh", null, LANGUAGE.SIMPLIFIED_CHINESE },
        { "it-IT", null, LANGUAGE.ENGLISH },
        { "ja", null, LANGUAGE.JAPANESE },
        { "pt-BR", null, LANGUAGE.PORTUGUESE },
        { "C", null, LANGUAGE.ENGLISH },
        { "", null, LANGUAGE.ENGLISH },
        // A stored choice wins over the device; values that name no language are ignored.
        { "en-US", (int)LANGUAGE.TRADITIONAL_CHINESE, LANGUAGE.TRADITIONAL_CHINESE },
        { "zh-TW", 42, LANGUAGE.TRADITIONAL_CHINESE },
        { "ja", -1, LANGUAGE.JAPANESE },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void The_first_use_starts_in_the_stored_language_else_the_device_language(string device, int? stored, LANGUAGE expected)
    {
        using var scope = new LocalisationScope(device);
        // The stored value must be in place before LANGUAGE is first read, because that read
        // settles the start language.
        if (stored is int s) Preferences.SetInt("LANGUAGE", s);

        Assert.Equal(expected, QuiloTextLocalization.LANGUAGE);
        // The language settled on is also written back: "zh-TW" with a stored 42 leaves the number
        // of TRADITIONAL_CHINESE in place of 42. The default of -100 makes a missing entry fail
        // the comparison.
        Assert.Equal((int)expected, Preferences.GetInt("LANGUAGE", -100));
        Assert.Contains($"Load Language Setting:{expected}", string.Join("\n", scope.Warnings));
    }

    [Theory]
    [InlineData(LANGUAGE.TRADITIONAL_CHINESE, "开始", "開始")]
    [InlineData(LANGUAGE.SIMPLIFIED_CHINESE, "只有英文", "Only English")]   // empty column: English
    [InlineData(LANGUAGE.JAPANESE, "开始", "Start")]                        // missing column: English
    [InlineData(LANGUAGE.ENGLISH, "无翻译", "无翻译")]                       // no text anywhere: the key
    [InlineData(LANGUAGE.ENGLISH, "不是键", "不是键")]
    [InlineData(LANGUAGE.SIMPLIFIED_CHINESE, "无值", "")]                   // "null" shows nothing
    [InlineData(LANGUAGE.ENGLISH, "无值", "NULL")]                          // only the exact lower-case word does
    [InlineData(LANGUAGE.ENGLISH, "", "")]
    [InlineData(LANGUAGE.ENGLISH, "汤圆", "Tangyuan")]                      // a name in both tables: the people-name row wins
    public void Texts_fall_back_from_the_language_to_English_to_the_key(LANGUAGE language, string key, string expected)
    {
        using var scope = new LocalisationScope();
        // The key is looked up after the language is set, since the setter loads the map for that
        // language.
        QuiloTextLocalization.LANGUAGE = language;
        Assert.Equal(expected, QuiloTextLocalization.GetTranslageText(key));
    }

    [Fact]
    public void A_label_keeps_the_key_of_a_translation_and_follows_language_changes()
    {
        using var scope = new LocalisationScope();
        // "Start" is a translation, not a key. The label searches the map backwards for it and
        // stores the key 开始, which is what lets it follow the changes below.
        var label = Label(text: "Start");
        // "Hi!" is neither a key nor a translation, so it has to stay as it is through both
        // changes.
        var plain = Label("plain", "Hi!");
        Assert.Equal(("开始", "Start"), (label.m_originText, label.Content));

        QuiloTextLocalization.LANGUAGE = LANGUAGE.TRADITIONAL_CHINESE;
        Assert.Equal("開始", label.Content);
        Assert.Equal("Hi!", plain.Content);
        QuiloTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        Assert.Equal(("Start", "Hi!"), (label.Content, plain.Content));
    }

    [Fact]
    public void Two_keys_sharing_a_translation_give_the_first_in_map_order()
    {
        using var scope = new LocalisationScope();
        var label = Label(text: "OK");

        // The backward search has to agree with the first match in the map's own enumeration
        // order, so a change of load order can change the key that is found.
        var scanned = QuiloTextLocalization.translation.First(p => p.Value == "OK").Key;
        Assert.Equal("确定", scanned);
        Assert.Equal(scanned, QuiloTextLocalization.GetOriginText("OK"));
        Assert.Equal("确定", label.m_originText);
        // 好的 also shows as "OK", so going back from the shown text gives 确定 and not the key that
        // was assigned. A shown text therefore does not identify its key.
        label.Content = "好的";
        Assert.Equal("确定", QuiloTextLocalization.GetOriginText(label.Content));
    }

    [Theory]
    [InlineData(LANGUAGE.SIMPLIFIED_CHINESE, "你好\u00A0世界")]
    [InlineData(LANGUAGE.TRADITIONAL_CHINESE, "你好\u00A0世界")]
    [InlineData(LANGUAGE.ENGLISH, "Hello world")]
    public void Chinese_shows_no_break_spaces_while_the_translation_keeps_its_spaces(LANGUAGE language, string shown)
    {
        using var scope = new LocalisationScope();
        QuiloTextLocalization.LANGUAGE = language;
        var label = Label(text: "你好 世界");
        Assert.Equal(shown, label.Content);
        // The no-break spaces belong to Content alone; m_translateText keeps ordinary ones. For
        // English the replacement changes nothing, so both texts must be equal.
        Assert.Equal(shown.Replace('\u00A0', ' '), label.m_translateText);
    }

    [Fact]
    public void SetFormat_fills_translated_arguments_and_formats_again_after_a_change()
    {
        using var scope = new LocalisationScope();
        var label = Label();
        // The format is itself a key: it is translated to "Level {0}/{1}" first and filled
        // afterwards, and m_originText keeps the unfilled key.
        label.SetFormat("关卡 {0}/{1}", 3, 10);
        Assert.Equal(("Level 3/10", "关卡 {0}/{1}"), (label.Content, label.m_originText));

        label.SetFormat("Level {0}/{1}", "金币", 10);   // the format given as its translation, an argument that is a key
        Assert.Equal("Level Gold/10", label.Content);
        QuiloTextLocalization.LANGUAGE = LANGUAGE.TRADITIONAL_CHINESE;
        // Format and arguments are both translated anew from their keys: 金币 becomes 金幣, 10 has no
        // translation and stays, and the space of the format turns into a no-break space.
        Assert.Equal("關卡\u00A0金幣/10", label.Content);
        Assert.Equal("关卡 {0}/{1}", label.m_originText);
    }

    [Fact]
    public void A_plain_assignment_drops_the_arguments_of_an_earlier_format()
    {
        using var scope = new LocalisationScope();
        var label = Label();
        label.SetFormat("关卡 {0}/{1}", 3, 10);
        label.Content = "开始";
        // Arguments left behind would be applied again at the next language change, to a text that
        // was never meant as a format.
        Assert.Null(label.m_formatArgs);
        QuiloTextLocalization.LANGUAGE = LANGUAGE.TRADITIONAL_CHINESE;
        Assert.Equal("開始", label.Content);
    }

    /// <summary>
    /// The first format translates to a text with an unclosed brace, the second has two places but
    /// one argument. string.Format throws for both, so the translated text is shown unfilled, while
    /// the warning quotes the key.
    /// </summary>
    [Theory]
    [InlineData("坏格式", new object[] { 1 }, "Bad {0")]
    [InlineData("关卡 {0}/{1}", new object[] { 3 }, "Level {0}/{1}")]
    public void A_format_that_does_not_fit_shows_unfilled_with_one_warning_naming_its_key(string format, object[] args, string shown)
    {
        using var scope = new LocalisationScope();
        var label = Label();
        label.SetFormat(format, args);
        Assert.Equal(shown, label.Content);
        Assert.Single(scope.Warnings, w => w.Contains($"\"{format}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_in_both_tables_is_listed_once_in_the_duplicates_warning()
    {
        using var scope = new LocalisationScope();
        QuiloTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        var duplicates = scope.Warnings.Where(w => w.Contains("[Zym]翻译内容重复:\n", StringComparison.Ordinal)).ToList();
        // The list puts ", " after each name, so a warning that ends right after one 汤圆 shows that
        // the name was not added twice.
        Assert.All(duplicates, w => Assert.EndsWith("[Zym]翻译内容重复:\n汤圆, ", w));
        Assert.Equal(2, duplicates.Count);   // the start-up load and the set above
    }

    [Fact]
    public void Setting_the_current_language_rebuilds_the_map_and_sets_every_label_again()
    {
        using var scope = new LocalisationScope();
        var label = Label(text: "开始");
        // The row is changed behind the map's back. The label goes on showing "Start" because it
        // reads the built map and not the table.
        DICT_Z_LANGUAGE_TEXT_CONST_TEXT.Para[1]!.ENGLISH = "Go";
        Assert.Equal("Start", label.Content);

        // Assigning the same value must not be cut short as "no change", since this is how edited
        // tables reach the labels.
        QuiloTextLocalization.LANGUAGE = QuiloTextLocalization.LANGUAGE;
        Assert.Equal("Go", label.Content);
    }

    [Fact]
    public void A_missing_table_logs_its_error_and_the_other_still_loads()
    {
        using var scope = new LocalisationScope();
        // The table has to go before the first use of QuiloTextLocalization, which loads both
        // tables.
        scope.Remove<Z_LANGUAGE_PEOPLE_NAME_NAME>();

        Assert.Equal("Start", QuiloTextLocalization.GetTranslageText("开始"));
        // Without the people-name table 玩家 finds no translation and comes back as its own key.
        Assert.Equal("玩家", QuiloTextLocalization.GetTranslageText("玩家"));
        Assert.Contains(scope.Log.Errors, e => e.EndsWith("[Zym]翻译获取Para失败：DICT_Z_LANGUAGE_PEOPLE_NAME_NAME,QuiloDataLoader ", StringComparison.Ordinal));

        // A null row is logged as its key-value pair, "[99, ]", and the load carries on with the
        // other rows.
        DICT_Z_LANGUAGE_TEXT_CONST_TEXT.Para[99] = null;
        QuiloTextLocalization.LoadFile();
        Assert.Contains(scope.Log.Errors, e => e.EndsWith("[Zym]获取 [99, ].Para.Value失败:", StringComparison.Ordinal));
        Assert.Equal("Start", QuiloTextLocalization.GetTranslageText("开始"));
    }

    [Fact]
    public void A_change_skips_destroyed_labels_and_goes_on_past_a_failing_one()
    {
        using var scope = new LocalisationScope();
        var gone = Label("gone", "开始");
        var broken = Label("broken", "开始");
        var after = Label("after", "开始");
        EngineObject.Destroy(gone.SceneObject);
        // Without its handler this label fails when it is set again. It was created before
        // "after", so the new text on "after" shows that the loop went on.
        broken.m_LocalizationTextHandler = null!;

        QuiloTextLocalization.LANGUAGE = LANGUAGE.TRADITIONAL_CHINESE;
        Assert.Equal(("Start", "Start", "開始"), (gone.Content, broken.Content, after.Content));
        Assert.Single(scope.Log.Errors, e => e.Contains("broken", StringComparison.Ordinal));
        // The list is checked after a frame has run, so a destroyed label may stay in it until
        // then.
        scope.Host.Step();
        Assert.DoesNotContain(gone, QuiloTextManager.Instance.m_labelList);
    }

    [Fact]
    public void A_label_that_has_not_woken_keeps_its_text_until_it_wakes()
    {
        using var scope = new LocalisationScope();
        var obj = RectTransformObject("asleep");
        // The object is switched off before the component is added, so the label does not wake and
        // its text is stored untranslated, with no key.
        obj.SetActive(false);
        var label = obj.AddComponent<TextEx>();
        label.Content = "开始";
        QuiloTextLocalization.LANGUAGE = LANGUAGE.TRADITIONAL_CHINESE;
        Assert.Equal(("开始", ""), (label.Content, label.m_originText));

        // Waking translates the stored text into the language of that moment and enters the label
        // in the list, so the change it slept through is not lost.
        obj.SetActive(true);
        Assert.Equal(("開始", "开始"), (label.Content, label.m_originText));
        Assert.Contains(label, QuiloTextManager.Instance.m_labelList);
    }

    [Fact]
    public void Language_names_exist_for_four_languages()
    {
        using var scope = new LocalisationScope("ja");
        Assert.Equal("日本語", QuiloTextLocalization.language_str);
        // KOREAN is a valid language without a display name, so callers have to expect an empty
        // string here.
        QuiloTextLocalization.LANGUAGE = LANGUAGE.KOREAN;
        Assert.Equal("", QuiloTextLocalization.language_str);
    }
}
