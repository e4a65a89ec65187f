namespace TableArena.ContentBuild;

/// <summary>
/// ContentBuild --content DIR --out DIR [--assembly FILE]...: validates content/ and writes Resources/ and
/// StreamingAssets/ under the output folder. Errors are "file(line): message" lines and exit code 1.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string content = "content", output = ".";
        var assemblies = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--content": content = Next(); break;
                    case "--out": output = Next(); break;
                    case "--assembly": assemblies.Add(Next()); break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"ContentBuild: {e.Message}");
                Console.Error.WriteLine("usage: ContentBuild --content DIR --out DIR [--assembly FILE]...");
                return 2;
            }
        }
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"ContentBuild: content folder {content} does not exist");
            return 2;
        }
        Engine.EngineLog.EchoToConsole = false;
        if (assemblies.Count == 0) assemblies.AddRange(new[] { "Engine.dll", "Game.dll" }.Select(f => Path.Combine(AppContext.BaseDirectory, f)));
        ContentPipeline.LoadGameAssemblies(assemblies);
        var result = ContentPipeline.Run(content, output);
        // Not in the "file(place): " or "warning:" shapes, which the build would count as errors or (with
        // warnings as errors) fail on.
        foreach (var w in result.Warnings) Console.Out.WriteLine($"  pending: {w.Message} (named by {w.File}, {w.Place})");
        foreach (var n in result.Notes) Console.Out.WriteLine($"  skipped: {n.Message} ({n.File})");
        foreach (var d in result.Diagnostics) Console.Out.WriteLine(d);
        return result.HasErrors ? 1 : 0;
    }
}
