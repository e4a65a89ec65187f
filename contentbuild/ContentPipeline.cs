/*
 * Finds the build steps by reflection, empties the two output folders and runs the steps in order
 * over one shared ContentContext. The steps pass results and errors to each other through that
 * context, which Run returns for the caller to inspect. Component assemblies that the document
 * checks rely on must be loaded before Run.
 */
using System.Reflection;

namespace TableArena.ContentBuild;

/// <summary>Runs every step over a fresh output: Resources/ and StreamingAssets/ are rebuilt from nothing each time.</summary>
public static class ContentPipeline
{
    /// <summary>
    /// Steps with equal Order run by ordinal name, so the sequence does not depend on reflection
    /// order. A step without a public parameterless constructor is left out.
    /// </summary>
    public static IReadOnlyList<IContentStep> DiscoverSteps() =>
        [.. typeof(ContentPipeline).Assembly.GetTypes()
            .Where(t => typeof(IContentStep).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IContentStep)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Order).ThenBy(s => s.Name, StringComparer.Ordinal)];

    public static ContentContext Run(string contentRoot, string outputRoot, IEnumerable<IContentStep>? steps = null)
    {
        var context = new ContentContext(contentRoot, outputRoot);
        foreach (var dir in new[] { context.ResourcesDir, context.StreamingAssetsDir })
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
        }
        foreach (var step in steps ?? DiscoverSteps())
        {
            try { step.Run(context); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A throwing step becomes an error on the content root and the later steps still
                // run, so one build can report several failures.
                context.Error(context.ContentRoot, 0, $"content build step {step.Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        return context;
    }

    /// <summary>Makes the game's and the engine's component types known to the document checks.</summary>
    public static void LoadGameAssemblies(IEnumerable<string> paths)
    {
        foreach (var path in paths) Engine.ComponentTypes.AddAssembly(Assembly.LoadFrom(Path.GetFullPath(path)));
    }
}
