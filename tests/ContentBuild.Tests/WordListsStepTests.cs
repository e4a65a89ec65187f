/*
 * Feeds small authored word lists through the content pipeline and checks the text written to
 * Resources/WordFilter. The temporary content folder holds nothing but wordfilter, so the list
 * step is exercised without any tables present.
 */
using System.Text;
using TableArena.ContentBuild;

namespace TableArena.ContentBuild.Tests;

[Collection("Host")]
public sealed class WordListsStepTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "tablearena-words-cb-" + Guid.NewGuid().ToString("N"));
    string Content => Path.Combine(work, "content");
    string Output => Path.Combine(work, "out");

    public WordListsStepTests() => Directory.CreateDirectory(Path.Combine(Content, "wordfilter"));

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Theory]
    [InlineData("ab\ncd\n")]
    [InlineData("ab\r\ncd")]
    [InlineData("ab\rcd\r\n")]
    public void Lists_are_written_with_CR_LF_between_words_whatever_the_authored_endings(string authored)
    {
        File.WriteAllText(Path.Combine(Content, "wordfilter", "BadWord.txt"), authored);
        var result = ContentPipeline.Run(Content, Output);
        Assert.Empty(result.Diagnostics);
        // CR LF stands only between words: a final line ending in the authored text is dropped and
        // does not become an empty last word.
        Assert.Equal("ab\r\ncd", File.ReadAllText(Path.Combine(Output, "Resources", "WordFilter", "BadWord.txt"), Encoding.UTF8));
    }

    [Fact]
    public void A_line_of_blanks_fails_the_build_naming_the_line()
    {
        // The second line is a single space, hence the (2) in the message. The list is then not
        // written at all.
        File.WriteAllText(Path.Combine(Content, "wordfilter", "SignWord.txt"), "!\n \n?");
        var result = ContentPipeline.Run(Content, Output);
        Assert.Equal("content/wordfilter/SignWord.txt(2): a word list line holds only white space", Assert.Single(result.Diagnostics).ToString());
        Assert.False(File.Exists(Path.Combine(Output, "Resources", "WordFilter", "SignWord.txt")));
    }
}
