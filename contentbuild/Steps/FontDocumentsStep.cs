using Engine;
using Engine.UI;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Checks every font document under content/resources (the copy step ships them as they are). Only the form is
/// checked: which font files are installed is a matter of the machine that runs the game.
/// </summary>
public sealed class FontDocumentsStep : IContentStep
{
    public int Order => 50;
    public string Name => "font documents";

    public void Run(ContentContext context)
    {
        foreach (var file in context.Files("resources"))
        {
            if (!file.EndsWith(UiFontReader.Extension, StringComparison.Ordinal)) continue;
            try { UiFontReader.ParseFiles(File.ReadAllBytes(file), context.Display(file)); }
            catch (DocumentException e) { context.Error(file, e.Line, e.Detail); }
        }
    }
}
