namespace TableArena.Tests.Tools;

/// <summary>Runs the built app as a child process and collects what it wrote.</summary>
internal static class PlayThroughProcess
{
    /// <summary>The repository's root, above the test output.</summary>
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "TableArena.slnx"))) dir = dir.Parent!;
        return dir.FullName;
    }

    public static string AppDll() =>
        Path.Combine(Root(), "app", "bin", new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, "net10.0", "TableArena.dll");

    public static string Fixture(string name) => Path.Combine(Root(), "tests", "Fixtures", "Scenes", name + ".scene.json");

    public static (int Code, string Output) Run(IReadOnlyList<string> args)
    {
        using var app = new AppProcess(args);
        if (!app.WaitForExit(AppProcess.HangGuardMs)) return (-1, "timed out\n" + app.AllOutput);
        return (app.ExitCode, app.AllOutput);
    }
}
