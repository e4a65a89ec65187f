/*
 * Tests how a translation is picked from the language columns of two tables and how those tables
 * merge into one map from source text to translation. WithTranslations puts small tables into a
 * TableScope, which serves them from memory until it is disposed, so each test that reads them
 * holds the scope in a using.
 */
using TableArena.Tables;

namespace TableArena.Tests.Tables;

[Collection("Host")]
public sealed class TranslationLookupTests
{
    static Z_LANGUAGE_PEOPLE_NAME_NAME_DATA Name(string name, string? english = null, string? japanese = null, string? vietnamese = null) =>
        new() { NAME = name, ENGLISH = english, JAPANESE = japanese, VIETNAMESE = vietnamese };

    /// <summary>
    /// The rows cover the fallbacks: 小红 has empty Japanese, 小刚 has no translation, row 4 is null,
    /// and 小明 stands in both tables with different texts.
    /// </summary>
    static TableScope WithTranslations()
    {
        var people = new Z_LANGUAGE_PEOPLE_NAME_NAME();
        people.Para.Add(1, Name("小明", "Ming", "ミン", "Minh"));
        people.Para.Add(2, Name("小红", "Hong", ""));
        people.Para.Add(3, Name("小刚"));
        people.Para.Add(4, null);
        var texts = new Z_LANGUAGE_TEXT_CONST_TEXT();
        texts.Para.Add(1, new Z_LANGUAGE_TEXT_CONST_TEXT_DATA { NAME = "小明", ENGLISH = "Other Ming", JAPANESE = "別" });
        texts.Para.Add(2, new Z_LANGUAGE_TEXT_CONST_TEXT_DATA { NAME = "刀", ENGLISH = "Knife", FRENCH = "Couteau" });
        return new TableScope().Put(people).Put(texts);
    }

    /// <summary>
    /// Row 1 has no Korean text and NONE names no language, so both give the English one.
    /// </summary>
    [Theory]
    [InlineData(LANGUAGE.JAPANESE, "ミン")]
    [InlineData(LANGUAGE.VIETNAMESE, "Minh")]
    [InlineData(LANGUAGE.ENGLISH, "Ming")]
    [InlineData(LANGUAGE.NONE, "Ming")]
    [InlineData(LANGUAGE.KOREAN, "Ming")]
    public void Language_columns_are_found_by_name(LANGUAGE language, string expected)
    {
        using var scope = WithTranslations();
        Assert.Equal(expected, TranslationLookup.LoadTranslate(DICT_Z_LANGUAGE_PEOPLE_NAME_NAME.Para[1], language));
    }

    [Fact]
    public void Japanese_and_Vietnamese_are_fields_8_and_7()
    {
        // Both columns hold text, so swapped field numbers would still decode and only show the
        // wrong language.
        var info = QuiloDataSerializer.Find("Z_LANGUAGE_TEXT_CONST_TEXT")!;
        Assert.Equal(8, info.FindColumn(nameof(LANGUAGE.JAPANESE))!.Field);
        Assert.Equal(7, info.FindColumn(nameof(LANGUAGE.VIETNAMESE))!.Field);
    }

    [Fact]
    public void The_map_falls_back_to_English_then_to_the_source_and_the_first_table_wins()
    {
        using var scope = WithTranslations();
        var map = TranslationLookup.BuildMap(LANGUAGE.JAPANESE);

        Assert.Equal("ミン", map["小明"]);
        Assert.Equal("Hong", map["小红"]);
        Assert.Equal("小刚", map["小刚"]);
        Assert.Equal("Knife", map["刀"]);
        // Three names and 刀: the null row adds nothing and the second 小明 does not replace the
        // first.
        Assert.Equal(4, map.Count);
        Assert.Equal("Couteau", TranslationLookup.BuildMap(LANGUAGE.FRENCH)["刀"]);
    }

    [Fact]
    public void Sources_are_the_two_translation_accessors_in_order()
    {
        Assert.Equal(["DICT_Z_LANGUAGE_PEOPLE_NAME_NAME", "DICT_Z_LANGUAGE_TEXT_CONST_TEXT"], TranslationLookup.Sources.Select(s => s.AccessorName));
    }
}
