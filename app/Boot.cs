using Engine;

namespace TableArena.App;

/// <summary>Loads the first scene: the boot scene, or the one --scene names.</summary>
internal sealed class Boot(HostOptions options)
{
    public int ExitCode { get; private set; }

    public void Start(World world)
    {
        var name = options.Scene ?? "Boot";
        if (name != "Boot")
        {
            EngineLog.Error($"Unknown scene \"{name}\"");
            ExitCode = 2;
            world.RequestQuit();
            return;
        }
        var scene = world.CreateScene(name);
        world.SetActiveScene(scene);
        new SceneObject("Main Camera").AddComponent<Camera>();
    }
}
