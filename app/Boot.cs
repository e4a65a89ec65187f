using System.Reflection;
using Engine;
using TableArena.Assets.Scenes;
using TableArena.Tables;

namespace TableArena.App;

/// <summary>Loads the first scene: the boot scene, or the one --scene names (a registered name or a document file).</summary>
internal sealed class Boot(HostOptions options)
{
    public const string BootScene = GameScenes.Boot;

    public int ExitCode { get; private set; }

    /// <summary>The scene to start with; null (with the error written) when --scene names nothing loadable.</summary>
    public string? ResolveScene()
    {
        // The game's components must be found by name before any of its types has been touched.
        ComponentTypes.AddAssembly(Assembly.Load("Game"));
        if (!Directory.Exists(Engine.App.ResourcesFolder))
        {
            EngineLog.Verdict($"TableArena: the game's Resources folder is missing (looked for {Engine.App.ResourcesFolder}): the install is incomplete");
            return null;
        }
        // The boot scene is the install's own: one that is gone is named by the start's scene check, as any other is.
        if (options.Scene is not { } name) return BootScene;
        if (name.EndsWith(SceneDocument.SceneExtension, StringComparison.Ordinal))
        {
            if (!File.Exists(name))
            {
                EngineLog.Verdict($"TableArena: scene document \"{FileText.Name(name)}\" does not exist");
                return null;
            }
            RegisterSiblings(name);
            return SceneLoader.RegisterFile(name);
        }
        if (!SceneLoader.Exists(name))
        {
            EngineLog.Verdict($"TableArena: unknown scene \"{FileText.Name(name)}\"; known scenes: {string.Join(", ", SceneLoader.Names)}");
            return null;
        }
        return name;
    }

    /// <summary>Documents beside a scene file become loadable by name too, so a test scene can change to another one.</summary>
    static void RegisterSiblings(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
        foreach (var sibling in Directory.EnumerateFiles(dir, "*" + SceneDocument.SceneExtension).Order(StringComparer.Ordinal))
        {
            var sceneName = Path.GetFileName(sibling)[..^SceneDocument.SceneExtension.Length];
            if (!SceneLoader.Exists(sceneName)) SceneLoader.RegisterFile(sibling);
        }
    }

    public void Start(World world, string scene)
    {
        // Read before any scene: a broken layer file would otherwise fail every scene load that follows, one by one,
        // and a font or bundle gone would show a table with nobody at it.
        try
        {
            PhysicsLayers.LoadShipped();
            ShippedContent.Check();
            ShippedContent.CheckLayers();
            // a scene document the game changes to only later: the boot scene's own error, at once
            if (ShippedScenes.Broken() is { } broken)
            {
                StartFailure.Report(Describe(broken), broken, StartFailure.SceneExitCode);
                return;
            }
        }
        // the scene check reads TABLE for the table scenes: a design table gone is the line it gives at any access
        catch (Exception e) when (e is DocumentException or InstallFileException or TableUnavailableException)
        {
            StartFailure.Report(Describe(e), e);
            return;
        }
        // An install file the scene's read could not use has stopped the start already, with its own line.
        if (SceneLoader.TryLoad(scene, out var error) is null && StartFailure.Message is null)
        {
            EngineLog.Verdict("TableArena: " + error);
            ExitCode = StartFailure.SceneExitCode;
            world.RequestQuit();
        }
    }

    static string Describe(Exception e) => e is InstallFileException ? e.Message + ": the install is damaged" : e.Message;
}
