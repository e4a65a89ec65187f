/*
 * Takes the process from its arguments to an exit code. Main parses the options, checks the data
 * folder and resolves the first scene before any host exists; a failure there writes a verdict and
 * returns at once. It then passes one Start callback to the window host or the headless loop, and
 * a scene that fails inside it reports back through boot.ExitCode.
 */
using Engine;
using Engine.Raylib;
using Engine.Raylib.Ui;

namespace TableArena.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (ProcessHashSeed.FromArgs(args) is uint hashSeed) ProcessHashSeed.Pin(hashSeed);
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (FormatException e)
        {
            EngineLog.Verdict($"TableArena: {e.Message}", help: HostOptions.Usage);
            return 2;
        }
        options.ApplyCommon();
        if (DataFolderCheck.Problem(Engine.App.DataFolderPath) is string problem)
        {
            EngineLog.Verdict(DataFolderCheck.Describe(Engine.App.DataFolderPath, problem));
            return DataFolderCheck.ExitCode;
        }
        var boot = new Boot(options);
        var scene = boot.ResolveScene();
        if (scene is null) return 2;
        using var signals = new QuitOnSignal();
        void Start(World world)
        {
            // The world is attached before the scene loads, yet the signal handler leaves it alone
            // until a frame has run, so a signal during a blocked load still ends the process.
            signals.Attach(world);
            boot.Start(world, scene);
        }
        int rc = options.Headless ? RunHeadless(options, Start) : RunWindow(options, Start, signals);
        // A failed scene load only asks the world to quit, which the host may report as a normal
        // end, so boot's nonzero code wins.
        return boot.ExitCode != 0 ? boot.ExitCode : rc;
    }

    static int RunWindow(HostOptions options, Action<World> start, QuitOnSignal signals)
    {
        if (WindowProbe.Problem() is string problem)
        {
            EngineLog.Verdict("TableArena: " + problem);
            return WindowProbe.ExitCode;
        }
        try
        {
            var host = new WindowHost(options, overlays: [RaylibUi.CreateOverlay()]);
            signals.CloseWith(host.RequestClose);
            return host.Run(start);
        }
        catch (DllNotFoundException e)
        {
            // A library the probe does not know of; its message names it.
            EngineLog.Verdict("TableArena: " + WindowProbe.Describe(e));
            return WindowProbe.ExitCode;
        }
    }

    static int RunHeadless(HostOptions options, Action<World> start)
    {
        if (options.Screenshot is not null) EngineLog.Warning("--screenshot needs a window; the headless run draws nothing");
        var world = new World { Physics = new PhysicsWorld() };
        World.Current = world;
        try
        {
            start(world);
            for (int frame = 1; !world.HasQuit; frame++)
            {
                // The request comes before the frame, which still runs: with a limit of 3 it is
                // made ahead of the third RunFrame.
                if (options.Frames is int n && frame >= n) world.RequestQuit();
                world.RunFrame(Engine.App.FixedFrameTime ?? 1f / 60f);
            }
            return world.ExitCode;
        }
        finally { World.Current = null; }
    }
}
