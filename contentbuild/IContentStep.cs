namespace TableArena.ContentBuild;

/// <summary>
/// One step of the content build. Steps are found by reflection and run by ascending Order (then name), so a new
/// step is one new class: copies run early, steps that write resources (tables, audio, sprites) in the middle,
/// checks that read the finished resource folder (scene documents) last.
/// </summary>
public interface IContentStep
{
    int Order { get; }
    string Name { get; }
    void Run(ContentContext context);
}
