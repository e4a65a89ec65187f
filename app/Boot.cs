using System.Reflection;
using Engine;

namespace TableArena.App;

/// <summary>Loads the first scene: the boot scene, or the one --scene names (a registered name or a document file).</summary>
internal sealed class Boot(HostOptions options)
{
    public const string BootScene = "Boot";

    public int ExitCode { get; private set; }

    /// <summary>The scene to start with; null (with the error written) when --scene names nothing loadable.</summary>
    public string? ResolveScene()
    {
        // The game's components must be found by name before any of its types has been touched.
        ComponentTypes.AddAssembly(Assembly.Load("Game"));
        var name = options.Scene ?? BootScene;
        if (name.EndsWith(SceneDocument.SceneExtension, StringComparison.Ordinal))
        {
            if (!File.Exists(name))
            {
                EngineLog.Error($"Scene document \"{name}\" does not exist");
                return null;
            }
            return SceneLoader.RegisterFile(name);
        }
        if (!SceneLoader.Exists(name))
        {
            EngineLog.Error($"Unknown scene \"{name}\"; known scenes: {string.Join(", ", SceneLoader.Names)}");
            return null;
        }
        return name;
    }

    public void Start(World world, string scene)
    {
        if (SceneLoader.Load(scene) is null)
        {
            ExitCode = 2;
            world.RequestQuit();
        }
    }
}
