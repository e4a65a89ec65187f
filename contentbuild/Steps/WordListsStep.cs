using System.Text;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// content/wordfilter/&lt;Name&gt;.txt -> Resources/WordFilter/&lt;Name&gt;.txt, one word per line. The game's lists end
/// every word with CR LF, so the lines are rewritten that way whatever endings the authored file has.
/// </summary>
public sealed class WordListsStep : IContentStep
{
    public int Order => 200;
    public string Name => "word lists";

    public void Run(ContentContext context)
    {
        foreach (var file in context.Files("wordfilter", "*.txt"))
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            var lines = text.Split(["\r\n", "\n", "\r"], StringSplitOptions.None).ToList();
            // A final line end is not an extra, empty word.
            if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
            // The game keeps entries untrimmed: a line of blanks would bar every text holding a blank.
            int blank = lines.FindIndex(l => l.Length > 0 && l.Trim().Length == 0);
            if (blank >= 0)
            {
                context.Error(file, blank + 1, "a word list line holds only white space");
                continue;
            }
            var target = Path.Combine(context.ResourcesDir, "WordFilter", Path.GetRelativePath(Path.Combine(context.ContentRoot, "wordfilter"), file));
            context.Write(target, new UTF8Encoding(false).GetBytes(string.Join("\r\n", lines)));
        }
    }
}
