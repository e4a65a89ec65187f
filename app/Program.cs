using Engine;
using Engine.Raylib;
using Engine.Raylib.Ui;

namespace TableArena.App;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"TableArena: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        options.ApplyCommon();
        var boot = new Boot(options);
        return options.Headless ? RunHeadless(options, boot) : new WindowHost(options, overlays: [RaylibUi.CreateOverlay()]).Run(boot.Start);
    }

    static int RunHeadless(HostOptions options, Boot boot)
    {
        if (options.Screenshot is not null) EngineLog.Warning("--screenshot needs a window; the headless run draws nothing");
        var world = new World();
        World.Current = world;
        try
        {
            boot.Start(world);
            for (int frame = 1; !world.HasQuit; frame++)
            {
                if (options.Frames is int n && frame >= n) world.RequestQuit();
                world.RunFrame(1f / 60f);
            }
            return boot.ExitCode;
        }
        finally { World.Current = null; }
    }
}
