/*
 * Checks WordFilter against word lists that each test writes itself. The constructor points
 * App.ResourcesFolder at a fresh temporary folder, Lists puts the bad-word and sign-word files
 * there, and only then does the test touch WordFilter.Instance. The tests go from matching at one
 * position, through searching, list choice and list parsing, to listing and masking. The last test
 * turns to the shipped lists instead. The resource folder is global, so it is put back afterwards.
 */
using System.Text;
using Engine;
using TableArena.Core.Words;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class WordFilterTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Read in an initialiser, so it is taken before the constructor body replaces the setting.
    /// </summary>
    readonly string previousResources = App.ResourcesFolder;
    readonly string root = Path.Combine(Path.GetTempPath(), "tablearena-words-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture log = new();

    public WordFilterTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "WordFilter"));
        App.ResourcesFolder = root;
    }

    public void Dispose()
    {
        // The setting is static and outlives this instance, so a later test would otherwise look
        // in a deleted folder.
        App.ResourcesFolder = previousResources;
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// A null bad list leaves the file out altogether, which is not the same as an empty list. Raw
    /// bytes keep the line endings exactly as the test gives them and add no byte order mark.
    /// </summary>
    void Lists(string? bad, string sign)
    {
        if (bad is not null) File.WriteAllBytes(Path.Combine(root, "WordFilter", "BadWord.txt"), Encoding.UTF8.GetBytes(bad));
        if (sign is not null) File.WriteAllBytes(Path.Combine(root, "WordFilter", "SignWord.txt"), Encoding.UTF8.GetBytes(sign));
    }

    /// <summary>
    /// The result is a length, with 0 for no match. With ab and abc listed, "abcd" gives 2 whatever
    /// their order, and "xabc" gives 3 from position 1 but 0 from position 0.
    /// </summary>
    [Theory]
    [InlineData("ab\r\nabc", "abcd", 0, 2)]
    [InlineData("ab\r\nabc", "abd", 0, 2)]
    [InlineData("abc\r\nab", "abcd", 0, 2)] // a longer word listed first does not hide the shorter one
    [InlineData("abc", "abd", 0, 0)]
    [InlineData("abc", "xabc", 1, 3)]
    [InlineData("abc", "xabc", 0, 0)]
    [InlineData("abc", "ab", 0, 0)] // only the beginning of a word
    [InlineData("abc", "ABC", 0, 0)] // exact: another case does not match
    [InlineData("abc", "ａｂｃ", 0, 0)] // nor another width
    public void CheckWord_gives_the_length_of_the_shortest_word_at_the_position(string bad, string text, int start, int expected)
    {
        Lists(bad, "");
        Assert.Equal(expected, WordFilter.Instance.CheckWord(text, start, WordType.All));
    }

    /// <summary>
    /// A text that ends in the middle of a word, such as "xab" for abc, is no match.
    /// </summary>
    [Theory]
    [InlineData("xabc", true)]
    [InlineData("abc", true)]
    [InlineData("xab", false)]
    [InlineData("", false)]
    public void CheckWords_finds_a_word_starting_anywhere(string text, bool expected)
    {
        Lists("abc", "");
        Assert.Equal(expected, WordFilter.Instance.CheckWords(text, WordType.All));
    }

    /// <summary>
    /// All consults both lists, while the other two types must not see each other's words.
    /// </summary>
    [Theory]
    [InlineData(WordType.All, true, true)]
    [InlineData(WordType.Sensitive, true, false)]
    [InlineData(WordType.Sign, false, true)]
    public void Each_word_type_reads_its_own_list(WordType type, bool findsBad, bool findsSign)
    {
        Lists("bad", "#");
        Assert.Equal(findsBad, WordFilter.Instance.CheckWords("so bad", type));
        Assert.Equal(findsSign, WordFilter.Instance.CheckWords("a#b", type));
    }

    [Theory]
    [InlineData("ab\ncd\nef")]
    [InlineData("ab\rcd\ref")]
    [InlineData("ab\r\ncd\nef\r\n")]
    public void Lists_with_LF_or_CR_endings_split_into_words_too(string bad)
    {
        Lists(bad, "");
        foreach (var word in new[] { "ab", "cd", "ef" }) Assert.True(WordFilter.Instance.CheckWords("x" + word, WordType.Sensitive), word);
        // "bc" is in none of the words and only appears where ab and cd would run together.
        Assert.False(WordFilter.Instance.CheckWords("bc", WordType.Sensitive));
    }

    /// <summary>
    /// An empty word would match at any position, so blank lines must be dropped. The space in " b"
    /// belongs to the word, so "a b" matches and "abc" does not.
    /// </summary>
    [Fact]
    public void Blank_entries_add_nothing_and_entries_are_not_trimmed()
    {
        Lists("\r\n\r\n b\r\n", "");
        Assert.False(WordFilter.Instance.CheckWords("abc", WordType.All));
        Assert.True(WordFilter.Instance.CheckWords("a b", WordType.All));
    }

    [Fact]
    public void A_missing_list_is_logged_and_counts_as_empty()
    {
        // Only the sign list is written, and it must go on working without the other.
        Lists(null, "#");
        Assert.False(WordFilter.Instance.CheckWords("bad", WordType.All));
        Assert.True(WordFilter.Instance.CheckWords("#", WordType.All));
        // One error for two searches: the missing list is not reported again by the second.
        Assert.Single(log.Errors, e => e.EndsWith("[WordFilter] 过滤表不存在！", StringComparison.Ordinal));
    }

    [Fact]
    public void Found_words_are_listed_without_overlap_and_masked_per_character()
    {
        Lists("ab\r\nbad\r\n坏蛋", "!");
        var filter = WordFilter.Instance;
        Assert.Equal(["bad"], filter.GetSensitiveWords("a bad day"));
        // After ab is found at 0 the search goes on behind it, so the "bad" that starts at 1
        // overlaps and is not listed.
        Assert.Equal(["ab", "!", "坏蛋", "ab"], filter.GetSensitiveWords("abad!坏蛋xab"));
        Assert.Equal("a *** day", filter.ReplaceWords("a bad day", "*"));
        // The mask is as long as the word: ab gives **, the lone a stays, then ab and ! give ***.
        Assert.Equal("**a***x", filter.ReplaceWords("abaab!x", "*"));
        Assert.Equal("##", WordFilter.Instance.ReplaceWords("坏蛋", "#"));
        // The replacement is repeated as a whole string, and a count of 0 still gives it once.
        Assert.Equal("<><>", WordFilter.GetReplaceChars("<>", 2));
        Assert.Equal("<>", WordFilter.GetReplaceChars("<>", 1));
        Assert.Equal("<>", WordFilter.GetReplaceChars("<>", 0));
    }

    [Fact]
    public void The_shipped_lists_load_from_the_resource_folder_with_CR_LF_endings()
    {
        // This overrides the temporary folder set by the constructor, before any list is loaded.
        App.ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "Resources");
        var bad = ResourceFolder.Load<TextAsset>(WordGroup.BadWordPath);
        var sign = ResourceFolder.Load<TextAsset>(WordGroup.SignWordPath);
        Assert.NotNull(bad);
        Assert.NotNull(sign);
        foreach (var text in new[] { bad.Text, sign.Text })
        {
            Assert.Contains("\r\n", text, StringComparison.Ordinal);
            // With the CR LF pairs taken out, any LF left over would be a bare line ending.
            Assert.DoesNotContain("\n", text.Replace("\r\n", "", StringComparison.Ordinal), StringComparison.Ordinal);
        }
        Assert.True(WordFilter.Instance.CheckWords("你他妈的", WordType.Sensitive));
        Assert.True(WordFilter.Instance.CheckWords("what the fuck", WordType.Sensitive));
        Assert.True(WordFilter.Instance.CheckWords("Tom!", WordType.Sign));
        // An ordinary name with a space and a digit must pass both lists.
        Assert.False(WordFilter.Instance.CheckWords("Player 1", WordType.All));
        Assert.Empty(log.Errors);
    }
}
